using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Rendering;

/// <summary>Geometric facts about a mesh that tests compare with what the shape should be.</summary>
internal static class MeshChecks
{
    /// <summary>Enclosed volume by the divergence theorem: positive when the faces point outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var sum = 0f;
        for (var i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum / 6f;
    }

    /// <summary>
    /// Directed edges between welded positions that have no partner running the other way: zero for a closed surface
    /// whose triangles all wind the same way.
    /// </summary>
    public static int UnmatchedEdges(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = Weld(v[t[i + k]]);
                var b = Weld(v[t[i + ((k + 1) % 3)]]);
                if (a == b)
                    continue;
                if (edges.TryGetValue((b, a), out var reverse))
                {
                    if (reverse == 1)
                        edges.Remove((b, a));
                    else
                        edges[(b, a)] = reverse - 1;
                }
                else
                {
                    edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
                }
            }
        }
        return edges.Values.Sum();
    }

    /// <summary>The smallest cosine between a triangle's face normal and the normals of its corners.</summary>
    public static float WorstNormalAgreement(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        var worst = 1f;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f)
                continue;
            face = Vector3.Normalize(face);
            for (var k = 0; k < 3; k++)
                worst = MathF.Min(worst, Vector3.Dot(face, n[t[i + k]]));
        }
        return worst;
    }

    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3));
}
