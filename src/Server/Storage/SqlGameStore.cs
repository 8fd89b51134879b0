using System.Data.Common;
using TripleHeap.Server.Rules;

namespace TripleHeap.Server.Storage;

/// <summary>The game's storage in portable SQL over either engine; <see cref="SqlDatabase"/> supplies the differences.</summary>
public sealed class SqlGameStore(SqlDatabase db) : IGameStore
{
    private const string UserColumns = "uid, nickname, pid, session_hash, created_at, last_login_at, total_wins";

    public string Description => db.Description;

    public Task MigrateAsync(CancellationToken ct) => SqlSchema.MigrateAsync(db, ct);

    public async Task<LoginOutcome> LoginAsync(
        string appId, string openId, string sessionHash, string nicknameIfNew, long now, long day, CancellationToken ct)
    {
        await using var scope = await db.BeginWriteAsync(ct);
        var created = await scope.Command(
            """
            INSERT INTO users (app_id, open_id, nickname, pid, session_hash, created_at, last_login_at, total_wins)
            VALUES (@app, @open, @nick, 0, @hash, @now, @now, 0)
            ON CONFLICT (app_id, open_id) DO NOTHING
            RETURNING uid
            """,
            ("@app", appId), ("@open", openId), ("@nick", nicknameIfNew), ("@hash", sessionHash), ("@now", now)).ScalarAsync(ct);
        if (created is null)
        {
            await scope.Command(
                "UPDATE users SET session_hash = @hash, last_login_at = @now WHERE app_id = @app AND open_id = @open",
                ("@hash", sessionHash), ("@now", now), ("@app", appId), ("@open", openId)).ExecuteAsync(ct);
        }
        var user = await ReadUserAsync(scope.Command(
            $"SELECT {UserColumns} FROM users WHERE app_id = @app AND open_id = @open", ("@app", appId), ("@open", openId)), ct)
            ?? throw new InvalidOperationException("the user row vanished inside its own transaction");
        var today = await ReadTallyAsync(scope, user.Uid, day, ct);
        await scope.CommitAsync(ct);
        return new LoginOutcome(user, created is not null, today);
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

    public async Task<UserRecord> UpdateUserAsync(int uid, int pid, string nickname, CancellationToken ct)
    {
        await using var scope = await db.BeginWriteAsync(ct);
        var oldPid = Convert.ToInt32(await scope.Command($"SELECT pid FROM users WHERE uid = @uid{db.ForUpdate}", ("@uid", uid)).ScalarAsync(ct)
            ?? throw new InvalidOperationException($"user {uid} does not exist"));
        await scope.Command("UPDATE users SET pid = @pid, nickname = @nick WHERE uid = @uid",
            ("@pid", pid), ("@nick", nickname), ("@uid", uid)).ExecuteAsync(ct);
        if (oldPid != pid)
        {
            if (oldPid != 0)
                await AddToProvinceAsync(scope, oldPid, -1, ct);
            if (pid != 0)
                await AddToProvinceAsync(scope, pid, +1, ct);
        }
        var user = await ReadUserAsync(scope.Command($"SELECT {UserColumns} FROM users WHERE uid = @uid", ("@uid", uid)), ct);
        await scope.CommitAsync(ct);
        return user!;
    }

    public async Task<SetDataOutcome> SetDataAsync(int uid, string key, string? valueJson, int maxKeys, long now, CancellationToken ct)
    {
        await using var scope = await db.BeginWriteAsync(ct);
        // The user row lock serialises one user's writers, so two new keys cannot both slip under the limit.
        await scope.Command($"SELECT uid FROM users WHERE uid = @uid{db.ForUpdate}", ("@uid", uid)).ScalarAsync(ct);
        SetDataOutcome outcome;
        if (valueJson is null)
        {
            await scope.Command("DELETE FROM user_data WHERE uid = @uid AND data_key = @key", ("@uid", uid), ("@key", key)).ExecuteAsync(ct);
            outcome = SetDataOutcome.Removed;
        }
        else
        {
            var others = Convert.ToInt64(await scope.Command(
                "SELECT COUNT(*) FROM user_data WHERE uid = @uid AND data_key <> @key", ("@uid", uid), ("@key", key)).ScalarAsync(ct));
            if (others >= maxKeys)
                return SetDataOutcome.TooManyKeys;
            await scope.Command(
                """
                INSERT INTO user_data (uid, data_key, data_value, updated_at) VALUES (@uid, @key, @value, @now)
                ON CONFLICT (uid, data_key) DO UPDATE SET data_value = excluded.data_value, updated_at = excluded.updated_at
                """,
                ("@uid", uid), ("@key", key), ("@value", valueJson), ("@now", now)).ExecuteAsync(ct);
            outcome = SetDataOutcome.Stored;
        }
        await scope.CommitAsync(ct);
        return outcome;
    }

    public async Task<string?> GetDataAsync(int uid, string key, CancellationToken ct)
    {
        await using var connection = await db.OpenReadAsync(ct);
        return (string?)await Sql.Command(connection, null,
            "SELECT data_value FROM user_data WHERE uid = @uid AND data_key = @key", ("@uid", uid), ("@key", key)).ScalarAsync(ct);
    }

    public async Task StartChallengeAsync(int uid, string challengeId, int lvId, long now, long day, CancellationToken ct)
    {
        await using var scope = await db.BeginWriteAsync(ct);
        await scope.Command("INSERT INTO challenges (challenge_id, uid, lv_id, started_at) VALUES (@id, @uid, @lv, @now)",
            ("@id", challengeId), ("@uid", uid), ("@lv", lvId), ("@now", now)).ExecuteAsync(ct);
        await AddToTallyAsync(scope, uid, day, games: 1, wins: 0, ct);
        await scope.CommitAsync(ct);
    }

    public async Task<EndOutcome> EndChallengeAsync(int uid, string challengeId, int result, long now, long day, CancellationToken ct)
    {
        await using var scope = await db.BeginWriteAsync(ct);
        var ended = await scope.Command(
            "UPDATE challenges SET ended_at = @now, result = @result WHERE challenge_id = @id AND uid = @uid AND ended_at IS NULL",
            ("@now", now), ("@result", result), ("@id", challengeId), ("@uid", uid)).ExecuteAsync(ct);
        if (ended == 0)
        {
            var exists = await scope.Command("SELECT 1 FROM challenges WHERE challenge_id = @id AND uid = @uid",
                ("@id", challengeId), ("@uid", uid)).ScalarAsync(ct);
            return exists is null ? EndOutcome.Unknown : EndOutcome.AlreadyEnded;
        }
        if (result == GameResults.Won)
        {
            await AddToTallyAsync(scope, uid, day, games: 0, wins: 1, ct);
            await scope.Command("UPDATE users SET total_wins = total_wins + 1 WHERE uid = @uid", ("@uid", uid)).ExecuteAsync(ct);
        }
        await scope.CommitAsync(ct);
        return EndOutcome.Ended;
    }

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
        return new DayCounts(reader.Int(0), reader.Int(1));
    }

