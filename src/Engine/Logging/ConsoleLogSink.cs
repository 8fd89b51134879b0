namespace TripleHeap.Engine;

/// <summary>Writes lines from <paramref name="minimum"/> up: information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(in LogLine line)
    {
        if (line.Level < minimum)
            return;
        var writer = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(LogFormat.Format(line));
    }
}
