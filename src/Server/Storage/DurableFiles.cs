namespace TripleHeap.Server.Storage;

/// <summary>Makes a file written outside SQLite as durable as SQLite's own commits before it is put in place.</summary>
public static class DurableFiles
{
    public static void Flush(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        stream.Flush(flushToDisk: true);
    }
}
