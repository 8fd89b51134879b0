namespace TripleHeap.Engine;

/// <summary>
/// Writes the stored settings off the frame thread: the file and then its last-good copy, each replaced whole
/// (<see cref="AtomicFile"/>). Only the newest submitted contents are written; older ones still waiting are skipped.
/// </summary>
internal sealed class SettingsWriter(string path, string backupPath)
{
    private readonly Lock gate = new();
    private byte[]? pending;
    private Task running = Task.CompletedTask;
    private string? failure;
    private bool draining;

    /// <summary>Test seam: runs after a temporary file is written and before it replaces its file.</summary>
    public Action? BeforeReplace { get; set; }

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
                AtomicFile.Write(path, contents, BeforeReplace);
                AtomicFile.Write(backupPath, contents, BeforeReplace);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the next submission tries again; the store must never stop saving.
                lock (gate)
                    failure ??= $"stored settings could not be written to {path}: {e.Message}";
            }
        }
    }
}
