namespace TripleHeap.Engine;

/// <summary>Keeps every line in memory, for tests and for showing recent lines in the game.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> lines = [];

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (lines)
                return lines.ToArray();
        }
    }

    public void Write(in LogLine line)
    {
        lock (lines)
            lines.Add(line);
    }

    public void Clear()
    {
        lock (lines)
            lines.Clear();
    }
}
