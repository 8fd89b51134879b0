namespace TripleHeap.Engine;

/// <summary>Deterministic metrics without a font: a Chinese (wide) character is one font size wide, others 0.55 of it.</summary>
public sealed class SimpleTextMeasurer : ITextMeasurer
{
    public const float NarrowWidth = 0.55f;
    public const float LineHeightFactor = 1.2f;

    public static readonly SimpleTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var width = 0f;
        foreach (var c in text)
        {
            if (char.IsLowSurrogate(c) || c == '\n')
                continue;
            width += WideChars.IsWide(c) ? fontSize : fontSize * NarrowWidth;
        }
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}
