namespace TripleHeap.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line)
    {
        var writer = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(LogFormat.Format(line));
    }
}
