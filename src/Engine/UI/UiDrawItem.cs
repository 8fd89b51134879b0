using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>One thing to draw, in order, with everything the renderer needs; positions are window pixels (origin top-left).</summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>The graphic that made the item (none for <see cref="UiDrawKind.Objects"/>).</summary>
    public Graphic? Source { get; init; }

    /// <summary>The root of the 3D subtree of an <see cref="UiDrawKind.Objects"/> item.</summary>
    public GameObject? Objects { get; init; }

    /// <summary>The picture of a triangles item; none draws the plain colour.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>Final tint: the widget's colour, its button state and the opacity of its groups.</summary>
    public Color Color { get; init; }

    public Rect ScreenRect { get; init; }

    /// <summary>When <see cref="IsClipped"/>, nothing outside this rectangle may be drawn (scissor).</summary>
    public Rect Clip { get; init; }

    public bool IsClipped { get; init; }

    /// <summary>
    /// A triangles item that paints every pixel of the window with its full colour: nothing drawn before it shows where its
    /// picture (<see cref="Texture"/>) is opaque, which only the renderer holding its pixels can tell.
    /// </summary>
    public bool CoversWindow { get; init; }

    /// <summary>First vertex (triangles) or text run (text).</summary>
    public int First { get; init; }

    /// <summary>Number of vertices (a multiple of 3) or text runs.</summary>
    public int Count { get; init; }

    /// <summary>Text outline width in pixels; 0 for none.</summary>
    public float OutlineWidth { get; init; }

    public Color OutlineColor { get; init; }

    /// <summary>For <see cref="UiDrawKind.Objects"/>: world space to window pixels (x, y) and depth (z, growing away from the viewer).</summary>
    public Matrix4x4 WorldToScreen { get; init; }
}
