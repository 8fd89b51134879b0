namespace TripleHeap.Engine;

/// <summary>Stacks the children from the top down.</summary>
public sealed class VerticalLayoutGroup : StackLayoutGroup
{
    internal override RectAxis StackAxis => RectAxis.Vertical;
}
