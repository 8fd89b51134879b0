using System.Data.Common;
using System.Globalization;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Rules;

namespace TripleHeap.Server.Storage;

/// <summary>The game's storage in portable SQL over either engine; <see cref="SqlDatabase"/> supplies the differences.</summary>
public sealed class SqlGameStore(SqlDatabase db, ServerMetrics metrics) : IGameStore
{
    private const string UserColumns = "uid, nickname, pid, session_hash, created_at, last_login_at, total_wins";

    /// <summary>An ended challenge is kept this long, so that an end sent again soon after still hears "already ended".</summary>
    public static readonly TimeSpan EndedChallengeKept = TimeSpan.FromMinutes(1);

    /// <summary>A challenge never ended is given up after this long.</summary>
    public static readonly TimeSpan OpenChallengeKept = TimeSpan.FromDays(1);

    /// <summary>An open id that no login has used is forgotten after this long; the install that holds it can still log in with it.</summary>
    public static readonly TimeSpan UnusedOpenIdKept = TimeSpan.FromDays(1);

    private const int PruneChunk = 5000;
    private static readonly TimeSpan PruneInterval = TimeSpan.FromMinutes(1);

    private readonly WriteQueue writes = new(db, metrics);
    private DateTimeOffset nextPrune = DateTimeOffset.MinValue;

    public string Description => db.Description;

    public Task MigrateAsync(CancellationToken ct) => SqlSchema.MigrateAsync(db, ct);

    public async Task<LoginOutcome> LoginAsync(
        string appId, string openId, string sessionHash, string nicknameIfNew, long now, long day, CancellationToken ct)
    {
        // The open id's lane, like all of that user's writes: one user's writes never lock rows in two lanes at once.
        return await writes.RunAsync(LaneOf(openId), async scope =>
        {
            var created = await scope.ScalarAsync(
                """
                INSERT INTO users (app_id, open_id, nickname, pid, session_hash, created_at, last_login_at, total_wins)
                VALUES (@app, @open, @nick, 0, @hash, @now, @now, 0)
                ON CONFLICT (app_id, open_id) DO NOTHING
                RETURNING uid
                """,
                ("@app", appId), ("@open", openId), ("@nick", nicknameIfNew), ("@hash", sessionHash), ("@now", now));
            if (created is null)
            {
                await scope.ExecuteAsync(
                    "UPDATE users SET session_hash = @hash, last_login_at = @now WHERE app_id = @app AND open_id = @open",
                    ("@hash", sessionHash), ("@now", now), ("@app", appId), ("@open", openId));
            }
            var user = await scope.ReadRowAsync($"SELECT {UserColumns} FROM users WHERE app_id = @app AND open_id = @open", ToUser,
                ("@app", appId), ("@open", openId))
                ?? throw new InvalidOperationException("the user row vanished inside its own transaction");
            var today = await scope.ReadRowAsync("SELECT games, wins FROM daily_players WHERE day = @day AND uid = @uid",
                r => new DayTally(r.Int32At(0), r.Int32At(1)), ("@day", day), ("@uid", user.Uid));
            return new LoginOutcome(user, created is not null, today);
        }, ct);
    }

    public async Task<UserRecord?> FindUserAsync(string appId, string openId, CancellationToken ct)
    {
        await using var connection = await db.OpenReadAsync(ct);
        return await ReadUserAsync(Sql.Command(connection, null,
            $"SELECT {UserColumns} FROM users WHERE app_id = @app AND open_id = @open", ("@app", appId), ("@open", openId)), ct);
    }

    public async Task<bool> UserExistsAsync(int uid, CancellationToken ct)
    {
        await using var connection = await db.OpenReadAsync(ct);
        return await Sql.Command(connection, null, "SELECT 1 FROM users WHERE uid = @uid", ("@uid", uid)).ScalarAsync(ct) is not null;
    }

