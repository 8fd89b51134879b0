using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// One face of the Chinese font in GPU memory, with every character the font file has. Sizes here are em sizes, as the
/// layout uses them (a Chinese character is about one em wide); raylib's own sizes count ascender to descender.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Ascender-to-descender pixels the glyphs are rasterised at; drawn text is scaled (filtered) from it.</summary>
    public const int AtlasSize = 48;

    /// <summary>Where the baseline sits in a glyph box one em tall, from its top: the em box of Chinese characters.</summary>
    private const float BaselineInBox = 0.88f;

    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly FontFileInfo info;

    private unsafe FontFace(Font font, FontFileInfo info)
    {
        Font = font;
        this.info = info;
        for (var i = 0; i < font.GlyphCount; i++)
            glyphIndex[font.Glyphs[i].Value] = i;
    }

    public Font Font { get; }

    public int GlyphCount => Font.GlyphCount;

    public static FontFace Load(string path)
    {
        var data = File.ReadAllBytes(path);
        var info = FontFileInfo.Read(data);
        var codepoints = info.Codepoints;
        var font = RL.LoadFontFromMemory(Path.GetExtension(path).ToLowerInvariant(), data, AtlasSize, codepoints, codepoints.Length);
        // A font raylib cannot read silently becomes its small built-in font; the glyph count gives it away.
        if (!RL.IsFontValid(font) || font.GlyphCount != codepoints.Length)
        {
            RL.UnloadFont(font);
            throw new InvalidDataException($"font {Path.GetFileName(path)} did not load ({codepoints.Length} characters expected)");
        }
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, info);
    }

    public bool Has(int codepoint) => glyphIndex.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a character in text of em size <paramref name="emSize"/> (missing ones advance like a space).</summary>
    public unsafe float Advance(int codepoint, float emSize)
    {
        if (!glyphIndex.TryGetValue(codepoint, out var i) && !glyphIndex.TryGetValue(' ', out i))
            return emSize * 0.5f;
        var glyph = Font.Glyphs[i];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width + glyph.OffsetX;
        return advance * RaylibSize(emSize) / Font.BaseSize;
    }

    /// <summary>Draws a character whose glyph box (one em tall) has its top-left corner at <paramref name="boxTopLeft"/>.</summary>
    public void DrawGlyph(int codepoint, Vector2 boxTopLeft, float emSize, Raylib_cs.Color color)
    {
        if (codepoint is ' ' or '\t' or '\u3000' || !glyphIndex.ContainsKey(codepoint))
            return;
        // raylib puts the ascender line at the given y; move it so the baseline lands where the em box wants it.
        var y = boxTopLeft.Y + ((BaselineInBox - info.AscenderInEms) * emSize);
        RL.DrawTextCodepoint(Font, codepoint, new Vector2(boxTopLeft.X, y), RaylibSize(emSize), color);
    }

    private float RaylibSize(float emSize) => emSize * info.HeightInEms;

    public void Dispose() => RL.UnloadFont(Font);
}
