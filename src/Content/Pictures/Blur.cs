using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>A Gaussian-like blur of a single channel: three box passes each way, linear in the picture size whatever the radius.</summary>
public static class Blur
{
    /// <summary>Blurs <paramref name="values"/> (rows of <paramref name="width"/>) in place; <paramref name="radius"/> is about one standard deviation.</summary>
    public static void Apply(float[] values, int width, int height, float radius)
    {
        var r = (int)MathF.Round(radius);
        if (r <= 0)
            return;
        for (var pass = 0; pass < 3; pass++)
        {
            Bands.For(height, width, (from, to) =>
            {
                var (line, sums) = (new float[width], new float[width]);
                for (var y = from; y < to; y++)
                    BoxLine(values, y * width, 1, width, r, line, sums);
            });
            Bands.For(width, height, (from, to) =>
            {
                var (line, sums) = (new float[height], new float[height]);
                for (var x = from; x < to; x++)
                    BoxLine(values, x, width, height, r, line, sums);
            });
        }
    }

    // One box pass along a line of `count` values `stride` apart; outside the line counts as zero (shadows fade out).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxLine(float[] values, int start, int stride, int count, int r, float[] line, float[] sums)
    {
        for (var i = 0; i < count; i++)
            line[i] = values[start + i * stride];
        var running = 0f;
        for (var i = 0; i < count; i++)
        {
            running += line[i];
            sums[i] = running;
        }
        var scale = 1f / (2 * r + 1);
        for (var i = 0; i < count; i++)
        {
            var hi = Math.Min(i + r, count - 1);
            var lo = i - r - 1;
            values[start + i * stride] = (sums[hi] - (lo >= 0 ? sums[lo] : 0f)) * scale;
        }
    }
}
