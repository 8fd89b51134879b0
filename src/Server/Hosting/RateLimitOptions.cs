namespace TripleHeap.Server.Hosting;

/// <summary>Requests one client address may make per minute on the paths that create things; far above what one player needs.</summary>
public sealed class RateLimitOptions
{
    public int LoginPerMinute { get; set; } = 1000;

    public int OpenIdPerMinute { get; set; } = 1000;

    /// <summary>First logins, which create a user; an open id may be used under any number of app ids.</summary>
    public int NewUsersPerMinute { get; set; } = 1000;
}
