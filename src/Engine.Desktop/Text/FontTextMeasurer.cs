using System.Text;

namespace TripleHeap.Engine.Desktop;

/// <summary>Text widths from the real font's advances, so that layout (wrapping, alignment, fitting) matches what is drawn.</summary>
internal sealed class FontTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var face = fonts.Face(bold);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != '\n')
                width += face.Advance(rune.Value, fontSize);
        }
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * SimpleTextMeasurer.LineHeightFactor;
}
