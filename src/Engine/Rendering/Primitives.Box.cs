using System.Numerics;

namespace TripleHeap.Engine;

public static partial class Primitives
{
    // Each face's two in-plane axes, ordered so that u × v is the face normal (counter-clockwise from outside).
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    /// <summary>
    /// A box of full <paramref name="size"/> whose edges and corners are rounded with radius <paramref name="bevel"/>
    /// (0 gives sharp edges): each face is flat in its middle and turns smoothly into its neighbours.
    /// </summary>
    public static Mesh Box(Vector3 size, float bevel = 0f)
    {
        var half = size / 2f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(bevel);
        var b = new MeshBuilder();
        foreach (var (normal, u, v) in BoxFaces)
        {
            var us = Stops(Vector3.Dot(Vector3.Abs(u), half), Vector3.Dot(Vector3.Abs(u), inner), bevel);
            var vs = Stops(Vector3.Dot(Vector3.Abs(v), half), Vector3.Dot(Vector3.Abs(v), inner), bevel);
            var faceOffset = normal * Vector3.Dot(Vector3.Abs(normal), half);
            var first = b.VertexCount;
            foreach (var cv in vs)
            {
                foreach (var cu in us)
                {
                    // A point on the sharp box, pulled onto the rounded one around the inner box.
                    var onBox = faceOffset + (u * cu) + (v * cv);
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var outward = onBox - core;
                    var n = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : normal;
                    b.AddVertex(bevel > 0f ? core + (n * bevel) : onBox, bevel > 0f ? n : normal);
                }
            }
            for (var j = 0; j + 1 < vs.Length; j++)
            {
                for (var i = 0; i + 1 < us.Length; i++)
                {
                    var a = first + (j * us.Length) + i;
                    b.AddQuad(a, a + 1, a + 1 + us.Length, a + us.Length);
                }
            }
        }
        return b.Build("box");
    }

    // Grid lines across a face: its edges, and where the flat middle meets the rounding.
    private static float[] Stops(float half, float inner, float bevel) =>
        bevel > 1e-6f && inner > 1e-6f ? [-half, -inner, inner, half] : [-half, half];
}
