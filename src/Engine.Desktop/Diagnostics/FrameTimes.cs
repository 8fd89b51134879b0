using System.Globalization;

namespace TripleHeap.Engine.Desktop;

/// <summary>Frame times in milliseconds, the main thread's managed allocations over them, and their summary.</summary>
public sealed class FrameTimes
{
    private readonly List<double> samples = [];
    private long firstAllocated;
    private long lastAllocated;

    public int Count => samples.Count;

    /// <summary>Makes room for that many frames up front, so that measuring allocates nothing while it runs.</summary>
    public void Reserve(int frames) => samples.EnsureCapacity(frames);

    /// <summary>Adds a frame's time; <paramref name="allocatedSoFar"/> is the thread's allocation counter at the frame's end.</summary>
    public void Add(double milliseconds, long allocatedSoFar = 0)
    {
        if (samples.Count == 0)
            firstAllocated = allocatedSoFar;
        lastAllocated = allocatedSoFar;
        samples.Add(milliseconds);
    }

    /// <summary>Managed bytes allocated per frame between the first and the last frame added.</summary>
    public double AllocatedPerFrame => samples.Count < 2 ? 0 : (double)(lastAllocated - firstAllocated) / (samples.Count - 1);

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

    /// <summary>One line that tools read back: "frames N median X ms p99 Y ms max Z ms alloc B B/frame".</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"frames {Count} median {Median:0.00} ms p99 {P99:0.00} ms max {Max:0.00} ms alloc {AllocatedPerFrame:0} B/frame");
}
