using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>
/// The points of a mesh that can lie on its convex hull, found once per mesh. A point cloud shape's support search visits
/// every point, so interior points and duplicates only cost time.
/// </summary>
internal static class ConvexHullCache
{
    private const int Detail = 3;
    private static readonly ConditionalWeakTable<Mesh, JVector[]> Hulls = new();

    public static JVector[] PointsOf(Mesh mesh) => Hulls.GetValue(mesh, Sample);

    private static JVector[] Sample(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var points = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
            points[i] = PhysicsUnits.ToJitter(vertices[i]);
        if (points.Length <= 4)
            return points;
        return [.. ShapeHelper.SampleHull(points, Detail)];
    }
}
