using Microsoft.Extensions.Caching.Memory;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>
/// The users the session check read lately, kept for <see cref="MaxAge"/> so that a player's reads (the ranking, today's
/// counts, stored values) do not each read the user again. Only where this server is the only one on its storage (a
/// SQLite data folder is one process's): a login on another instance must end the session there at once, which only a
/// read of the database can tell. A login or a change of the user here forgets the user before it is answered, and a
/// read that began before such a change never keeps what it read. Writes always check the session themselves.
/// </summary>
public sealed class RecentSessions : IDisposable
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    /// <summary>Bounds the memory: past it the oldest go first.</summary>
    private const int MaxUsers = 100_000;

    private readonly MemoryCache? users;
    private long changes;

    /// <param name="enabled">False where other servers share the storage: then nothing is kept.</param>
    public RecentSessions(bool enabled)
    {
        if (enabled)
            users = new MemoryCache(new MemoryCacheOptions { SizeLimit = MaxUsers });
    }

    /// <summary>Marks the start of a read whose result may be kept: pass it to <see cref="Keep"/>.</summary>
    public long BeforeRead() => Volatile.Read(ref changes);

    public UserRecord? Find(string appId, string openId) => users is not null && users.TryGetValue((appId, openId), out UserRecord? user) ? user : null;

    /// <summary>Keeps a user read since <paramref name="readStarted"/>, unless a user changed meanwhile (then its read may be stale).</summary>
    public void Keep(string appId, string openId, UserRecord user, long readStarted)
    {
        if (users is null)
            return;
        var key = (appId, openId);
        users.Set(key, user, new MemoryCacheEntryOptions { AbsoluteExpirationRelativeToNow = MaxAge, Size = 1 });
        // Checked after the entry is in, so a change that lands between the check and the entry still removes it.
        if (Volatile.Read(ref changes) != readStarted)
            users.Remove(key);
    }

    /// <summary>Called once a login or an update of that user is committed, before it is answered (and also when it failed).</summary>
    public void Forget(string appId, string openId)
    {
        if (users is null)
            return;
        Interlocked.Increment(ref changes);
        users.Remove((appId, openId));
    }

    public void Dispose() => users?.Dispose();
}
