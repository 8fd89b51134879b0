/*
 * Sweeps a circle along a path. It first finds a tangent per point, then carries a normal from
 * ring to ring, and lastly joins neighbouring rings with quads and closes the ends with AddCap.
 * The frame of each ring is kept, so that the caps' rims line up with the end rings.
 */
using System.Numerics;

namespace TripleHeap.Engine;

public static partial class Primitives
{
    /// <summary>
    /// A round tube along a polyline, its radius given per point (a taper), with flat caps at both ends when
    /// <paramref name="capped"/>. The cross-section turns along the path without twisting.
    /// </summary>
    public static Mesh Tube(ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, int segments = 8, bool capped = true)
    {
        if (path.Length < 2 || radii.Length != path.Length)
            throw new ArgumentException("a tube needs at least two path points and one radius per point");
        var b = new MeshBuilder();
        var tangents = new Vector3[path.Length];
        for (var i = 0; i < path.Length; i++)
        {
            // Inner points take the direction between their two neighbours and the ends that of
            // their single segment. Those two points must differ, or normalizing gives NaN: a path
            // that doubles straight back onto the same point breaks this.
            var ahead = path[Math.Min(i + 1, path.Length - 1)];
            var behind = path[Math.Max(i - 1, 0)];
            tangents[i] = Vector3.Normalize(ahead - behind);
        }
        var normal = AnyPerpendicular(tangents[0]);
        var rings = new int[path.Length];
        var frames = new (Vector3 N, Vector3 B)[path.Length];
        for (var i = 0; i < path.Length; i++)
        {
            if (i > 0)
            {
                // Parallel transport: carry the previous normal over to the new tangent.
                normal -= tangents[i] * Vector3.Dot(normal, tangents[i]);
                // Nothing is left of the old normal when the new tangent runs parallel to it, so a
                // fresh perpendicular is picked.
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : AnyPerpendicular(tangents[i]);
            }
            // Normal, binormal and tangent form a right-handed frame, so the ring runs
            // counter-clockwise when seen from ahead; the winding of quads and caps builds on
            // this.
            var binormal = Vector3.Cross(tangents[i], normal);
            frames[i] = (normal, binormal);
            rings[i] = b.VertexCount;
            // The last vertex repeats the position of the first, so a ring has segments + 1
            // vertices and the quads below need no wrap-around.
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / segments);
                var dir = (frames[i].N * cos) + (frames[i].B * sin);
                b.AddVertex(path[i] + (dir * radii[i]), dir);
            }
        }
        for (var i = 0; i + 1 < path.Length; i++)
        {
            for (var s = 0; s < segments; s++)
                b.AddQuad(rings[i] + s, rings[i] + s + 1, rings[i + 1] + s + 1, rings[i + 1] + s);
        }
        if (capped)
        {
            // The start cap looks back along the path, against the ring's direction, so its
            // triangles are flipped.
            AddCap(b, path[0], -tangents[0], frames[0], radii[0], segments, flip: true);
            AddCap(b, path[^1], tangents[^1], frames[^1], radii[^1], segments, flip: false);
        }
        return b.Build("tube");
    }

    public static Mesh Tube(ReadOnlySpan<Vector3> path, float radius, int segments = 8, bool capped = true)
    {
        // Up to 64 radii stay on the stack; a longer path uses the heap, so its length cannot
        // exhaust the stack.
        Span<float> radii = path.Length <= 64 ? stackalloc float[path.Length] : new float[path.Length];
        radii.Fill(radius);
        return Tube(path, radii, segments, capped);
    }

    private static void AddCap(MeshBuilder b, Vector3 center, Vector3 facing, (Vector3 N, Vector3 B) frame, float radius, int segments, bool flip)
    {
        // The cap has its own centre and rim, because its flat normal differs from the radial ones
        // of the tube; the fan wraps by modulo, with no repeated vertex.
        var c = b.AddVertex(center, facing);
        var first = b.VertexCount;
        for (var s = 0; s < segments; s++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * s / segments);
            b.AddVertex(center + (((frame.N * cos) + (frame.B * sin)) * radius), facing);
        }
        for (var s = 0; s < segments; s++)
        {
            int k = first + s, k1 = first + ((s + 1) % segments);
            if (flip)
                b.AddTriangle(c, k1, k);
            else
                b.AddTriangle(c, k, k1);
        }
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        // Expects a unit vector. Crossing with an axis nearly parallel to it would give almost
        // zero, so from 0.9 up in Y the X axis is used: +Z gives +X, and +Y gives +Z.
        var other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(other, v));
    }
}
