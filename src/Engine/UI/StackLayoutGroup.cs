/*
 * Computes a stack's preferred size and positions its children, one axis per call. PreferredSize
 * adds sizes and gaps along StackAxis but takes the largest child across it; Arrange splits the
 * two cases the same way within the group's actual inner size. Both rely on ChildSize, which reads
 * a child's current size unless the group controls that axis.
 */
namespace TripleHeap.Engine;

/// <summary>Stacks the children in a row or a column with spacing; base of the horizontal and vertical groups.</summary>
public abstract class StackLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Scratch for Arrange, refilled on each pass along the stack so the sizes summed for the total
    /// are the ones placed.
    /// </summary>
    private readonly List<float> sizes = [];

    public float Spacing { get; set; }

    /// <summary>Sets each child's width (its preferred width, or the full inner width with <see cref="ChildForceExpandWidth"/>).</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>Across the stack, a controlled child fills the inner width.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>The axis along which children follow one another.</summary>
    internal abstract RectAxis StackAxis { get; }

    internal override float PreferredSize(RectAxis axis)
    {
        var children = LayoutChildren();
        var total = 0f;
        foreach (var child in children)
        {
            // Measuring bypasses force-expand, so the zero inner size is never returned as a
            // child's size.
            var size = ChildSize(child, axis, inner: 0f, measuring: true);
            total = axis == StackAxis ? total + size : MathF.Max(total, size);
        }
        if (axis == StackAxis && children.Count > 1)
            total += Spacing * (children.Count - 1);
        return total + PaddingTotal(axis);
    }

    internal override void Arrange(RectAxis axis)
    {
        var inner = SizeOf(GroupRect, axis) - PaddingTotal(axis);
        var children = LayoutChildren();
        var controlled = axis == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
        if (axis != StackAxis)
        {
            foreach (var child in children)
            {
                var size = ChildSize(child, axis, inner, measuring: false);
                Place(child, axis, PaddingBefore(axis) + ((inner - size) * AlignmentFactor(axis)), size, controlled);
            }
            return;
        }
        sizes.Clear();
        var total = Spacing * Math.Max(0, children.Count - 1);
        foreach (var child in children)
        {
            sizes.Add(ChildSize(child, axis, inner, measuring: false));
            total += sizes[^1];
        }
        // Leftover space shifts the whole stack: inner 100, children 30 and 40, spacing 10 total
        // 80, so a factor of 0.5 gives offsets 10 and 50 past the padding. An overfull stack makes
        // the leftover negative.
        var offset = PaddingBefore(axis) + ((inner - total) * AlignmentFactor(axis));
        for (var i = 0; i < children.Count; i++)
        {
            Place(children[i], axis, offset, sizes[i], controlled);
            offset += sizes[i] + Spacing;
        }
    }

    private float ChildSize(RectTransform child, RectAxis axis, float inner, bool measuring)
    {
        var controlled = axis == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
        if (!controlled)
            return SizeOf(child, axis);
        var expand = axis == RectAxis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        // Force-expand acts only across the stack; along it, each child would claim the whole
        // inner length.
        if (expand && axis != StackAxis && !measuring)
            return inner;
        return UiLayout.PreferredSize(child, axis);
    }
}