    public async Task<IReadOnlyDictionary<int, int>> GetProvinceTotalsAsync(CancellationToken ct)
    {
        await using var connection = await db.OpenReadAsync(ct);
        await using var command = Sql.Command(connection, null, "SELECT pid, total FROM province_players");
        await using var reader = await command.ExecuteReaderAsync(ct);
        var totals = new Dictionary<int, int>();
        while (await reader.ReadAsync(ct))
            totals[reader.Int(0)] = reader.Int(1);
        return totals;
    }

    public async Task<string> OpenIdForCodeAsync(string codeHash, string newOpenId, long now, CancellationToken ct)
    {
        await using var scope = await db.BeginWriteAsync(ct);
        await scope.Command(
            "INSERT INTO open_ids (code_hash, open_id, created_at) VALUES (@code, @open, @now) ON CONFLICT (code_hash) DO NOTHING",
            ("@code", codeHash), ("@open", newOpenId), ("@now", now)).ExecuteAsync(ct);
        var openId = (string)(await scope.Command("SELECT open_id FROM open_ids WHERE code_hash = @code", ("@code", codeHash)).ScalarAsync(ct))!;
        await scope.CommitAsync(ct);
        return openId;
    }

    public ValueTask DisposeAsync() => db.DisposeAsync();

    private static async Task<UserRecord?> ReadUserAsync(DbCommand command, CancellationToken ct)
    {
        await using (command)
        {
            await using var reader = await command.ExecuteReaderAsync(ct);
            if (!await reader.ReadAsync(ct))
                return null;
            return new UserRecord(reader.Int(0), reader.GetString(1), reader.Int(2), reader.NullableString(3),
                reader.Long(4), reader.Long(5), reader.Int(6));
        }
    }

    private static async Task<DayTally> ReadTallyAsync(WriteScope scope, int uid, long day, CancellationToken ct)
    {
        await using var command = scope.Command("SELECT games, wins FROM daily_players WHERE day = @day AND uid = @uid", ("@day", day), ("@uid", uid));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? new DayTally(reader.Int(0), reader.Int(1)) : default;
    }

    private static Task<int> AddToTallyAsync(WriteScope scope, int uid, long day, int games, int wins, CancellationToken ct) =>
        scope.Command(
            """
            INSERT INTO daily_players (day, uid, games, wins) VALUES (@day, @uid, @games, @wins)
            ON CONFLICT (day, uid) DO UPDATE SET games = daily_players.games + excluded.games, wins = daily_players.wins + excluded.wins
            """,
            ("@day", day), ("@uid", uid), ("@games", games), ("@wins", wins)).ExecuteAsync(ct);

    private static Task<int> AddToProvinceAsync(WriteScope scope, int pid, int delta, CancellationToken ct) =>
        scope.Command(
            """
            INSERT INTO province_players (pid, total) VALUES (@pid, @delta)
            ON CONFLICT (pid) DO UPDATE SET total = province_players.total + excluded.total
            """,
            ("@pid", pid), ("@delta", delta)).ExecuteAsync(ct);
}
