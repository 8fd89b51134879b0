using Microsoft.Extensions.Logging.Abstractions;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Storage;

/// <summary>
/// Stands between the server and its store. Opens the store, and keeps trying in the background while it cannot be
/// opened (the database is down, the folder unwritable), so the server starts anyway and answers 503 until it can.
/// Gives every call the storage time limit, turns every storage fault into a <see cref="StorageUnavailableException"/>,
/// and once the store has lost its file answers 503 for good. Runs the store's upkeep once a second. A write that failed
/// for want of storage (a full disk) makes the store unready until a write succeeds, or until
/// <see cref="WriteFailureMemory"/> passes without writes: a server taken out of rotation gets none to prove itself.
/// </summary>
public sealed class GuardedGameStore : IGameStore
{
    private static readonly TimeSpan UpkeepInterval = TimeSpan.FromSeconds(1);

    /// <summary>How long the last failed write keeps the store unready while no later write succeeds.</summary>
    public static readonly TimeSpan WriteFailureMemory = TimeSpan.FromSeconds(10);

    private readonly Func<ILogger, ServerMetrics, CancellationToken, Task<IGameStore>> open;
    private readonly StorageGuardSettings settings;
    private readonly CancellationTokenSource stopping = new();
    private readonly FailureTraces upkeepTraces;
    private ILogger logger = NullLogger.Instance;
    private ServerMetrics? metrics;
    private volatile IGameStore? store;
    private volatile string? lost;
    private volatile string notOpenYet = "the storage is being opened";
    private volatile WriteFailure? lastWriteFailure;
    private Task upkeep = Task.CompletedTask;

    public GuardedGameStore(string description, Func<ILogger, ServerMetrics, CancellationToken, Task<IGameStore>> open, StorageGuardSettings settings)
    {
        Description = description;
        this.open = open;
        this.settings = settings;
        upkeepTraces = new FailureTraces(settings.Clock);
    }

    public string Description { get; }

    /// <summary>Makes the first attempt to open the store, then leaves retries and upkeep to the background.</summary>
    public async Task StartAsync(ILogger log, ServerMetrics serverMetrics, CancellationToken ct)
    {
        logger = log;
        metrics = serverMetrics;
        await TryOpenAsync(afterFailure: false, ct);
        upkeep = Task.Run(() => RunUpkeepAsync(stopping.Token), CancellationToken.None);
    }

    public Task MigrateAsync(CancellationToken ct) => Write(async (s, t) =>
    {
        await s.MigrateAsync(t);
        return true;
    }, ct);

    public Task<LoginOutcome> LoginAsync(string appId, string openId, string sessionHash, string nicknameIfNew, long now, long day, CancellationToken ct) =>
        Write((s, t) => s.LoginAsync(appId, openId, sessionHash, nicknameIfNew, now, day, t), ct);

    public Task<UserRecord?> FindUserAsync(string appId, string openId, CancellationToken ct) => Run((s, t) => s.FindUserAsync(appId, openId, t), ct);

    public Task<bool> UserExistsAsync(int uid, CancellationToken ct) => Run((s, t) => s.UserExistsAsync(uid, t), ct);

    public Task<bool> HasUsersAsync(CancellationToken ct) => Run((s, t) => s.HasUsersAsync(t), ct);

    public Task<UserRecord> UpdateUserAsync(int uid, int pid, string nickname, CancellationToken ct) => Write((s, t) => s.UpdateUserAsync(uid, pid, nickname, t), ct);

    public Task<SetDataOutcome> SetDataAsync(SessionKey session, string key, string? valueJson, int maxKeys, long now, CancellationToken ct) =>
        Write((s, t) => s.SetDataAsync(session, key, valueJson, maxKeys, now, t), ct);

    public Task<string?> GetDataAsync(int uid, string key, CancellationToken ct) => Run((s, t) => s.GetDataAsync(uid, key, t), ct);

    public Task<bool> StartChallengeAsync(SessionKey session, string challengeId, int lvId, long now, long day, int maxOpen, CancellationToken ct) =>
        Write((s, t) => s.StartChallengeAsync(session, challengeId, lvId, now, day, maxOpen, t), ct);

    public Task<EndOutcome> EndChallengeAsync(SessionKey session, string challengeId, int result, long now, long day, CancellationToken ct) =>
        Write((s, t) => s.EndChallengeAsync(session, challengeId, result, now, day, t), ct);

    public Task<DayCounts> GetDayCountsAsync(long day, CancellationToken ct) => Run((s, t) => s.GetDayCountsAsync(day, t), ct);

    public Task<IReadOnlyDictionary<int, int>> GetProvinceTotalsAsync(CancellationToken ct) => Run((s, t) => s.GetProvinceTotalsAsync(t), ct);

    public Task<string> OpenIdForCodeAsync(string codeHash, string newOpenId, long now, CancellationToken ct) =>
        Write((s, t) => s.OpenIdForCodeAsync(codeHash, newOpenId, now, t), ct);

    public Task<string> SecretAsync(string name, string newSecret, CancellationToken ct) => Write((s, t) => s.SecretAsync(name, newSecret, t), ct);

    public Task<int> PruneChallengesAsync(long now, CancellationToken ct) => Write((s, t) => s.PruneChallengesAsync(now, t), ct);

    public Task<int> PruneOpenIdsAsync(long now, CancellationToken ct) => Write((s, t) => s.PruneOpenIdsAsync(now, t), ct);

