using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Everything covered by any of the parts. A part whose box is farther away than the nearest part found so far cannot
/// be nearer itself, so scattered unions (stars, windows, confetti) cost little more than their closest part.
/// </summary>
public sealed class UnionShape : Shape
{
    private readonly Shape[] parts;
    private readonly PixelBounds[] boxes;

    public UnionShape(IReadOnlyList<Shape> parts)
    {
        this.parts = [.. parts];
        boxes = this.parts.Select(s => s.Bounds).ToArray();
        Bounds = boxes.Aggregate(PixelBounds.Empty, (b, s) => b.Union(s));
    }

    public override PixelBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var d = float.MaxValue;
        for (var i = 0; i < parts.Length; i++)
        {
            var box = boxes[i];
            var outside = Vector2.Max(new Vector2(box.Left - p.X, box.Top - p.Y), new Vector2(p.X - box.Right, p.Y - box.Bottom));
            if (Vector2.Max(outside, Vector2.Zero).LengthSquared() >= d * d && d > 0)
                continue;
            d = MathF.Min(d, parts[i].Distance(p));
        }
        return d;
    }
}

/// <summary>What both shapes cover (a shape clipped by another).</summary>
public sealed class IntersectionShape(Shape a, Shape b) : Shape
{
    public override PixelBounds Bounds { get; } = a.Bounds.Intersect(b.Bounds);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));
}

/// <summary>The first shape with the second cut out of it.</summary>
public sealed class DifferenceShape(Shape a, Shape cut) : Shape
{
    public override PixelBounds Bounds => a.Bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), -cut.Distance(p));
}
