/*
 * Parses the big-endian font bytes directly, without raylib. Read locates the metric tables and
 * checks them, then ReadCodepoints picks the best character map and decodes it with Format12 or
 * Format4. All lookups slice the caller's span without copying, and the subtable decoders work
 * with offsets relative to their own subtable. Missing tables and senseless metrics raise
 * InvalidDataException, while an offset beyond the data fails in the span access itself.
 */
using System.Buffers.Binary;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// What the window needs to know of a TrueType/OpenType font before raylib loads it: the characters it has glyphs for (from
/// its 'cmap' table, formats 4 and 12; raylib only loads the characters it is given and draws a missing one as nothing), and
/// its vertical metrics (raylib sizes glyphs by ascender-to-descender height, the layout by the em).
/// </summary>
public sealed record FontFileInfo(int[] Codepoints, int UnitsPerEm, int Ascender, int Descender)
{
    /// <summary>Ascender-to-descender height in ems: raylib's pixel size for glyphs one em of <c>fontSize</c> tall is fontSize times this.</summary>
    public float HeightInEms => (float)(Ascender - Descender) / UnitsPerEm;

    public float AscenderInEms => (float)Ascender / UnitsPerEm;

    public static FontFileInfo Read(ReadOnlySpan<byte> font)
    {
        var head = FindTable(font, "head");
        var hhea = FindTable(font, "hhea");
        // FindTable returns an empty span for an absent table, so the length check covers missing
        // and truncated ones alike.
        if (head.Length < 54 || hhea.Length < 36)
            throw new InvalidDataException("the font has no 'head' or 'hhea' table");
        var unitsPerEm = U16(head, 18);
        var ascender = (short)U16(hhea, 4);
        // The cast restores the sign: a stored 65416 becomes -120, below the baseline.
        var descender = (short)U16(hhea, 6);
        if (unitsPerEm <= 0 || ascender <= descender)
            throw new InvalidDataException("the font's vertical metrics make no sense");
        return new FontFileInfo(ReadCodepoints(font), unitsPerEm, ascender, descender);
    }

    private static int[] ReadCodepoints(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap");
        if (cmap.IsEmpty)
            throw new InvalidDataException("the font has no character map");
        var count = U16(cmap, 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + (i * 8);
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            var offset = (int)U32(cmap, record + 4);
            var format = U16(cmap, offset);
            // Format 12 reaches characters above U+FFFF, so it outranks format 4, which cannot.
            // Rank 0 never beats the starting bestRank, so unsupported subtables are passed over,
            // and on a tie the first one stays.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0)
            throw new InvalidDataException("the font has no Unicode character map");
        var codepoints = U16(cmap, best) == 12 ? Format12(cmap[best..]) : Format4(cmap[best..]);
        codepoints.Sort();
        // Ascending order makes the first entry the lowest character, which FontFace.Load
        // rasterises as its probe; overlapping ranges may have listed a character twice.
        return [.. codepoints.Distinct()];
    }

    private static List<int> Format4(ReadOnlySpan<byte> table)
    {
        var segments = U16(table, 6) / 2;
        var endCodes = 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments the arrays start
        // at 14, 22, 28 and 34.
        var startCodes = endCodes + (segments * 2) + 2;
        var deltas = startCodes + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        var result = new List<int>();
        for (var s = 0; s < segments; s++)
        {
            int end = U16(table, endCodes + (s * 2)), start = U16(table, startCodes + (s * 2));
            var delta = (short)U16(table, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            var rangeOffset = U16(table, rangeOffsetAt);
            // U+FFFF only marks the closing segment, so it is left out. As an int, c can pass an
            // end of 0xFFFF without wrapping.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 65536: character 40000 with delta 30000 gives 4464.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the table, not from the
                    // table's start: an entry at 34 holding 6 puts the third character's glyph at
                    // 44.
                    var at = rangeOffsetAt + rangeOffset + ((c - start) * 2);
                    glyph = U16(table, at);
                    // Zero means no glyph and must be tested before the delta is added, or a
                    // missing character would look present.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    result.Add(c);
            }
        }
        return result;
    }

    private static List<int> Format12(ReadOnlySpan<byte> table)
    {
        var groups = (int)U32(table, 12);
        var result = new List<int>();
        for (var g = 0; g < groups; g++)
        {
            var at = 16 + (g * 12);
            uint start = U32(table, at), end = U32(table, at + 4), glyph = U32(table, at + 8);
            // Glyph numbers rise in step with the characters, so a group starting at glyph 0 loses
            // only its first character.
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                    result.Add((int)c);
            }
        }
        return result;
    }

    /// <summary>
    /// Scans the 16-byte directory records after the 12-byte header; each holds the tag, then the
    /// table's offset at 8 and its length at 12.
    /// </summary>
    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return font.Slice((int)U32(font, record + 8), (int)U32(font, record + 12));
        }
        return [];
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
