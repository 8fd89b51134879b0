/*
 * Turns a polygon into index triples for Primitives.Extrude, which uses SignedArea first to put
 * the points in the counter-clockwise order that Triangulate relies on. Triangulate then cuts off
 * one ear at a time, a corner whose triangle holds no other remaining vertex, until three vertices
 * are left.
 */
using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>Ear clipping of a simple polygon (convex or not, no holes) into counter-clockwise triangles.</summary>
internal static class PolygonTriangulator
{
    /// <summary>
    /// Sums the cross products of neighbouring points; the result is positive for counter-clockwise
    /// order and negative for clockwise. The unit square from (0, 0) sums to 2 and returns 1.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }
        return area / 2f;
    }

    /// <summary>Index triples into <paramref name="polygon"/>, which must be counter-clockwise.</summary>
    public static List<int> Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        var remaining = Enumerable.Range(0, polygon.Length).ToList();
        var result = new List<int>((polygon.Length - 2) * 3);
        // Where ears exist, one lap over the remaining vertices finds the next, so n * n tries
        // suffice; the limit ends the loop when none can be found.
        var guard = polygon.Length * polygon.Length;
        var i = 0;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var count = remaining.Count;
            int prev = remaining[(i + count - 1) % count], cur = remaining[i % count], next = remaining[(i + 1) % count];
            if (IsEar(polygon, remaining, prev, cur, next))
            {
                result.Add(prev);
                result.Add(cur);
                result.Add(next);
                // The index stays put, so the next try looks at the vertex that followed the
                // removed one.
                remaining.RemoveAt(i % count);
            }
            else
            {
                i++;
            }
            i %= remaining.Count;
        }
        if (remaining.Count == 3)
            result.AddRange(remaining);
        else
            throw new ArgumentException("the outline crosses itself and cannot be filled");
        return result;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, List<int> remaining, int prev, int cur, int next)
    {
        var a = p[prev];
        var b = p[cur];
        var c = p[next];
        // The cross product is twice the triangle's area, so this rejects reflex corners and
        // nearly straight ones.
        if (Cross(b - a, c - b) <= 1e-9f)
            return false;
        foreach (var k in remaining)
        {
            if (k != prev && k != cur && k != next && InTriangle(p[k], a, b, c))
                return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    /// <summary>
    /// Holds for points on the border too, so a vertex touching the triangle blocks the ear.
    /// </summary>
    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;
}
