using System.Collections.Concurrent;

namespace TripleHeap.Server.Storage;

/// <summary>Lets one stack trace per kind of failure into the log per interval; an outage then costs a line per request, not a page.</summary>
public sealed class FailureTraces(TimeProvider clock, TimeSpan interval)
{
    private readonly ConcurrentDictionary<string, long> lastTraced = new(StringComparer.Ordinal);

    public FailureTraces(TimeProvider clock) : this(clock, TimeSpan.FromMinutes(1))
    {
    }

    /// <summary>
    /// The exception to log with the line, or null when its kind was traced less than an interval ago, or when it is
    /// the storage guard's own verdict without a cause (its message says everything, its trace nothing).
    /// </summary>
    public Exception? Admit(Exception e)
    {
        if (e is StorageUnavailableException { InnerException: null })
            return null;
        var now = clock.GetTimestamp();
        var kind = StorageFaults.Kind(e);
        while (true)
        {
            if (!lastTraced.TryGetValue(kind, out var last))
                return lastTraced.TryAdd(kind, now) ? e : null;
            if (clock.GetElapsedTime(last, now) < interval)
                return null;
            if (lastTraced.TryUpdate(kind, now, last))
                return e;
        }
    }
}
