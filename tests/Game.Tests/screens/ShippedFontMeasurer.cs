/*
 * Computes text widths from two shipped font files by summing one advance per character. Building
 * the measurer parses both files at once: Face.Read loads the bytes, Table cuts out the needed
 * tables, and Characters walks the character map to fill a dictionary of advances in em units.
 * Measuring afterwards is a lookup times the font size, with no further file access. A missing
 * file or table therefore fails at construction and not at the first measurement.
 */
using System.Buffers.Binary;
using System.Text;
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.screens;

/// <summary>
/// Text widths from the advances of the font the window ships (its 'hmtx' table through its 'cmap'), read without a window,
/// so a headless layout measures texts as the window draws them. A character the font lacks is as wide as a space, as in
/// the window.
/// </summary>
public sealed class ShippedFontMeasurer : ITextMeasurer
{
    private readonly Face regular = Face.Read("NotoSansSC-Regular.otf");
    private readonly Face bold = Face.Read("NotoSansSC-Bold.otf");

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var face = bold ? this.bold : regular;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            // A line break adds no width, but the characters on both sides of it still go into one
            // total.
            if (rune.Value != '\n')
                width += face.Advance(rune.Value) * fontSize;
        }
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * SimpleTextMeasurer.LineHeightFactor;

    private sealed class Face
    {
        private readonly Dictionary<int, float> advances = [];
        private readonly float space;

        private Face(byte[] font)
        {
            var head = Table(font, "head");
            var hhea = Table(font, "hhea");
            var hmtx = Table(font, "hmtx");
            float unitsPerEm = U16(head, 18);
            var metrics = U16(hhea, 34);
            // A record in 'hmtx' takes four bytes, the advance first. Glyphs past the last full
            // record share its advance, hence the cap: with 3 records, glyph 7 reads record 2 at
            // byte 8.
            foreach (var (codepoint, glyph) in Characters(Table(font, "cmap")))
                advances[codepoint] = U16(hmtx, 4 * Math.Min(glyph, metrics - 1)) / unitsPerEm;
            // Half an em stands in when the font maps no space.
            space = advances.GetValueOrDefault(' ', 0.5f);
        }

        public static Face Read(string file) => new(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", file)));

        public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : space;

        /// <summary>Every character of the Unicode BMP map (format 4) with its glyph.</summary>
        private static IEnumerable<(int Codepoint, int Glyph)> Characters(byte[] cmap)
        {
            for (var i = 0; i < U16(cmap, 2); i++)
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(4 + (i * 8) + 4));
                if (U16(cmap, offset) != 4)
                    continue;
                var segments = U16(cmap, offset + 6) / 2;
                var ends = offset + 14;
                // The two extra bytes skip the padding word that format 4 puts between the end
                // codes and the start codes.
                var starts = ends + (2 * segments) + 2;
                var deltas = starts + (2 * segments);
                var ranges = deltas + (2 * segments);
                for (var s = 0; s < segments; s++)
                {
                    int start = U16(cmap, starts + (2 * s)), end = U16(cmap, ends + (2 * s));
                    var delta = (short)U16(cmap, deltas + (2 * s));
                    var range = U16(cmap, ranges + (2 * s));
                    // 0xFFFF is left out because it only closes the segment list.
                    for (var c = start; c <= end && c != 0xFFFF; c++)
                    {
                        // A non-zero range is a byte distance counted from its own slot in the
                        // ranges array, so that slot's position is added back. Glyph 0 means the
                        // character is missing and is skipped before the delta applies. The mask
                        // wraps the sum to 16 bits: character 65 with delta -29 gives glyph 36.
                        var glyph = range == 0 ? c : U16(cmap, ranges + (2 * s) + range + (2 * (c - start)));
                        if (glyph != 0)
                            yield return (c, (glyph + delta) & 0xFFFF);
                    }
                }
                // The first format 4 map wins; reading another would repeat characters.
                yield break;
            }
        }

        private static byte[] Table(byte[] font, string tag)
        {
            var want = BinaryPrimitives.ReadUInt32BigEndian(Encoding.ASCII.GetBytes(tag));
            for (var i = 0; i < U16(font, 4); i++)
            {
                var record = 12 + (i * 16);
                if (BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record)) != want)
                    continue;
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12));
                return font[offset..(offset + length)];
            }
            throw new InvalidDataException($"the font has no '{tag}' table");
        }

        private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    }
}
