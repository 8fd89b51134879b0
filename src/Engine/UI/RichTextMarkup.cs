/*
 * Turns marked-up text into plain text plus style spans whose offsets index that plain text. Parse
 * scans once and asks TryTag at each '<'; a recognised tag ends the running span through Close
 * before the bold depth or colour stack changes, so a span carries the style its characters were
 * read under. The caller owns the span list, which is cleared and refilled on each call.
 */
using System.Globalization;
using System.Text;

namespace TripleHeap.Engine;

/// <summary>A stretch of plain text in one style.</summary>
internal readonly record struct TextStyleSpan(int Start, int Length, bool Bold, Color? Colour);

/// <summary>
/// Reads the markup of text widgets: "&lt;b&gt;…&lt;/b&gt;" (bold, may nest) and "&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;".
/// Anything else, including a closing tag without its opening one, is shown as written.
/// </summary>
internal static class RichTextMarkup
{
    /// <summary>
    /// With baseBold false, "&lt;b&gt;Hi&lt;/b&gt; you" returns "Hi you" with a bold span (0, 2)
    /// and a plain span (2, 4).
    /// </summary>
    public static string Parse(string source, bool markup, bool baseBold, List<TextStyleSpan> spans)
    {
        spans.Clear();
        var plain = new StringBuilder(source.Length);
        var boldDepth = 0;
        var colours = new Stack<Color>();
        var spanStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '\r')
            {
                // Dropped even with markup off, so "\r\n" leaves only "\n" and offsets don't count
                // it.
                i++;
                continue;
            }
            if (markup && c == '<' && TryTag(source, i, boldDepth, colours.Count, out var tag))
            {
                Close(spans, plain.Length, ref spanStart, baseBold || boldDepth > 0, colours);
                switch (tag.Kind)
                {
                    case TagKind.BoldOpen:
                        boldDepth++;
                        break;
                    case TagKind.BoldClose:
                        boldDepth--;
                        break;
                    case TagKind.ColourOpen:
                        colours.Push(tag.Colour);
                        break;
                    default:
                        // Cannot hit an empty stack: TryTag accepts a closing tag only while a
                        // colour is open.
                        colours.Pop();
                        break;
                }
                i += tag.Length;
                continue;
            }
            plain.Append(c);
            i++;
        }
        Close(spans, plain.Length, ref spanStart, baseBold || boldDepth > 0, colours);
        // Text without visible characters still yields one zero-length span, so the list is never
        // empty.
        if (spans.Count == 0)
            spans.Add(new TextStyleSpan(0, 0, baseBold, null));
        return plain.ToString();
    }

    private static void Close(List<TextStyleSpan> spans, int end, ref int start, bool bold, Stack<Color> colours)
    {
        // Adjacent tags leave nothing between them and add no span.
        if (end > start)
            spans.Add(new TextStyleSpan(start, end - start, bold, colours.Count > 0 ? colours.Peek() : null));
        start = end;
    }

    private enum TagKind
    {
        BoldOpen,
        BoldClose,
        ColourOpen,
        ColourClose,
    }

    private readonly record struct Tag(TagKind Kind, int Length, Color Colour);

    /// <summary>
    /// Bold and colour depths are checked separately, so the two kinds may overlap without nesting.
    /// An opening colour tag is 9 characters plus its digits: 15 for six.
    /// </summary>
    private static bool TryTag(string s, int at, int boldDepth, int colourDepth, out Tag tag)
    {
        var rest = s.AsSpan(at);
        tag = default;
        if (rest.StartsWith("<b>", StringComparison.OrdinalIgnoreCase))
            tag = new Tag(TagKind.BoldOpen, 3, default);
        else if (rest.StartsWith("</b>", StringComparison.OrdinalIgnoreCase) && boldDepth > 0)
            tag = new Tag(TagKind.BoldClose, 4, default);
        else if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase) && colourDepth > 0)
            tag = new Tag(TagKind.ColourClose, 8, default);
        else if (rest.StartsWith("<color=#", StringComparison.OrdinalIgnoreCase) && TryColour(rest[8..], out var colour, out var digits))
            tag = new Tag(TagKind.ColourOpen, 9 + digits, colour);
        else
            return false;
        return true;
    }

    private static bool TryColour(ReadOnlySpan<char> s, out Color colour, out int digits)
    {
        colour = default;
        digits = s.IndexOf('>');
        // A missing '>' gives -1 and fails here too; the parse only validates the digits.
        if (digits is not (6 or 8) || !uint.TryParse(s[..digits], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
            return false;
        colour = Color.FromHex(new string(s[..digits]));
        return true;
    }
}
