namespace TripleHeap.Server.Storage;

/// <summary>
/// Everything the server keeps. Each operation is one transaction: it happens whole or not at all.
/// The rules (who may do what, which values are valid) are checked before a store is called.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>What the log says about where data lives (never a password).</summary>
    string Description { get; }

    /// <summary>Creates or upgrades the schema; safe to run at every start and from several instances at once.</summary>
    Task MigrateAsync(CancellationToken ct);

    /// <summary>Finds or creates the user of an open id and makes <paramref name="sessionHash"/> its only live session.</summary>
    Task<LoginOutcome> LoginAsync(string appId, string openId, string sessionHash, string nicknameIfNew, long now, long day, CancellationToken ct);

    Task<UserRecord?> FindUserAsync(string appId, string openId, CancellationToken ct);

    Task<bool> UserExistsAsync(int uid, CancellationToken ct);

    /// <summary>Whether any player exists at all.</summary>
    Task<bool> HasUsersAsync(CancellationToken ct);

    /// <summary>Sets the user's province and nickname, moving the player between the province totals.</summary>
    Task<UserRecord> UpdateUserAsync(int uid, int pid, string nickname, CancellationToken ct);

    /// <summary>Stores <paramref name="valueJson"/> under the session user's key, or removes the key when it is null; the session is checked in the same step.</summary>
    Task<SetDataOutcome> SetDataAsync(SessionKey session, string key, string? valueJson, int maxKeys, long now, CancellationToken ct);

    Task<string?> GetDataAsync(int uid, string key, CancellationToken ct);

    /// <summary>
    /// Opens a challenge for the user whose live session <paramref name="session"/> is, checked in the same step; false
    /// (nothing changed) when it is none. Of that user's open challenges the newest <paramref name="maxOpen"/> stay, the older ones go.
    /// </summary>
    Task<bool> StartChallengeAsync(SessionKey session, string challengeId, int lvId, long now, long day, int maxOpen, CancellationToken ct);

    /// <summary>Ends the open challenge of the session's user once, checking the session in the same step; a win counts for the day the round ends.</summary>
    Task<EndOutcome> EndChallengeAsync(SessionKey session, string challengeId, int result, long now, long day, CancellationToken ct);

    Task<DayCounts> GetDayCountsAsync(long day, CancellationToken ct);

    /// <summary>Players per province pid; provinces without players may be absent.</summary>
    Task<IReadOnlyDictionary<int, int>> GetProvinceTotalsAsync(CancellationToken ct);

    /// <summary>The open id bound to a login code's hash, binding <paramref name="newOpenId"/> when the code is new.</summary>
    Task<string> OpenIdForCodeAsync(string codeHash, string newOpenId, long now, CancellationToken ct);

    /// <summary>The server secret of that name, keeping <paramref name="newSecret"/> when there is none yet; every instance on the database gets the same.</summary>
    Task<string> SecretAsync(string name, string newSecret, CancellationToken ct);

    /// <summary>Removes challenges ended a while ago or started more than a day ago; returns how many went.</summary>
    Task<int> PruneChallengesAsync(long now, CancellationToken ct);

    /// <summary>Removes open ids that were issued more than a day ago and never used for a login; returns how many went.</summary>
    Task<int> PruneOpenIdsAsync(long now, CancellationToken ct);

    /// <summary>Periodic upkeep, called about once a second: checks the files, prunes challenges, keeps backups, each when it is due.</summary>
    Task MaintainAsync(DateTimeOffset now, CancellationToken ct);

    /// <summary>Whether the storage answers now (a read and, on SQLite, a check that its file is still the one it opened); never throws but for cancellation.</summary>
    Task<StorageStatus> ProbeAsync(CancellationToken ct);
}
