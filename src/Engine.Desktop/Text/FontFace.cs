using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>One face of the Chinese font in GPU memory, with every character the font file has.</summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is scaled from it (filtered), so it suits the usual 20–60 px.</summary>
    public const int AtlasSize = 40;

    private readonly Dictionary<int, int> glyphIndex = [];

    private unsafe FontFace(Font font)
    {
        Font = font;
        for (var i = 0; i < font.GlyphCount; i++)
            glyphIndex[font.Glyphs[i].Value] = i;
    }

    public Font Font { get; }

    public int GlyphCount => Font.GlyphCount;

    public static FontFace Load(string path)
    {
        var data = File.ReadAllBytes(path);
        var codepoints = FontCodepoints.Read(data);
        var font = RL.LoadFontFromMemory(Path.GetExtension(path).ToLowerInvariant(), data, AtlasSize, codepoints, codepoints.Length);
        // A font raylib cannot read silently becomes its small built-in font; the glyph count gives it away.
        if (!RL.IsFontValid(font) || font.GlyphCount != codepoints.Length)
        {
            RL.UnloadFont(font);
            throw new InvalidDataException($"font {Path.GetFileName(path)} did not load ({codepoints.Length} characters expected)");
        }
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font);
    }

    public bool Has(int codepoint) => glyphIndex.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a character at <paramref name="size"/> pixels (missing ones advance like a space).</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        var scale = size / Font.BaseSize;
        if (!glyphIndex.TryGetValue(codepoint, out var i) && !glyphIndex.TryGetValue(' ', out i))
            return size * 0.5f;
        var glyph = Font.Glyphs[i];
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width + glyph.OffsetX) * scale;
    }

    public void DrawGlyph(int codepoint, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (codepoint is ' ' or '\t' or '\u3000' || !glyphIndex.ContainsKey(codepoint))
            return;
        RL.DrawTextCodepoint(Font, codepoint, position, size, color);
    }

    public void Dispose() => RL.UnloadFont(Font);
}
