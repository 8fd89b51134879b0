using System.Threading.RateLimiting;

namespace TripleHeap.Server.Api;

/// <summary>
/// An allowance per key (a client address, a session) through the runtime's partitioned rate limiter, which also lets
/// go of keys that have been idle a while, so a flood of keys costs no lasting memory.
/// </summary>
public sealed class KeyedAllowance(Func<string, RateLimitPartition<string>> partition) : IDisposable
{
    private readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create(partition);

    /// <summary>Takes <paramref name="amount"/> from the key's allowance, or nothing when it holds less.</summary>
    public bool TryTake(string key, int amount = 1)
    {
        using var lease = limiter.AttemptAcquire(key, amount);
        return lease.IsAcquired;
    }

    public void Dispose() => limiter.Dispose();
}
