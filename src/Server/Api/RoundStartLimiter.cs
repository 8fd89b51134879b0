using TripleHeap.Server.Hosting;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>Round starts per session and minute: each start keeps a row, and no player starts rounds seconds apart.</summary>
public sealed class RoundStartLimiter(RateLimitOptions limits) : IDisposable
{
    private readonly KeyedAllowance allowance = new(session => ClientLimits.PerMinute(session, limits.RoundStartsPerMinute));

    /// <summary>Takes one start from the session's allowance, or refuses with 429. Keyed by the session's hash, so a made-up
    /// session only spends its own allowance.</summary>
    public void Take(HttpContext context, SessionKey session)
    {
        if (!allowance.TryTake(session.SessionHash))
            throw ClientLimits.TooMany(context, 60, "too many rounds started in this session; try again in a minute");
    }

    public void Dispose() => allowance.Dispose();
}
