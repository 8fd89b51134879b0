using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// One face of the Chinese font. Every character of the font file can be measured and drawn, but a glyph is rasterised and
/// packed into the atlas only when a text first needs it, so start-up costs the few characters its screens show instead of
/// thousands. Sizes here are em sizes, as the layout uses them (a Chinese character is about one em wide); raylib's own sizes
/// count ascender to descender.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Ascender-to-descender pixels the glyphs are rasterised at; drawn text is scaled (filtered) from it.</summary>
    public const int AtlasSize = 48;

    /// <summary>Where the baseline sits in a glyph box one em tall, from its top: the em box of Chinese characters.</summary>
    private const float BaselineInBox = 0.88f;

    private readonly byte[] file;
    private readonly FontFileInfo info;
    private readonly HashSet<int> characters;
    private readonly Dictionary<int, Glyph> glyphs = [];
    private readonly GlyphAtlas atlas = new();
    private readonly string name;

    private readonly record struct Glyph(Raylib_cs.Texture2D Page, Rectangle Place, int OffsetX, int OffsetY, float AdvanceX);

    private FontFace(string name, byte[] file, FontFileInfo info)
    {
        this.name = name;
        this.file = file;
        this.info = info;
        characters = [.. info.Codepoints];
    }

    /// <summary>Characters the face has glyphs for.</summary>
    public int CharacterCount => characters.Count;

    /// <summary>Glyphs rasterised so far.</summary>
    public int LoadedCount => glyphs.Count;

    public int AtlasPages => atlas.PageCount;

    /// <summary>
    /// Reads the face's character map and metrics and proves that raylib can rasterise its first character. Nothing goes to
    /// the graphics device (the atlas opens its first page with the first glyph drawn), so it may run on any thread, also
    /// before the window opens.
    /// </summary>
    public static FontFace Load(string path)
    {
        var data = File.ReadAllBytes(path);
        var face = new FontFace(Path.GetFileName(path), data, FontFileInfo.Read(data));
        if (face.characters.Count == 0 || !face.CanRasterise(face.info.Codepoints[0]))
            throw new InvalidDataException($"font {face.name} did not load");
        return face;
    }

    public bool Has(int codepoint) => characters.Contains(codepoint);

    /// <summary>Horizontal advance of a character in text of em size <paramref name="emSize"/> (missing ones advance like a space).</summary>
    public float Advance(int codepoint, float emSize)
    {
        if ((Find(codepoint) ?? Find(' ')) is not { } glyph)
            return emSize * 0.5f;
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Place.Width + glyph.OffsetX;
        return advance * RaylibSize(emSize) / AtlasSize;
    }

    /// <summary>Draws a character whose glyph box (one em tall) has its top-left corner at <paramref name="boxTopLeft"/>.</summary>
    public void DrawGlyph(int codepoint, Vector2 boxTopLeft, float emSize, Raylib_cs.Color color)
    {
        if (codepoint is ' ' or '\t' or '\u3000' || Find(codepoint) is not { } glyph)
            return;
        // raylib's glyph offsets hang from the ascender line; move it so the baseline lands where the em box wants it.
        var y = boxTopLeft.Y + ((BaselineInBox - info.AscenderInEms) * emSize);
        var scale = RaylibSize(emSize) / AtlasSize;
        const int pad = GlyphAtlas.Padding;
        var source = new Rectangle(glyph.Place.X - pad, glyph.Place.Y - pad, glyph.Place.Width + (2 * pad), glyph.Place.Height + (2 * pad));
        var target = new Rectangle(
            boxTopLeft.X + ((glyph.OffsetX - pad) * scale), y + ((glyph.OffsetY - pad) * scale), source.Width * scale, source.Height * scale);
        RL.DrawTexturePro(glyph.Page, source, target, Vector2.Zero, 0f, color);
    }

    private float RaylibSize(float emSize) => emSize * info.HeightInEms;

    /// <summary>The glyph of a character the face has, rasterised on first use; null for one it lacks.</summary>
    private Glyph? Find(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var glyph))
            return glyph;
        if (!characters.Contains(codepoint))
            return null;
        glyph = Rasterise(codepoint);
        glyphs[codepoint] = glyph;
        return glyph;
    }

    private unsafe bool CanRasterise(int codepoint)
    {
        GlyphInfo* loaded;
        fixed (byte* data = file)
            loaded = RL.LoadFontData(data, file.Length, AtlasSize, &codepoint, 1, FontType.Default);
        if (loaded == null)
            return false;
        RL.UnloadFontData(loaded, 1);
        return true;
    }

    private unsafe Glyph Rasterise(int codepoint)
    {
        GlyphInfo* loaded;
        fixed (byte* data = file)
            loaded = RL.LoadFontData(data, file.Length, AtlasSize, &codepoint, 1, FontType.Default);
        if (loaded == null)
            throw new InvalidDataException($"font {name}: the glyph of U+{codepoint:X4} could not be rasterised");
        try
        {
            var g = loaded[0];
            var image = g.Image;
            // raylib hands glyphs over as one grey byte a pixel; anything else (no picture) draws as nothing.
            var usable = image.Data != null && image.Format == PixelFormat.UncompressedGrayscale;
            var coverage = usable ? new ReadOnlySpan<byte>(image.Data, image.Width * image.Height) : [];
            var (page, place) = atlas.Add(coverage, usable ? image.Width : 0, usable ? image.Height : 0);
            return new Glyph(page, place, g.OffsetX, g.OffsetY, g.AdvanceX);
        }
        finally
        {
            RL.UnloadFontData(loaded, 1);
        }
    }

    public void Dispose() => atlas.Dispose();
}
