using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>A band of a given width along another shape's outline.</summary>
public sealed class OutlineShape(Shape inner, float width) : Shape
{
    public override PixelBounds Bounds { get; } = inner.Bounds.Inflate(width / 2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - width / 2;
}

/// <summary>A shape offset outward (or inward) by a distance.</summary>
public sealed class GrownShape(Shape inner, float by) : Shape
{
    public override PixelBounds Bounds { get; } = inner.Bounds.Inflate(MathF.Max(by, 0));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(p) - by;
}