    public async Task<bool> HasUsersAsync(CancellationToken ct)
    {
        await using var connection = await db.OpenReadAsync(ct);
        return await Sql.Command(connection, null, "SELECT 1 FROM users LIMIT 1").ScalarAsync(ct) is not null;
    }

    public Task<UserRecord> UpdateUserAsync(int uid, int pid, string nickname, CancellationToken ct) =>
        writes.RunAloneAsync(async scope =>
        {
            var oldPid = Convert.ToInt32(await scope.ScalarAsync($"SELECT pid FROM users WHERE uid = @uid{db.ForUpdate}", ("@uid", uid))
                ?? throw new InvalidOperationException($"user {uid} does not exist"), CultureInfo.InvariantCulture);
            await scope.ExecuteAsync("UPDATE users SET pid = @pid, nickname = @nick WHERE uid = @uid",
                ("@pid", pid), ("@nick", nickname), ("@uid", uid));
            // Province rows are shared by everyone: touch them in pid order so two moves can never wait on each other.
            foreach (var (province, delta) in new[] { (oldPid, -1), (pid, +1) }.Where(p => p.Item1 != 0 && oldPid != pid).OrderBy(p => p.Item1))
                await AddToProvinceAsync(scope, province, delta);
            return (await scope.ReadRowAsync($"SELECT {UserColumns} FROM users WHERE uid = @uid", ToUser, ("@uid", uid)))!;
        }, ct);

    /// <summary>
    /// One batch: the session's user row is locked first, which also serialises one user's writers across server
    /// instances, so two new keys cannot both slip under the limit; the key limit is checked by the storing statement.
    /// </summary>
    public Task<SetDataOutcome> SetDataAsync(SessionKey session, string key, string? valueJson, int maxKeys, long now, CancellationToken ct)
    {
        (string, object?)[] parameters = [("@key", key), .. SessionParameters(session)];
        if (valueJson is null)
        {
            return writes.RunAsync(LaneOf(session), [LockSessionUser(session),
                Statement.Change($"DELETE FROM user_data WHERE uid = (SELECT uid FROM users WHERE {SessionUser}) AND data_key = @key", parameters)],
                done => done.Values[0] is null ? SetDataOutcome.UnknownSession : SetDataOutcome.Removed, ct);
        }
        return writes.RunAsync(LaneOf(session), [LockSessionUser(session), Statement.Change(
            $"""
            INSERT INTO user_data (uid, data_key, data_value, updated_at)
            SELECT uid, @key, @value, @now FROM users
            WHERE {SessionUser} AND (SELECT COUNT(*) FROM user_data WHERE user_data.uid = users.uid AND data_key <> @key) < @max
            ON CONFLICT (uid, data_key) DO UPDATE SET data_value = excluded.data_value, updated_at = excluded.updated_at
            """,
            [("@value", valueJson), ("@now", now), ("@max", maxKeys), .. parameters])],
            done => done.Values[0] is null ? SetDataOutcome.UnknownSession
                : done.RowsAffected[1] == 0 ? SetDataOutcome.TooManyKeys
                : SetDataOutcome.Stored,
            ct);
    }

    public async Task<string?> GetDataAsync(int uid, string key, CancellationToken ct)
    {
        await using var connection = await db.OpenReadAsync(ct);
        return (string?)await Sql.Command(connection, null,
            "SELECT data_value FROM user_data WHERE uid = @uid AND data_key = @key", ("@uid", uid), ("@key", key)).ScalarAsync(ct);
    }

    /// <summary>
    /// The round's write checks the session in the same step (see <see cref="RoundWrites"/>). The user's oldest open
    /// rounds beyond <paramref name="maxOpen"/> go in the same write, so that no client can pile up open rounds.
    /// </summary>
    public Task<bool> StartChallengeAsync(SessionKey session, string challengeId, int lvId, long now, long day, int maxOpen, CancellationToken ct) =>
        db.ChainsChanges
            ? writes.RunAsync(LaneOf(session), [RoundWrites.ChainedStart(session, challengeId, lvId, now, day, maxOpen)], RoundWrites.StartedFrom, ct)
            : writes.RunAsync(LaneOf(session), scope => RoundWrites.SteppedStartAsync(scope, session, challengeId, lvId, now, day, maxOpen), ct);

