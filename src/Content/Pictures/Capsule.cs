/*
 * Measures signed distance to a thick segment as the distance to its nearest point less half the
 * width, which is what rounds the ends.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>A line from one point to another with a width and round ends.</summary>
public sealed class Capsule(Vector2 from, Vector2 to, float width) : Shape
{
    public Capsule(float x0, float y0, float x1, float y1, float width)
        : this(new Vector2(x0, y0), new Vector2(x1, y1), width)
    {
    }

    public override PixelBounds Bounds { get; } = PixelBounds.Of([from, to]).Inflate(width / 2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var along = to - from;
        var rel = p - from;
        var lengthSquared = along.LengthSquared();
        // Fraction along the segment, clamped so that points beyond an end measure to that end;
        // coinciding ends use 0, avoiding a division by zero and leaving a disc.
        var h = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(rel, along) / lengthSquared, 0f, 1f) : 0f;
        return (rel - along * h).Length() - width / 2;
    }
}
