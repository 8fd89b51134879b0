namespace TripleHeap.Engine;

/// <summary>One run of laid-out text: its string, its offset from the text rectangle's top-left corner (x right, y down).</summary>
internal readonly record struct TextLayoutRun(string Text, float X, float Y, float Width, bool Bold, Color? Colour);

/// <summary>What a layout was computed for; a layout is reused while its key stays the same.</summary>
internal readonly record struct TextLayoutKey(int Revision, float Width, float Height, ITextMeasurer Measurer);

/// <summary>
/// Breaks styled plain text into lines (greedy: at spaces, around wide characters, inside a word only when the word alone is
/// wider than the line) and places the lines in a rectangle by alignment, in reference units.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int End, float Width)> lines = [];

    public List<TextLayoutRun> Runs { get; } = [];

    public TextLayoutKey? Key { get; set; }

    public int LineCount => lines.Count;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines (line count × line pitch).</summary>
    public float Height { get; private set; }

    /// <summary>From the top of the first line's glyphs to the bottom of the last line's: what must fit a rectangle.</summary>
    public float InkHeight { get; private set; }

    /// <summary>The font size the text was laid out at.</summary>
    public float FontSize { get; private set; }

    public record struct Settings(float FontSize, float LineSpacing, bool Wrap, bool Truncate, TextAnchor Alignment);

    /// <summary>Lays the text out in a rectangle of the given size; runs are placed only when <paramref name="place"/> is set.</summary>
    public void Build(string plain, List<TextStyleSpan> spans, in Settings settings, float width, float height, ITextMeasurer measurer, bool place)
    {
        lines.Clear();
        Runs.Clear();
        var pitch = measurer.LineHeight(settings.FontSize) * settings.LineSpacing;
        var wrapWidth = settings.Wrap ? MathF.Max(0f, width) : float.PositiveInfinity;
        BreakLines(plain, spans, settings.FontSize, wrapWidth, measurer);
        if (settings.Truncate)
        {
            var fit = Math.Max(0, (int)MathF.Floor((height + 1e-3f) / pitch));
            if (lines.Count > fit)
                lines.RemoveRange(fit, lines.Count - fit);
        }
        Width = 0f;
        foreach (var line in lines)
            Width = MathF.Max(Width, line.Width);
        Height = lines.Count * pitch;
        InkHeight = lines.Count == 0 ? 0f : ((lines.Count - 1) * pitch) + settings.FontSize;
        FontSize = settings.FontSize;
        if (!place)
            return;

        var top = (height - Height) * settings.Alignment.VerticalFactor();
        var glyphOffset = (pitch - settings.FontSize) * 0.5f;
        for (var k = 0; k < lines.Count; k++)
        {
            var (start, end, lineWidth) = lines[k];
            var x = (width - lineWidth) * settings.Alignment.HorizontalFactor();
            var y = top + (k * pitch) + glyphOffset;
            foreach (var span in spans)
            {
                var a = Math.Max(start, span.Start);
                var b = Math.Min(end, span.Start + span.Length);
                if (b <= a)
                    continue;
                var runWidth = measurer.MeasureWidth(plain.AsSpan(a, b - a), settings.FontSize, span.Bold);
                Runs.Add(new TextLayoutRun(plain[a..b], x, y, runWidth, span.Bold, span.Colour));
                x += runWidth;
            }
        }
    }

    private void BreakLines(string text, List<TextStyleSpan> spans, float size, float maxWidth, ITextMeasurer m)
    {
        var lineStart = 0;
        var lineWidth = 0f;
        var pos = 0;
        while (pos < text.Length)
        {
            if (text[pos] == '\n')
            {
                EndLine(text, spans, lineStart, pos, size, m);
                pos++;
                lineStart = pos;
                lineWidth = 0f;
                continue;
            }
            var tokenEnd = TokenEnd(text, pos);
            var isSpace = text[pos] == ' ';
            var tokenWidth = Measure(text, spans, pos, tokenEnd, size, m);
            if (!isSpace && pos == lineStart && tokenWidth > maxWidth)
            {
                // A word wider than a whole line: keep what fits (at least one character) and continue on the next line.
                var fitEnd = pos + 1;
                while (fitEnd < tokenEnd && Measure(text, spans, pos, fitEnd + 1, size, m) <= maxWidth)
                    fitEnd++;
                tokenEnd = fitEnd;
                tokenWidth = Measure(text, spans, pos, tokenEnd, size, m);
            }
            if (pos > lineStart && lineWidth + tokenWidth > maxWidth + 1e-3f)
            {
                EndLine(text, spans, lineStart, pos, size, m);
                lineWidth = 0f;
                if (isSpace)
                {
                    // Spaces where a line breaks are swallowed.
                    pos = tokenEnd;
                    lineStart = pos;
                    continue;
                }
                lineStart = pos;
                continue;
            }
            lineWidth += tokenWidth;
            pos = tokenEnd;
        }
        EndLine(text, spans, lineStart, text.Length, size, m);
    }

    /// <summary>
    /// A wide character alone, a run of spaces, or a word up to the next space, wide character or line feed. An opening mark
    /// takes the token after it and closing marks join the token before them, so that no line ends on "“" or "（" and none
    /// begins with "。" or "，".
    /// </summary>
    private static int TokenEnd(string text, int pos)
    {
        var c = text[pos];
        var end = pos + 1;
        if (c == ' ')
        {
            while (end < text.Length && text[end] == ' ')
                end++;
            return end;
        }
        if (!WideChars.IsWide(c))
        {
            while (end < text.Length && text[end] is not (' ' or '\n') && !WideChars.IsWide(text[end]) && !IsOpening(text[end]))
                end++;
        }
        if (IsOpening(c) && end < text.Length && text[end] is not (' ' or '\n'))
            return TokenEnd(text, end);
        while (end < text.Length && IsClosing(text[end]))
            end++;
        return end;
    }

    private static bool IsOpening(char c) => c is '（' or '【' or '「' or '『' or '《' or '〈' or '“' or '‘';

    private static bool IsClosing(char c) =>
        c is '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '】' or '」' or '』' or '》' or '〉' or '”' or '’' or '…' or '·'
            or ',' or '.' or ';' or ':' or '!' or '?' or ')' or ']' or '%';

    private void EndLine(string text, List<TextStyleSpan> spans, int start, int end, float size, ITextMeasurer m)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        lines.Add((start, end, Measure(text, spans, start, end, size, m)));
    }

    private static float Measure(string text, List<TextStyleSpan> spans, int start, int end, float size, ITextMeasurer m)
    {
        var width = 0f;
        foreach (var span in spans)
        {
            var a = Math.Max(start, span.Start);
            var b = Math.Min(end, span.Start + span.Length);
            if (b > a)
                width += m.MeasureWidth(text.AsSpan(a, b - a), size, span.Bold);
        }
        return width;
    }
}