    public Task MaintainAsync(DateTimeOffset now, CancellationToken ct) => Run((s, t) => s.MaintainAsync(now, t), ct);

    /// <summary>Whether the storage answers within the time limit now, and took the last write; what the readiness check asks.</summary>
    public async Task<StorageStatus> ProbeAsync(CancellationToken ct)
    {
        if (lastWriteFailure is { } failure && settings.Clock.GetUtcNow() - failure.At < WriteFailureMemory)
            return StorageStatus.Unavailable($"the last write failed: {failure.Reason}");
        try
        {
            return await Run((s, t) => s.ProbeAsync(t), ct);
        }
        catch (StorageUnavailableException e)
        {
            return StorageStatus.Unavailable(e.Message);
        }
        catch (Exception e) when (!ct.IsCancellationRequested)
        {
            return StorageStatus.Unavailable(StorageFaults.Describe(e)); // a readiness check wants an answer, not a fault
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (stopping.IsCancellationRequested)
            return;
        await stopping.CancelAsync();
        await upkeep;
        if (store is { } opened)
            await opened.DisposeAsync();
    }

    private Task<bool> Run(Func<IGameStore, CancellationToken, Task> operation, CancellationToken ct) =>
        Run<bool>(async (s, t) =>
        {
            await operation(s, t);
            return true;
        }, ct);

    private async Task<T> Run<T>(Func<IGameStore, CancellationToken, Task<T>> operation, CancellationToken ct)
    {
        var current = Current();
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct, stopping.Token);
        limit.CancelAfter(settings.TimeLimit);
        try
        {
            // WaitAsync answers at the deadline even when the engine cannot cancel what it waits for (a frozen server).
            return await operation(current, limit.Token).WaitAsync(limit.Token);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            throw; // the client went away; nobody to answer
        }
        catch (StorageUnavailableException e)
        {
            if (e.IsLasting)
                MarkLost(e.Message);
            throw;
        }
        catch (Exception e) when (limit.IsCancellationRequested && StorageFaults.IsStorageFault(e))
        {
            throw new StorageUnavailableException(stopping.IsCancellationRequested
                ? "the server is stopping"
                : $"the storage did not answer within {settings.TimeLimit.TotalSeconds:0.###} s", e);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            throw new StorageUnavailableException(StorageFaults.Describe(e), e);
        }
    }

    /// <summary>A call that changes what is stored; its outcome says whether the storage still takes writes.</summary>
    private async Task<T> Write<T>(Func<IGameStore, CancellationToken, Task<T>> operation, CancellationToken ct)
    {
        try
        {
            var result = await Run(operation, ct);
            lastWriteFailure = null;
            return result;
        }
        catch (StorageUnavailableException e) when (!ct.IsCancellationRequested && !stopping.IsCancellationRequested
            && (e.InnerException is not { } cause || StorageFaults.IsOutage(cause)))
        {
            lastWriteFailure = new WriteFailure(settings.Clock.GetUtcNow(), e.Message);
            throw;
        }
    }

    private sealed record WriteFailure(DateTimeOffset At, string Reason);

    private IGameStore Current()
    {
        if (stopping.IsCancellationRequested)
            throw new StorageUnavailableException("the server is stopping");
        if (lost is { } reason)
            throw new StorageUnavailableException(reason, lasting: true);
        return store ?? throw new StorageUnavailableException(notOpenYet);
    }

    private void MarkLost(string reason)
    {
        if (Interlocked.CompareExchange(ref lost, reason, null) is null)
            logger.StorageLost(reason);
    }

    /// <summary>One attempt to open the store; says so in one line when it fails first and when it succeeds after that.</summary>
    private async Task<bool> TryOpenAsync(bool afterFailure, CancellationToken ct)
    {
        try
        {
            store = await open(logger, metrics!, ct);
            if (afterFailure)
                logger.StorageAvailableAgain(Description);
            return true;
        }
        catch (Exception e) when ((afterFailure || StorageFaults.IsStorageFault(e)) && !stopping.IsCancellationRequested)
        {
            var problem = StorageFaults.Describe(e);
            if (!afterFailure)
            {
                logger.StorageUnavailableAtStart(Description, problem, settings.RetryInterval.TotalSeconds);
            }
            notOpenYet = $"the storage cannot be opened: {problem}";
            return false;
        }
    }

    private async Task RunUpkeepAsync(CancellationToken ct)
    {
        try
        {
            while (store is null && !await TryOpenAsync(afterFailure: true, ct))
                await Task.Delay(settings.RetryInterval, ct);
            while (true)
            {
                await Task.Delay(UpkeepInterval, ct);
                await KeepUpAsync(ct);
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
        }
    }

    /// <summary>The store's upkeep, without the request time limit: a backup may take longer, and nobody waits for it.</summary>
    private async Task KeepUpAsync(CancellationToken ct)
    {
        if (lost is not null || store is not { } current)
            return;
        try
        {
            await current.MaintainAsync(settings.Clock.GetUtcNow(), ct);
        }
        catch (StorageUnavailableException e) when (e.IsLasting)
        {
            MarkLost(e.Message);
        }
        catch (Exception e) when (!ct.IsCancellationRequested)
        {
            if (upkeepTraces.Admit(e) is { } traced)
                logger.UpkeepFailed(traced, StorageFaults.Describe(e));
        }
    }
}
