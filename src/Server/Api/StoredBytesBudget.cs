using System.Threading.RateLimiting;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Api;

/// <summary>
/// Bytes of new data one client address may have the server keep per hour: a token bucket that refills a sixtieth of
/// the hour's bytes each minute. Every request that adds rows or stores a value takes its size first; one over the
/// budget is refused with 429 and stores nothing, so that no address can fill the disk however many players it makes.
/// </summary>
public sealed class StoredBytesBudget(RateLimitOptions limits) : IDisposable
{
    /// <summary>What the requests keep, in bytes as the databases store them (row, key and index entries), rounded up.</summary>
    public const int OpenIdRow = 192;

    public const int UserRow = 256;

    /// <summary>A round's row and its share of the day's player row.</summary>
    public const int RoundRows = 160;

    /// <summary>A stored value's row beside its key and value text.</summary>
    public const int ValueRow = 64;

    private readonly KeyedAllowance allowance = new(address => RateLimitPartition.GetTokenBucketLimiter(address, _ => new TokenBucketRateLimiterOptions
    {
        TokenLimit = limits.StoredBytesPerHour,
        TokensPerPeriod = Math.Max(1, limits.StoredBytesPerHour / 60),
        ReplenishmentPeriod = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    }));

    /// <summary>Takes <paramref name="bytes"/> from the address's budget, or refuses with 429.</summary>
    public void Take(HttpContext context, int bytes)
    {
        if (bytes > limits.StoredBytesPerHour || !allowance.TryTake(ClientLimits.AddressOf(context), bytes))
            throw ClientLimits.TooMany(context, 60, "this address has stored as much new data as it may this hour; try again later");
    }

    public void Dispose() => allowance.Dispose();
}