    /// <summary>
    /// One write whatever the outcome: the round is ended only while it is still open, and only the end that ended it
    /// counts a win, so a second end (from any instance) finds it ended and changes nothing.
    /// </summary>
    public Task<EndOutcome> EndChallengeAsync(SessionKey session, string challengeId, int result, long now, long day, CancellationToken ct) =>
        db.ChainsChanges
            ? writes.RunAsync(LaneOf(session), [RoundWrites.ChainedEnd(session, challengeId, result, now, day)], RoundWrites.EndedFrom, ct)
            : writes.RunAsync(LaneOf(session), scope => RoundWrites.SteppedEndAsync(scope, session, challengeId, result, now, day), ct);

    public async Task<DayCounts> GetDayCountsAsync(long day, CancellationToken ct)
    {
        await using var connection = await db.OpenReadAsync(ct);
        await using var command = Sql.Command(connection, null,
            """
            SELECT COUNT(CASE WHEN games > 0 THEN 1 END), COUNT(CASE WHEN wins > 0 THEN 1 END)
            FROM daily_players WHERE day = @day
            """,
            ("@day", day));
        await using var reader = await command.ExecuteReaderAsync(ct);
        await reader.ReadAsync(ct);
        return new DayCounts(reader.Int32At(0), reader.Int32At(1));
    }

    public async Task<IReadOnlyDictionary<int, int>> GetProvinceTotalsAsync(CancellationToken ct)
    {
        await using var connection = await db.OpenReadAsync(ct);
        await using var command = Sql.Command(connection, null, "SELECT pid, total FROM province_players");
        await using var reader = await command.ExecuteReaderAsync(ct);
        var totals = new Dictionary<int, int>();
        while (await reader.ReadAsync(ct))
            totals[reader.Int32At(0)] = reader.Int32At(1);
        return totals;
    }

    public Task<string> OpenIdForCodeAsync(string codeHash, string newOpenId, long now, CancellationToken ct) =>
        writes.RunAsync((uint)StringComparer.Ordinal.GetHashCode(codeHash), async scope =>
        {
            await scope.ExecuteAsync(
                "INSERT INTO open_ids (code_hash, open_id, created_at) VALUES (@code, @open, @now) ON CONFLICT (code_hash) DO NOTHING",
                ("@code", codeHash), ("@open", newOpenId), ("@now", now));
            return (string)(await scope.ScalarAsync("SELECT open_id FROM open_ids WHERE code_hash = @code", ("@code", codeHash)))!;
        }, ct);

    public Task<int> PruneChallengesAsync(long now, CancellationToken ct) =>
        PruneInChunksAsync(
            $"""
            DELETE FROM challenges WHERE challenge_id IN (
                SELECT challenge_id FROM challenges WHERE ended_at < @ended OR started_at < @started LIMIT {PruneChunk})
            """,
            [("@ended", now - (long)EndedChallengeKept.TotalMilliseconds), ("@started", now - (long)OpenChallengeKept.TotalMilliseconds)], ct);

    /// <summary>Runs a delete of at most <see cref="PruneChunk"/> rows until one deletes fewer, so that no one transaction holds the table long.</summary>
    private async Task<int> PruneInChunksAsync(string sql, (string, object?)[] parameters, CancellationToken ct)
    {
        int pruned = 0, chunk;
        do
        {
            chunk = await writes.RunAloneAsync(scope => scope.ExecuteAsync(sql, parameters), ct);
            pruned += chunk;
        }
        while (chunk == PruneChunk);
        return pruned;
    }

