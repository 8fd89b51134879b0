using TripleHeap.Engine;

namespace TripleHeap.Content.Readability;

/// <summary>A pose as measured: its figures, its outline for comparing kinds, its hue histogram and where it lies on screen.</summary>
public sealed record MeasuredPose(PoseFigures Figures, Silhouette? Silhouette, double[] Hues, PixelRect Bounds);

public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// Measures one pose from three pictures of the same frame: the item over the floor, the item over a key colour (which
/// pixels are the item's) and among a heap of its group. Pictures are rows from the top, all of one size.
/// </summary>
public static class PoseMeasurement
{
    public static bool[] Mask(ReadOnlySpan<Color32> keyed, Color32 key)
    {
        var mask = new bool[keyed.Length];
        for (var i = 0; i < keyed.Length; i++)
            mask[i] = keyed[i].R != key.R || keyed[i].G != key.G || keyed[i].B != key.B;
        return mask;
    }

    public static MeasuredPose Measure(RestingPose pose, ReadOnlySpan<Color32> alone, ReadOnlySpan<Color32> floor,
        ReadOnlySpan<Color32> inHeap, bool[] mask, int width)
    {
        var height = mask.Length / width;
        int area = 0, standing = 0;
        var hues = new double[HueFamilies.Count];
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (var i = 0; i < mask.Length; i++)
        {
            if (!mask[i])
                continue;
            area++;
            if (Difference(alone[i], floor[i]) >= ReadabilityGoals.StandOutDeltaE)
                standing++;
            hues[HueFamilies.Of(alone[i])]++;
            var (x, y) = (i % width, i / width);
            (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
        }
        if (area > 0)
        {
            for (var f = 0; f < hues.Length; f++)
                hues[f] /= area;
        }
        var figures = new PoseFigures(pose.Side, pose.Share, area, area > 0 ? (double)standing / area : 0,
            EdgeShare(alone, mask, width), EdgeShare(inHeap, mask, width), HueFamilies.Dominant(hues));
        var bounds = area > 0 ? new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1) : default;
        return new MeasuredPose(figures, Silhouette.Of(mask, width, height), hues, bounds);
    }

    /// <summary>
    /// The share of the outline's pixels that differ by ΔE2000 ≥ 15 from the pixel just outside them in
    /// <paramref name="picture"/>: what separates the item from whatever lies beside it.
    /// </summary>
    public static double EdgeShare(ReadOnlySpan<Color32> picture, bool[] mask, int width)
    {
        int edge = 0, separated = 0;
        ReadOnlySpan<int> steps = [-1, 1, -width, width];
        for (var i = 0; i < mask.Length; i++)
        {
            if (!mask[i])
                continue;
            var outside = -1;
            foreach (var step in steps)
            {
                var j = i + step;
                if (j >= 0 && j < mask.Length && !mask[j] && (Math.Abs(step) == width || j / width == i / width))
                {
                    outside = j;
                    break;
                }
            }
            if (outside < 0)
                continue;
            edge++;
            if (Difference(picture[i], picture[outside]) >= ReadabilityGoals.StandOutDeltaE)
                separated++;
        }
        return edge > 0 ? (double)separated / edge : 0;
    }

    /// <summary>The floor's own figures, from a picture of it with nothing on it, over the given region.</summary>
    public static FloorFigures Floor(ReadOnlySpan<Color32> floor, int width, PixelRect region)
    {
        var samples = new List<Color32>();
        for (var y = region.Y; y < region.Y + region.Height; y += 2)
        {
            for (var x = region.X; x < region.X + region.Width; x += 2)
                samples.Add(floor[(y * width) + x]);
        }
        static byte Median(List<byte> values)
        {
            values.Sort();
            return values[values.Count / 2];
        }
        var middle = new Color32(Median([.. samples.Select(s => s.R)]), Median([.. samples.Select(s => s.G)]), Median([.. samples.Select(s => s.B)]));
        var centre = Lab.FromSrgb(middle);
        var spread = samples.Select(s => Ciede2000.Difference(Lab.FromSrgb(s), centre)).Order().ToList();
        return new FloorFigures($"#{middle.R:X2}{middle.G:X2}{middle.B:X2}", HueFamilies.Of(middle),
            spread[spread.Count / 2], spread[(int)(spread.Count * 0.95)],
            spread.Count(d => d >= ReadabilityGoals.StandOutDeltaE) / (double)spread.Count);
    }

    private static double Difference(Color32 a, Color32 b) => Ciede2000.Difference(Lab.FromSrgb(a), Lab.FromSrgb(b));
}
