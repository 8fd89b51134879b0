/*
 * Turns and moves a shape without changing it: a query point is carried back into the inner
 * shape's space and measured there, while the bounds are carried forward once, at construction.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>A shape turned about a pivot and then moved; distances survive because the motion is rigid.</summary>
public sealed class TransformedShape : Shape
{
    private readonly Shape inner;
    private readonly Vector2 move;
    private readonly Vector2 pivot;
    private readonly float cos;
    private readonly float sin;

    public TransformedShape(Shape inner, Vector2 move, float degrees, Vector2 pivot)
    {
        this.inner = inner;
        this.move = move;
        this.pivot = pivot;
        var radians = degrees * MathF.PI / 180f;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
        // Must come last, as Forward reads the pivot, move, cos and sin set above. The box around
        // the turned corners can be loose: a 10 x 10 box at 45 degrees becomes about 14.1 wide.
        Bounds = PixelBounds.Of(inner.Bounds.Corners().Select(Forward).ToArray());
    }

    public override PixelBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(Backward(p));

    private Vector2 Forward(Vector2 p)
    {
        var d = p - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos) + move;
    }

    private Vector2 Backward(Vector2 p)
    {
        // Undoes Forward in reverse: the move comes off first, then the sines with swapped signs
        // turn the point back.
        var d = p - move - pivot;
        return pivot + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
    }
}
