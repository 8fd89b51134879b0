/*
 * Opens the file for appending on construction, then writes each formatted line under a lock, so
 * lines from several threads don't mix. A null writer means closed or failed, and Write then does
 * nothing.
 */
namespace TripleHeap.Engine;

/// <summary>Appends log lines to a file; a log that cannot be written never stops the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // AutoFlush hands each line to the file at once, so lines already written don't wait
            // in the writer's buffer if the process dies.
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(in LogLine line)
    {
        lock (gate)
        {
            try
            {
                writer?.WriteLine(LogFormat.Format(line));
            }
            catch (IOException)
            {
                // The first failed write ends file logging for this sink; later lines are dropped
                // silently.
                writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
