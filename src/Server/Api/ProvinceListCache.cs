using TripleHeap.Protocol;
using TripleHeap.Server.Rules;

namespace TripleHeap.Server.Api;

/// <summary>
/// The province list and the ranking are the same for every player, so they are read once and shared for up to
/// <see cref="MaxAge"/> instead of being read for every request. A move between provinces through this server drops the
/// copy at once; one through another server on the same database shows within <see cref="MaxAge"/> (and the time the
/// next read takes: meanwhile the aged copy is shown). Callers that arrive while a read is under way share it, or are
/// shown the aged copy it replaces; a failed read is not kept, so the next caller reads again.
/// </summary>
public sealed class ProvinceListCache(Func<CancellationToken, Task<IReadOnlyDictionary<int, int>>> readTotals, TimeProvider time)
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    private readonly Lock gate = new();
    private Copy? current;

    /// <summary>Both orders of one read of the totals.</summary>
    public sealed record Lists(IReadOnlyList<ProvinceAnswer> ByPid, IReadOnlyList<ProvinceAnswer> Ranked);

    /// <param name="Previous">The copy this one replaces for its age, shown while this one is being read.</param>
    private sealed record Copy(Task<Lists> Lists, long ReadAt, Copy? Previous);

    public Task<Lists> GetAsync(CancellationToken ct)
    {
        var copy = Volatile.Read(ref current);
        if (copy is null || IsStale(copy))
            copy = Refresh();
        // Under load the next read queues with everyone else's; meanwhile the copy a second old is still good to show.
        if (!copy.Lists.IsCompleted && copy.Previous is { Lists.IsCompletedSuccessfully: true } previous)
            return previous.Lists;
        return copy.Lists.WaitAsync(ct);
    }

    /// <summary>Called once a change of the totals is committed: the next caller reads them again.</summary>
    public void Invalidate() => Volatile.Write(ref current, null);

    private Copy Refresh()
    {
        lock (gate)
        {
            if (current is { } refreshed && !IsStale(refreshed))
                return refreshed; // another caller started a read meanwhile
            // Not the caller's token: a client that goes away must not fail the read the others wait for (the storage guard bounds it).
            // Only a copy that aged is shown while the next is read; one dropped for a move never is.
            var previous = current is { Lists.IsCompletedSuccessfully: true } aged ? aged with { Previous = null } : null;
            var copy = new Copy(ReadAsync(), time.GetTimestamp(), previous);
            current = copy;
            return copy;
        }
    }

    private bool IsStale(Copy copy) => copy.Lists.IsFaulted || copy.Lists.IsCanceled || time.GetElapsedTime(copy.ReadAt) >= MaxAge;

    private async Task<Lists> ReadAsync()
    {
        var totals = await readTotals(CancellationToken.None);
        return new Lists(ProvinceRanking.ByPid(totals), ProvinceRanking.Ranked(totals));
    }
}
