namespace TripleHeap.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log as sinks receive it.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, DateTime TimeUtc);

public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>The engine's log: every line goes to each sink of the current world (console, log file, test capture).</summary>
public static class Log
{
    private static readonly List<ILogSink> ProcessSinks = [];

    /// <summary>Sinks that outlive worlds (the desktop console); worlds add their own.</summary>
    public static void AddProcessSink(ILogSink sink)
    {
        lock (ProcessSinks)
            ProcessSinks.Add(sink);
    }

    public static void RemoveProcessSink(ILogSink sink)
    {
        lock (ProcessSinks)
            ProcessSinks.Remove(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, DateTime.UtcNow);
        lock (ProcessSinks)
        {
            foreach (var sink in ProcessSinks)
                sink.Write(line);
        }
        World.CurrentOrNull?.WriteLog(line);
    }
}
