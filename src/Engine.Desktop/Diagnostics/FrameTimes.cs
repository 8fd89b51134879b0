using System.Globalization;

namespace TripleHeap.Engine.Desktop;

/// <summary>Frame times in milliseconds and their summary.</summary>
public sealed class FrameTimes
{
    private readonly List<double> samples = [];

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double Max => samples.Count == 0 ? 0 : samples.Max();

    /// <summary>The nearest-rank percentile (0..1) of the samples.</summary>
    public double Percentile(double p)
    {
        if (samples.Count == 0)
            return 0;
        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>One line that tools read back: "frames N median X ms p99 Y ms max Z ms".</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"frames {Count} median {Median:0.00} ms p99 {P99:0.00} ms max {Max:0.00} ms");
}
