/*
 * Finds the distance to a rounded rectangle by folding the point into one quadrant; the
 * constructor fixes the centre, half size, radius and bounds that Distance reads.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>A rectangle with equally rounded corners (radius 0 gives sharp corners).</summary>
public sealed class RoundedRect : Shape
{
    private readonly Vector2 centre;
    private readonly Vector2 half;
    private readonly float radius;

    public RoundedRect(float x, float y, float width, float height, float radius)
    {
        half = new Vector2(width / 2, height / 2);
        centre = new Vector2(x, y) + half;
        // A negative width or height makes the upper limit negative, and Math.Clamp throws.
        this.radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Bounds = new PixelBounds(x, y, x + width, y + height);
    }

    public override PixelBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // With a 100 by 40 box and radius 10, a point 60 right of the centre gives q = (20, -10)
        // and a distance of 20 + 0 - 10 = 10.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
