/*
 * Stores a box as four edges and derives size, centre and corners from them. Each operation
 * returns a new value and leaves its operands alone. Edges may end up inverted, and IsEmpty is
 * what tells such a box from a real one.
 */
using System.Numerics;

namespace TripleHeap.Content.Pictures;

/// <summary>An axis-aligned box in picture pixels (y down): where a shape can have coverage.</summary>
public readonly record struct Bounds(float Left, float Top, float Right, float Bottom)
{
    public static readonly Bounds Empty = new(0, 0, 0, 0);

    public float Width => Right - Left;

    public float Height => Bottom - Top;

    /// <summary>
    /// Zero width or height counts as empty too, so Of with a single point gives an empty box until
    /// it is inflated.
    /// </summary>
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public Vector2 Centre => new((Left + Right) / 2, (Top + Bottom) / 2);

    public static Bounds Around(Vector2 centre, float halfWidth, float halfHeight) =>
        new(centre.X - halfWidth, centre.Y - halfHeight, centre.X + halfWidth, centre.Y + halfHeight);

    public static Bounds Of(ReadOnlySpan<Vector2> points)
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
        return new Bounds(min.X, min.Y, max.X, max.Y);
    }

    public Bounds Inflate(float by) => new(Left - by, Top - by, Right + by, Bottom + by);

    public Bounds Move(Vector2 by) => new(Left + by.X, Top + by.Y, Right + by.X, Bottom + by.Y);

    /// <summary>
    /// An empty side is skipped, otherwise Empty would stretch the result to the origin.
    /// </summary>
    public Bounds Union(Bounds other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    /// <summary>
    /// Boxes that do not meet give inverted edges: spans 0 to 10 and 20 to 30 yield Left 20 and
    /// Right 10, which IsEmpty reports.
    /// </summary>
    public Bounds Intersect(Bounds other) =>
        new(MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));

    public Vector2[] Corners() => [new(Left, Top), new(Right, Top), new(Right, Bottom), new(Left, Bottom)];
}
