namespace TripleHeap.Engine;

/// <summary>
/// Font metrics for text layout. Widths must grow linearly with the font size (the layout is computed in reference units and
/// scaled to pixels). The desktop host installs one backed by the real font; headless runs use <see cref="SimpleTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between two baselines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
