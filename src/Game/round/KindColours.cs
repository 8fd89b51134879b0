using System.Numerics;
using System.Runtime.CompilerServices;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The colours a kind is seen in: the most used vertex colours of its model, by the surface they cover, strong colours
/// before greys, so that a burst reads as "that kind" (a lemon's stars yellow, a grape's purple).
/// </summary>
public static class KindColours
{
    public const int Count = 3;

    // Meshes are shared by every item of a kind and never change once built.
    private static readonly ConditionalWeakTable<Mesh, Color[]> Cache = [];

    public static Color[] Of(Mesh mesh) => Cache.GetValue(mesh, Measure);

    private static Color[] Measure(Mesh mesh)
    {
        var colours = mesh.Colors;
        var triangles = mesh.Triangles;
        var vertices = mesh.Vertices;
        var weights = new Dictionary<int, (float Weight, Color Colour)>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = triangles[t];
            if (a >= colours.Length)
                continue;
            var area = Vector3.Cross(vertices[triangles[t + 1]] - vertices[a], vertices[triangles[t + 2]] - vertices[a]).Length();
            var c = colours[a];
            var key = Quantise(c);
            var weight = area * (0.25f + Saturation(c));
            weights[key] = weights.TryGetValue(key, out var had) ? (had.Weight + weight, had.Colour) : (weight, c);
        }
        var ranked = weights.Values.OrderByDescending(w => w.Weight).Select(w => w.Colour with { A = 1f }).Take(Count).ToArray();
        return ranked.Length > 0 ? ranked : [new Color(1f, 0.85f, 0.3f)];
    }

    private static int Quantise(Color c) =>
        ((int)(c.R * 7.99f) << 6) | ((int)(c.G * 7.99f) << 3) | (int)(c.B * 7.99f);

    private static float Saturation(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        return max <= 0f ? 0f : (max - min) / max;
    }
}
