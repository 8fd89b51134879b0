namespace TripleHeap.Content.Pictures;

/// <summary>
/// Runs per-row work over bands of rows on several cores when there is enough of it. Every pixel is worked out from
/// its own inputs only, so the result is the same whatever the split.
/// </summary>
public static class Bands
{
    private const int MinimumWork = 1 << 16;
    private const int RowsPerBand = 16;

    /// <summary>Calls <paramref name="body"/>(from, to) for bands covering [0, <paramref name="count"/>); <paramref name="workPerItem"/> sizes the job.</summary>
    public static void For(int count, int workPerItem, Action<int, int> body)
    {
        if ((long)count * workPerItem < MinimumWork || Environment.ProcessorCount == 1)
        {
            body(0, count);
            return;
        }
        var bands = (count + RowsPerBand - 1) / RowsPerBand;
        Parallel.For(0, bands, b => body(b * RowsPerBand, Math.Min(count, (b + 1) * RowsPerBand)));
    }
}
