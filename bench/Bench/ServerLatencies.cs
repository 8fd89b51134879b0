namespace TripleHeap.Bench;

/// <summary>Latencies of one client in one phase, in a buffer sized up front so that recording allocates nothing.</summary>
internal sealed class ServerLatencies(int capacity)
{
    private readonly double[] milliseconds = new double[capacity];

    public int Count { get; private set; }

    public bool IsFull => Count == milliseconds.Length;

    public void Add(double ms) => milliseconds[Count++] = ms;

    public static (double P50, double P99, double Max) Percentiles(IEnumerable<ServerLatencies> clients)
    {
        var all = clients.SelectMany(c => c.milliseconds.Take(c.Count)).ToArray();
        if (all.Length == 0)
            return (double.NaN, double.NaN, double.NaN);
        Array.Sort(all);
        double At(double q) => all[Math.Min(all.Length - 1, (int)Math.Ceiling(q * all.Length) - 1)];
        return (At(0.50), At(0.99), all[^1]);
    }
}
