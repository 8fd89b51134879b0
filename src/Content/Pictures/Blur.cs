using System.Buffers;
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
            Bands.For(height, width, (from, to) => BoxLines(values, from, to, width, 1, width, r));
            Bands.For(width, height, (from, to) => BoxLines(values, from, to, 1, width, height, r));
        }
    }

    // Box passes along lines from..to, each `count` values `stride` apart, line i starting at i * `lineStep`.
    private static void BoxLines(float[] values, int from, int to, int lineStep, int stride, int count, int r)
    {
        var line = ArrayPool<float>.Shared.Rent(count);
        var sums = ArrayPool<float>.Shared.Rent(count);
        for (var i = from; i < to; i++)
            BoxLine(values, i * lineStep, stride, count, r, line, sums);
        ArrayPool<float>.Shared.Return(line);
        ArrayPool<float>.Shared.Return(sums);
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
