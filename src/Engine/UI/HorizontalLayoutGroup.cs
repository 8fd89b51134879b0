namespace TripleHeap.Engine;

/// <summary>Puts the children side by side from the left.</summary>
public sealed class HorizontalLayoutGroup : StackLayoutGroup
{
    internal override RectAxis StackAxis => RectAxis.Horizontal;
}
