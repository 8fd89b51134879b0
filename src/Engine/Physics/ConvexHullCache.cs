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

    /// <summary>
    /// Starts finding the hull on a worker when it is not known yet, so the step that first builds a body of this mesh (a
    /// screen full of new models) finds it ready; a step that comes first finds it itself, to the same points.
    /// </summary>
    public static void PrepareInBackground(Mesh mesh)
    {
        if (!Hulls.TryGetValue(mesh, out _))
            _ = Task.Run(() => PointsOf(mesh));
    }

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
