using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>Anchors and pivot of a widget in one value, with the usual presets (corners, edges, centre, stretches).</summary>
public readonly record struct UiAnchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static readonly UiAnchor TopLeft = Point(0f, 1f);
    public static readonly UiAnchor Top = Point(0.5f, 1f);
    public static readonly UiAnchor TopRight = Point(1f, 1f);
    public static readonly UiAnchor Left = Point(0f, 0.5f);
    public static readonly UiAnchor Center = Point(0.5f, 0.5f);
    public static readonly UiAnchor Right = Point(1f, 0.5f);
    public static readonly UiAnchor BottomLeft = Point(0f, 0f);
    public static readonly UiAnchor Bottom = Point(0.5f, 0f);
    public static readonly UiAnchor BottomRight = Point(1f, 0f);

    /// <summary>Fills the parent; a size then is the size delta (negative: margins).</summary>
    public static readonly UiAnchor Stretch = new(Vector2.Zero, Vector2.One, new Vector2(0.5f));

    /// <summary>Full width along the parent's top edge; a size then is (width delta, height).</summary>
    public static readonly UiAnchor TopStretch = new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));

    public static readonly UiAnchor BottomStretch = new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));

    /// <summary>Full height along the parent's left edge; a size then is (width, height delta).</summary>
    public static readonly UiAnchor LeftStretch = new(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));

    public static readonly UiAnchor RightStretch = new(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f));

    /// <summary>Both anchors and the pivot at one point of the parent.</summary>
    public static UiAnchor Point(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));
}
