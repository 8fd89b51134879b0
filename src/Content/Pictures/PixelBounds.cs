/*
 * Box arithmetic for shapes: a box is built from points or a centre, then grown, moved, joined or
 * clipped, with a new value returned. Emptiness is computed from the sides, so test it with
 * IsEmpty rather than by comparing with Empty.
 */
using System.Numerics;

namespace TripleHeap.Content.Pictures;

/// <summary>An axis-aligned box in picture pixels (y down): where a shape can have coverage.</summary>
public readonly record struct PixelBounds(float Left, float Top, float Right, float Bottom)
{
    public static readonly PixelBounds Empty = new(0, 0, 0, 0);

    public float Width => Right - Left;

    public float Height => Bottom - Top;

    /// <summary>
    /// Inverted boxes count as empty too: intersecting 0..4 with 6..10 gives Left 6, Right 4 and a
    /// Width of -2.
    /// </summary>
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public Vector2 Centre => new((Left + Right) / 2, (Top + Bottom) / 2);

    public static PixelBounds Around(Vector2 centre, float halfWidth, float halfHeight) =>
        new(centre.X - halfWidth, centre.Y - halfHeight, centre.X + halfWidth, centre.Y + halfHeight);

    public static PixelBounds Of(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty)
            return Empty;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new PixelBounds(min.X, min.Y, max.X, max.Y);
    }

    public PixelBounds Inflate(float by) => new(Left - by, Top - by, Right + by, Bottom + by);

    public PixelBounds Move(Vector2 by) => new(Left + by.X, Top + by.Y, Right + by.X, Bottom + by.Y);

    /// <summary>
    /// An empty side is skipped; otherwise Empty, which sits at 0,0, would stretch a box at 50..60
    /// back to the origin.
    /// </summary>
    public PixelBounds Union(PixelBounds other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    public PixelBounds Intersect(PixelBounds other) =>
        new(MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));

    public Vector2[] Corners() => [new(Left, Top), new(Right, Top), new(Right, Bottom), new(Left, Bottom)];
}
