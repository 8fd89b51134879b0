/*
 * Models a thick circular stroke as a signed distance, negative inside and positive outside. The
 * constructor turns either direction of sweep into one clockwise range in radians and works out
 * both end points. Distance then only has to ask whether a point's angle falls in that range.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// A stroke along part of a circle, with round ends. Angles are in degrees, 0 pointing right and growing clockwise
/// (y is down); <c>sweep</c> may be negative to run counter-clockwise.
/// </summary>
public sealed class Arc : Shape
{
    private readonly Vector2 centre;
    private readonly float radius;
    private readonly float halfWidth;
    private readonly float start;
    private readonly float sweep;
    private readonly Vector2 startPoint;
    private readonly Vector2 endPoint;

    public Arc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float width)
    {
        this.centre = centre;
        this.radius = radius;
        halfWidth = width / 2;
        // A negative sweep is re-based at its far end: start 90 with sweep -60 becomes 30 with
        // sweep 60. StartPoint still lies at 90 and EndPoint at 30.
        var from = sweepDegrees >= 0 ? startDegrees : startDegrees + sweepDegrees;
        start = Normalise(from * MathF.PI / 180f);
        sweep = MathF.Min(MathF.Abs(sweepDegrees), 360f) * MathF.PI / 180f;
        startPoint = PointAt(startDegrees);
        endPoint = PointAt(startDegrees + sweepDegrees);
        // Encloses the whole circle however short the sweep is.
        Bounds = PixelBounds.Around(centre, radius + halfWidth, radius + halfWidth);
    }

    public Vector2 StartPoint => startPoint;

    public Vector2 EndPoint => endPoint;

    public override PixelBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - centre;
        var angle = Normalise(MathF.Atan2(q.Y, q.X) - start);
        // Within the sweep the nearest centreline point is on the same ray; elsewhere an end point
        // is used, which rounds the ends.
        if (angle <= sweep)
            return MathF.Abs(q.Length() - radius) - halfWidth;
        return MathF.Min(Vector2.Distance(p, startPoint), Vector2.Distance(p, endPoint)) - halfWidth;
    }

    public Vector2 PointAt(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius;
    }

    private static float Normalise(float radians)
    {
        var twoPi = 2 * MathF.PI;
        radians %= twoPi;
        // The remainder keeps its sign, so -30 degrees needs a full turn added to become 330.
        return radians < 0 ? radians + twoPi : radians;
    }
}
