using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>Deterministic hash noise for texture: the same input always gives the same value, on every machine.</summary>
public static class Noise
{
    /// <summary>A value in [0, 1) for an integer lattice point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1): lattice hashes blended with a smooth step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(Vector2 p, int seed = 0)
    {
        var x0 = (int)MathF.Floor(p.X);
        var y0 = (int)MathF.Floor(p.Y);
        var fx = p.X - x0;
        var fy = p.Y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash(x0, y0, seed);
        var b = Hash(x0 + 1, y0, seed);
        var c = Hash(x0, y0 + 1, seed);
        var d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Two octaves of value noise, for grain that is neither blotchy nor busy.</summary>
    public static float Fractal(Vector2 p, int seed = 0) => (Value(p, seed) * 2f + Value(p * 2.03f, seed + 17)) / 3f;
}
