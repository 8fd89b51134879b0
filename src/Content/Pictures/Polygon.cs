/*
 * Measures signed distance to a closed outline, negative inside and positive outside. The
 * constructor copies the points and works out the bounds once; Distance then finds the nearest
 * edge and the inside test in one pass.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>A closed polygon (any winding, even-odd inside) with the exact distance to its nearest edge.</summary>
public sealed class Polygon : Shape
{
    private readonly Vector2[] points;

    public Polygon(IEnumerable<Vector2> points)
    {
        this.points = [.. points];
        if (this.points.Length < 3)
            throw new ArgumentException("a polygon needs three points", nameof(points));
        Bounds = PixelBounds.Of(this.points);
    }

    public override PixelBounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var v = points;
        var best = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var edge = v[j] - v[i];
            var w = p - v[i];
            var lengthSquared = edge.LengthSquared();
            // A repeated point makes an edge of length zero; h is then 0, which avoids dividing by
            // zero.
            var h = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(w, edge) / lengthSquared, 0f, 1f) : 0f;
            best = MathF.Min(best, (w - edge * h).LengthSquared());
            // Counts edges to the right of p; level edges fail the first test, so edge.Y is not
            // zero here. In a square 0..10, p (4, 5) crosses just the right edge and gets -4.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < v[i].X + (p.Y - v[i].Y) * edge.X / edge.Y)
                inside = !inside;
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
