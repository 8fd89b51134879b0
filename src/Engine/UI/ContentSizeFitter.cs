namespace TripleHeap.Engine;

public enum FitMode
{
    /// <summary>The size stays as set.</summary>
    Unconstrained,

    /// <summary>The size follows the widget's preferred size (its text, picture or layout group).</summary>
    PreferredSize,
}

/// <summary>Sizes its widget to its content, in either direction, each time the canvas is laid out.</summary>
public sealed class ContentSizeFitter : Behaviour, IRequiresRectTransform
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal bool Fits(RectAxis axis) =>
        (axis == RectAxis.Horizontal ? HorizontalFit : VerticalFit) == FitMode.PreferredSize;
}