    public Task<int> PruneOpenIdsAsync(long now, CancellationToken ct) =>
        PruneInChunksAsync(
            $"""
            DELETE FROM open_ids WHERE code_hash IN (
                SELECT code_hash FROM open_ids WHERE created_at < @before
                AND NOT EXISTS (SELECT 1 FROM users WHERE users.open_id = open_ids.open_id) LIMIT {PruneChunk})
            """,
            [("@before", now - (long)UnusedOpenIdKept.TotalMilliseconds)], ct);

    public async Task MaintainAsync(DateTimeOffset now, CancellationToken ct)
    {
        await db.VerifyFileAsync(ct);
        if (now >= nextPrune)
        {
            await PruneChallengesAsync(now.ToUnixTimeMilliseconds(), ct);
            await PruneOpenIdsAsync(now.ToUnixTimeMilliseconds(), ct);
            nextPrune = now + PruneInterval;
        }
        await db.MaintainAsync(ct);
    }

    public async Task<StorageStatus> ProbeAsync(CancellationToken ct)
    {
        try
        {
            await using (var connection = await db.OpenReadAsync(ct))
                await Sql.Command(connection, null, "SELECT 1").ScalarAsync(ct);
            await db.VerifyFileAsync(ct);
            return StorageStatus.Available(db.Description);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e) && !ct.IsCancellationRequested)
        {
            return StorageStatus.Unavailable(StorageFaults.Describe(e));
        }
    }

    public Task<string> SecretAsync(string name, string newSecret, CancellationToken ct) =>
        writes.RunAsync((uint)StringComparer.Ordinal.GetHashCode(name), async scope =>
        {
            await scope.ExecuteAsync("INSERT INTO server_secrets (name, secret) VALUES (@name, @secret) ON CONFLICT (name) DO NOTHING",
                ("@name", name), ("@secret", newSecret));
            return (string)(await scope.ScalarAsync("SELECT secret FROM server_secrets WHERE name = @name", ("@name", name)))!;
        }, ct);

    public async ValueTask DisposeAsync()
    {
        await writes.DisposeAsync(); // lets queued writes finish before the database closes
        await db.DisposeAsync();
    }

    /// <summary>The user whose live session a request carries; the hashes compared are of 256-bit random ids.</summary>
    internal const string SessionUser = "app_id = @app AND open_id = @open AND session_hash = @hash";

    internal static (string, object?)[] SessionParameters(SessionKey session) =>
        [("@app", session.AppId), ("@open", session.OpenId), ("@hash", session.SessionHash)];

    private Statement LockSessionUser(SessionKey session) =>
        Statement.Query($"SELECT uid FROM users WHERE {SessionUser}{db.ForUpdate}", SessionParameters(session));

    private static long LaneOf(SessionKey session) => LaneOf(session.OpenId);

    /// <summary>
    /// Every write of one user goes to the lane of its open id, so a lane's batch never locks a row another lane's
    /// batch holds, and the two cannot wait on each other.
    /// </summary>
    private static long LaneOf(string openId) => (uint)StringComparer.Ordinal.GetHashCode(openId);

    private static UserRecord ToUser(DbDataReader reader) =>
        new(reader.Int32At(0), reader.GetString(1), reader.Int32At(2), reader.NullableString(3), reader.Int64At(4), reader.Int64At(5), reader.Int32At(6));

    private static async Task<UserRecord?> ReadUserAsync(DbCommand command, CancellationToken ct)
    {
        await using (command)
        {
            await using var reader = await command.ExecuteReaderAsync(ct);
            return await reader.ReadAsync(ct) ? ToUser(reader) : null;
        }
    }

    private static Task<int> AddToProvinceAsync(WriteScope scope, int pid, int delta) =>
        scope.ExecuteAsync(
            """
            INSERT INTO province_players (pid, total) VALUES (@pid, @delta)
            ON CONFLICT (pid) DO UPDATE SET total = province_players.total + excluded.total
            """,
            ("@pid", pid), ("@delta", delta));
}
