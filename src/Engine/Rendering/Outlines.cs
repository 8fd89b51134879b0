/*
 * Computes rings of points that Primitives.Extrude can fill and wall. A ring closes implicitly:
 * its last point joins its first, so the first is not repeated at the end. The arcs step their
 * angle upward, which gives counter-clockwise order for positive radii; the heart is traced the
 * other way and then reversed. The heart and the rounded shapes pass through Dedupe, because a
 * repeated point makes a zero-length edge, for which Extrude cannot compute a normal.
 */
using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>Closed counter-clockwise outlines in the XY plane for <see cref="Primitives.Extrude"/>.</summary>
public static class Outlines
{
    /// <summary>
    /// Spaces the points 360 / sides degrees apart. With the default start the first one is at the
    /// top: 4 sides and radius 1 give about (0, 1), (-1, 0), (0, -1), (1, 0).
    /// </summary>
    public static Vector2[] Regular(int sides, float radius, float startDegrees = 90f)
    {
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos((startDegrees * MathF.PI / 180f) + (MathF.Tau * i / sides));
            points[i] = new Vector2(cos, sin) * radius;
        }
        return points;
    }

    public static Vector2[] Ellipse(float radiusX, float radiusY, int segments = 16)
    {
        // Stretching a unit circle per axis keeps its winding while both radii are positive; the
        // first point lands on (radiusX, 0).
        var points = Regular(segments, 1f, 0f);
        for (var i = 0; i < points.Length; i++)
            points[i] *= new Vector2(radiusX, radiusY);
        return points;
    }

    /// <summary>A star with its first point straight up.</summary>
    public static Vector2[] Star(int points, float outerRadius, float innerRadius)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            // Tips take the even indices and notches the odd ones: 5 points give 10 vertices, 36
            // degrees apart.
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            var (sin, cos) = MathF.SinCos((MathF.PI / 2f) + (MathF.PI * i / points));
            result[i] = new Vector2(cos, sin) * r;
        }
        return result;
    }

    /// <summary>A heart about <paramref name="size"/> wide, point down, centred on its bounds.</summary>
    public static Vector2[] Heart(float size, int segments = 24)
    {
        var raw = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var t = MathF.Tau * i / segments;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            // At t = 0 this is 13 - 5 - 2 - 1 = 5, the notch; at t = pi it is -13 - 5 + 2 - 1 =
            // -17, the tip.
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            raw[i] = new Vector2(x, y);
        }
        // The parametric heart runs clockwise; also drop the duplicate cusp points at the top.
        Array.Reverse(raw);
        return Fit(Dedupe(raw), size);
    }

    /// <summary>A rectangle with rounded corners.</summary>
    public static Vector2[] RoundedRectangle(float width, float height, float radius, int cornerSegments = 3)
    {
        // Capping the radius at half the shorter side keeps hx and hy from going negative, which
        // would make the arcs cross.
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        var hx = (width / 2f) - radius;
        var hy = (height / 2f) - radius;
        Vector2[] centres = [new(hx, hy), new(-hx, hy), new(-hx, -hy), new(hx, -hy)];
        var points = new List<Vector2>();
        for (var c = 0; c < 4; c++)
        {
            for (var s = 0; s <= cornerSegments; s++)
            {
                var (sin, cos) = MathF.SinCos((MathF.PI / 2f * c) + (MathF.PI / 2f * s / cornerSegments));
                points.Add(centres[c] + (new Vector2(cos, sin) * radius));
            }
        }
        // For 4 by 2 with radius 1, hy is 0 and both right-hand arcs share the centre (1, 0), so
        // the last arc ends on the first point, (2, 0), and is trimmed here.
        return Dedupe([.. points]);
    }

    /// <summary>A convex polygon given by its corners (counter-clockwise) with each corner rounded.</summary>
    public static Vector2[] RoundedPolygon(ReadOnlySpan<Vector2> corners, float radius, int cornerSegments = 3)
    {
        var points = new List<Vector2>();
        var n = corners.Length;
        for (var i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var cur = corners[i];
            var next = corners[(i + 1) % n];
            var inA = Vector2.Normalize(cur - prev);
            var outB = Vector2.Normalize(next - cur);
            // Turning an edge direction left gives its inward normal, because the corners run
            // counter-clockwise.
            var nA = new Vector2(-inA.Y, inA.X);
            var nB = new Vector2(-outB.Y, outB.X);
            // The corner circle touches both edges; its centre lies inward along the bisector.
            var bisector = Vector2.Normalize(nA + nB);
            // Half the turn between the two edges; the clamp keeps a rounding error from making
            // Acos return NaN. At a square's corner it is 45 degrees, so the centre lies about
            // 1.414 radii from the corner.
            var half = MathF.Acos(Math.Clamp(Vector2.Dot(nA, nB), -1f, 1f)) / 2f;
            var centre = cur + (bisector * (radius / MathF.Cos(half)));
            var startAngle = MathF.Atan2(-nA.Y, -nA.X);
            var sweep = half * 2f;
            for (var s = 0; s <= cornerSegments; s++)
            {
                var (sin, cos) = MathF.SinCos(startAngle + (sweep * s / cornerSegments));
                points.Add(centre + (new Vector2(cos, sin) * radius));
            }
        }
        return Dedupe([.. points]);
    }

    /// <summary>Scales and centres an outline so that its larger side is <paramref name="size"/>.</summary>
    public static Vector2[] Fit(ReadOnlySpan<Vector2> outline, float size)
    {
        var min = outline[0];
        var max = outline[0];
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var extent = max - min;
        // One factor for both axes keeps the proportions: a 4 by 2 outline fitted to size 1 gets k
        // = 0.25 and becomes 1 by 0.5.
        var k = size / MathF.Max(extent.X, extent.Y);
        var centre = (min + max) / 2f;
        var result = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
            result[i] = (outline[i] - centre) * k;
        return result;
    }

    private static Vector2[] Dedupe(Vector2[] points)
    {
        var result = new List<Vector2>(points.Length);
        foreach (var p in points)
        {
            // Compares squared distances, so points within 0.0001 of the last kept point are
            // dropped.
            if (result.Count == 0 || Vector2.DistanceSquared(result[^1], p) > 1e-8f)
                result.Add(p);
        }
        // The ring wraps around, so trailing points that coincide with the first are duplicates
        // too.
        while (result.Count > 1 && Vector2.DistanceSquared(result[0], result[^1]) <= 1e-8f)
            result.RemoveAt(result.Count - 1);
        return [.. result];
    }
}
