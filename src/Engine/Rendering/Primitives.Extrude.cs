/*
 * Builds the solid from two caps and a band of side quads. The points are first put in
 * counter-clockwise order, since the triangulation, the outward edge normals and the quad winding
 * depend on it. Caps and sides have vertices of their own, so the rim between them stays a hard
 * edge.
 */
using System.Numerics;

namespace TripleHeap.Engine;

public static partial class Primitives
{
    /// <summary>
    /// A flat solid: <paramref name="outline"/> in the XY plane (either winding, not crossing itself) pushed out to
    /// <paramref name="depth"/> along Z, centred on z = 0. Its sides are smooth where the outline bends gently.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth, string name = "extrusion", float creaseDegrees = DefaultCreaseDegrees)
    {
        if (outline.Length < 3)
            throw new ArgumentException("an outline needs at least three points", nameof(outline));
        // Works on a copy, so that reversing the order leaves the caller's outline untouched.
        var points = outline.ToArray();
        if (PolygonTriangulator.SignedArea(points) < 0f)
            Array.Reverse(points);
        var n = points.Length;
        var front = -depth / 2f;
        var back = depth / 2f;
        var b = new MeshBuilder();

        var triangles = PolygonTriangulator.Triangulate(points);
        var backFirst = b.VertexCount;
        foreach (var p in points)
            b.AddVertex(new Vector3(p, back), Vector3.UnitZ);
        var frontFirst = b.VertexCount;
        foreach (var p in points)
            b.AddVertex(new Vector3(p, front), -Vector3.UnitZ);
        for (var t = 0; t < triangles.Count; t += 3)
        {
            b.AddTriangle(backFirst + triangles[t], backFirst + triangles[t + 1], backFirst + triangles[t + 2]);
            // The front cap faces -Z, so its last two indices are swapped to keep it
            // counter-clockwise from outside.
            b.AddTriangle(frontFirst + triangles[t], frontFirst + triangles[t + 2], frontFirst + triangles[t + 1]);
        }

        var edgeNormals = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var d = points[(i + 1) % n] - points[i];
            // Turning a counter-clockwise edge to the right points out of the solid: an edge along
            // +X gets (0, -1).
            edgeNormals[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        var creaseCos = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        // The normal an edge uses at one of its corners: shared with the neighbouring edge at a
        // gentle bend, the edge's own at a sharp one. With a 40 degree crease the limit is about
        // 0.766, so a regular 12-gon (30 degree bends, 0.866) is smooth and an octagon (45
        // degrees, 0.707) is faceted.
        Vector2 CornerNormal(int corner, int edge)
        {
            var before = edgeNormals[(corner + n - 1) % n];
            var after = edgeNormals[corner];
            return Vector2.Dot(before, after) >= creaseCos ? Vector2.Normalize(before + after) : edgeNormals[edge];
        }
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var ni = new Vector3(CornerNormal(i, i), 0f);
            var nj = new Vector3(CornerNormal(j, i), 0f);
            var a = b.AddVertex(new Vector3(points[i], front), ni);
            var c = b.AddVertex(new Vector3(points[j], front), nj);
            var d = b.AddVertex(new Vector3(points[j], back), nj);
            var e = b.AddVertex(new Vector3(points[i], back), ni);
            b.AddQuad(a, c, d, e);
        }
        return b.Build(name);
    }
}
