/*
 * Measures signed distance to a disc, negative inside and zero on the edge, with its enclosing box
 * worked out once from the same centre and radius.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

public sealed class Circle(Vector2 centre, float radius) : Shape
{
    public Circle(float x, float y, float radius)
        : this(new Vector2(x, y), radius)
    {
    }

    public override PixelBounds Bounds { get; } = PixelBounds.Around(centre, radius, radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
}
