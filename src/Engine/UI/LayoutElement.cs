namespace TripleHeap.Engine;

/// <summary>Overrides the preferred size a layout group or size fitter sees for this widget, or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, IRequiresRectTransform
{
    /// <summary>Negative: not overridden.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Negative: not overridden.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Layout groups leave this widget where it is and do not count it.</summary>
    public bool IgnoreLayout { get; set; }
}
