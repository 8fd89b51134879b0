namespace TripleHeap.Engine;

/// <summary>
/// Writes a small file off the frame thread: each of its paths in order (a file and its last-good copy), each replaced
/// whole (<see cref="AtomicFile"/>). Only the newest submitted contents are written; older ones still waiting are skipped.
/// </summary>
public sealed class BackgroundWriter(params string[] paths)
{
    private readonly Lock gate = new();
    private byte[]? pending;
    private Task running = Task.CompletedTask;
    private string? failure;
    private bool draining;

    /// <summary>Test seam: runs after a temporary file is written and before it replaces its file.</summary>
    internal Action? BeforeReplace { get; set; }

    public void Submit(byte[] contents)
    {
        lock (gate)
        {
            pending = contents;
            if (!draining)
            {
                draining = true;
                running = Task.Run(Drain);
            }
        }
    }

    /// <summary>Waits until everything submitted is on disk (or failed).</summary>
    public void WaitIdle()
    {
        Task last;
        lock (gate)
            last = running;
        last.GetAwaiter().GetResult();
    }

    /// <summary>The first write failure since the last call, for the frame thread to log.</summary>
    public string? TakeFailure()
    {
        lock (gate)
        {
            var taken = failure;
            failure = null;
            return taken;
        }
    }

    private void Drain()
    {
        while (true)
        {
            byte[]? contents;
            lock (gate)
            {
                contents = pending;
                pending = null;
                if (contents == null)
                {
                    draining = false;
                    return;
                }
            }
            try
            {
                foreach (var path in paths)
                    AtomicFile.Write(path, contents, BeforeReplace);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the next submission tries again; the store must never stop saving.
                lock (gate)
                    failure ??= $"{paths[0]} could not be written: {e.Message}";
            }
        }
    }
}
