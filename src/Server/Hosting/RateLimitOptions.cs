namespace TripleHeap.Server.Hosting;

/// <summary>What one client address (or session) may make per minute or hour on the paths that create things; far above what one player needs.</summary>
public sealed class RateLimitOptions
{
    public int LoginPerMinute { get; set; } = 1000;

    public int OpenIdPerMinute { get; set; } = 1000;

    /// <summary>First logins, which create a user.</summary>
    public int NewUsersPerMinute { get; set; } = 1000;

    /// <summary>Round starts per session; a round takes a player well over two seconds.</summary>
    public int RoundStartsPerMinute { get; set; } = 30;

    /// <summary>
    /// Bytes of new rows and stored values one client address may have the server keep per hour (an allowance that
    /// refills evenly over the hour), so that no address can fill the disk; far above what a household of players writes.
    /// </summary>
    public int StoredBytesPerHour { get; set; } = 2 * 1024 * 1024;
}
