/*
 * Reduces a mesh to three 32 by 32 grids of covered cells and compares two meshes by how far their
 * grids overlap. The constructor projects every triangle onto each view with Project and marks its
 * cells with Fill; Overlap then compares grids of the same view. The grids are not changed after
 * construction, so one instance can serve many comparisons.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.Content;

/// <summary>
/// A model's outline seen along each axis (front, top, side), rasterised in a square frame that is sized by the model's
/// largest side, so that proportions count but absolute size does not.
/// </summary>
internal sealed class ModelSilhouette
{
    private const int Grid = 32;
    private readonly bool[][] views;

    public ModelSilhouette(Mesh mesh)
    {
        var bounds = mesh.Bounds;
        // Must be above zero, since Project divides by it.
        var extent = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        views = new bool[3][];
        for (var view = 0; view < 3; view++)
        {
            var cells = new bool[Grid * Grid];
            for (var t = 0; t < triangles.Length; t += 3)
            {
                var a = Project(vertices[triangles[t]], view, bounds.Center, extent);
                var b = Project(vertices[triangles[t + 1]], view, bounds.Center, extent);
                var c = Project(vertices[triangles[t + 2]], view, bounds.Center, extent);
                Fill(cells, a, b, c);
            }
            views[view] = cells;
        }
    }

    /// <summary>Overlap (intersection over union) of the front views.</summary>
    public float FrontOverlap(ModelSilhouette other) => Overlap(views[0], other.views[0]);

    /// <summary>Overlap averaged over the three views.</summary>
    public float MeanOverlap(ModelSilhouette other) =>
        (Overlap(views[0], other.views[0]) + Overlap(views[1], other.views[1]) + Overlap(views[2], other.views[2])) / 3f;

    /// <summary>
    /// Drops one axis and maps the model into -0.5 to 0.5. A 2 x 1 x 1 box has extent 2, so its
    /// front spans the full width but only half the height.
    /// </summary>
    private static Vector2 Project(Vector3 p, int view, Vector3 centre, float extent)
    {
        var d = (p - centre) / extent;
        return view switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, d.Z),
            _ => new Vector2(d.Z, d.Y),
        };
    }

    private static void Fill(bool[] cells, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area. Triangles seen edge-on come out near zero and are skipped, as
        // they cover nothing and would spoil the divisions below.
        var area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (MathF.Abs(area) < 1e-9f)
            return;
        for (var y = 0; y < Grid; y++)
        {
            for (var x = 0; x < Grid; x++)
            {
                // Tests the cell's centre: column 0 lies at -0.484375 and column 31 at 0.484375.
                var q = new Vector2(((x + 0.5f) / Grid) - 0.5f, ((y + 0.5f) / Grid) - 0.5f);
                // Dividing by the signed area cancels its sign, so triangles of either winding are
                // filled and no back faces are lost. The third weight is 1 - w0 - w1, hence the
                // last condition.
                var w0 = (((b.X - q.X) * (c.Y - q.Y)) - ((b.Y - q.Y) * (c.X - q.X))) / area;
                var w1 = (((c.X - q.X) * (a.Y - q.Y)) - ((c.Y - q.Y) * (a.X - q.X))) / area;
                if (w0 >= 0 && w1 >= 0 && w0 + w1 <= 1)
                    cells[(y * Grid) + x] = true;
            }
        }
    }

    /// <summary>
    /// Shared cells over cells covered by either: 180 shared and 320 in total give 0.5625. Two
    /// empty grids count as identical, which also avoids dividing by zero.
    /// </summary>
    private static float Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i])
                both++;
            if (a[i] || b[i])
                either++;
        }
        return either == 0 ? 1f : (float)both / either;
    }
}
