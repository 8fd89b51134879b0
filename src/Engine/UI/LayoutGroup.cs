using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Places the active children of its widget (those not marked <see cref="LayoutElement.IgnoreLayout"/>) each time the
/// canvas is laid out. Children are anchored to the group's top-left corner; their own anchors are overwritten.
/// </summary>
public abstract class LayoutGroup : Behaviour, IRequiresRectTransform, ILayoutElement
{
    private readonly List<RectTransform> children = [];

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float PreferredWidth => PreferredSize(RectAxis.Horizontal);

    public float PreferredHeight => PreferredSize(RectAxis.Vertical);

    internal abstract float PreferredSize(RectAxis axis);

    /// <summary>Sizes and places the children along one axis.</summary>
    internal abstract void Arrange(RectAxis axis);

    internal RectTransform GroupRect => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The children that take part, in order (a shared list, valid until the next call).</summary>
    internal List<RectTransform> LayoutChildren()
    {
        children.Clear();
        foreach (var child in Transform.children)
        {
            if (child is not RectTransform rt || !child.GameObject.ActiveSelf)
                continue;
            if (child.GameObject.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true })
                continue;
            children.Add(rt);
        }
        return children;
    }

    /// <summary>Puts a child with its top-left corner at an offset from the group's top-left corner (x right, y down).</summary>
    internal static void Place(RectTransform child, RectAxis axis, float offset, float size, bool setSize)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft)
            child.SetAnchors(topLeft, topLeft, child.Pivot);
        if (setSize)
            child.SetSizeWithCurrentAnchors(axis, size);
        var p = child.AnchoredPosition;
        var pivot = child.Pivot;
        child.AnchoredPosition = axis == RectAxis.Horizontal
            ? p with { X = offset + (pivot.X * size) }
            : p with { Y = -(offset + ((1f - pivot.Y) * size)) };
    }

    internal static float SizeOf(RectTransform rt, RectAxis axis) =>
        axis == RectAxis.Horizontal ? rt.Rect.Width : rt.Rect.Height;

    internal float PaddingBefore(RectAxis axis) => axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;

    internal float PaddingTotal(RectAxis axis) => axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    internal float AlignmentFactor(RectAxis axis) =>
        axis == RectAxis.Horizontal ? ChildAlignment.HorizontalFactor() : ChildAlignment.VerticalFactor();
}
