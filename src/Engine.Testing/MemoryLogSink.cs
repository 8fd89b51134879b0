namespace TripleHeap.Engine.Testing;

/// <summary>Keeps every line a test world logs, for the test to read back.</summary>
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
