using System.Globalization;
using TripleHeap.Protocol;

namespace TripleHeap.Server.Storage;

/// <summary>
/// A round's start and end, the server's busiest writes, in the fewest statements each engine allows. Where one statement
/// may chain several changes (<see cref="SqlDatabase.ChainsChanges"/>), each is one statement whose steps see the rows the
/// session's user lock found, so a batch of them still goes in one round trip with its commit. Elsewhere (SQLite, where
/// a statement is a local call) each is a few steps on the write transaction, a step left out when it has nothing to do.
/// Either way the session is checked by the write itself; on PostgreSQL the user's row is locked first, so a login
/// cannot change the session halfway (on SQLite, writes run one at a time anyway).
/// </summary>
internal static class RoundWrites
{
    /// <summary>Of a user's open rounds, the newest this many stay beside the one being started (<paramref name="maxOpen"/> in all).</summary>
    private static int KeptBesideNew(int maxOpen) => Math.Max(0, maxOpen - 1);

    public static Statement ChainedStart(SessionKey session, string challengeId, int lvId, long now, long day, int maxOpen) =>
        Statement.Query(
            // Every step sees the rows as they were when the statement began: the prune does not see the new round, so
            // it keeps the newest maxOpen - 1 of the others.
            $"""
            WITH player AS (SELECT uid FROM users WHERE {SqlGameStore.SessionUser} FOR UPDATE),
            started AS (
                INSERT INTO challenges (challenge_id, uid, lv_id, started_at) SELECT @id, uid, @lv, @now FROM player RETURNING uid),
            pruned AS (
                DELETE FROM challenges WHERE challenge_id IN (
                    SELECT challenge_id FROM challenges WHERE uid = (SELECT uid FROM player) AND ended_at IS NULL
                    ORDER BY started_at DESC, challenge_id DESC OFFSET @kept)),
            counted AS (
                INSERT INTO daily_players (day, uid, games, wins) SELECT @day, uid, 1, 0 FROM player
                ON CONFLICT (day, uid) DO UPDATE SET games = daily_players.games + excluded.games)
            SELECT uid FROM started
            """,
            [("@id", challengeId), ("@lv", lvId), ("@now", now), ("@kept", KeptBesideNew(maxOpen)), ("@day", day), .. SqlGameStore.SessionParameters(session)]);

    public static bool StartedFrom(BatchResults done) => done.Values[0] is not null;

    public static async Task<bool> SteppedStartAsync(WriteScope scope, SessionKey session, string challengeId, int lvId, long now, long day, int maxOpen)
    {
        var uid = await scope.ScalarAsync(
            $"INSERT INTO challenges (challenge_id, uid, lv_id, started_at) SELECT @id, uid, @lv, @now FROM users WHERE {SqlGameStore.SessionUser} RETURNING uid",
            [("@id", challengeId), ("@lv", lvId), ("@now", now), .. SqlGameStore.SessionParameters(session)]);
        if (uid is null)
            return false;
        await scope.ExecuteAsync(
            """
            DELETE FROM challenges WHERE challenge_id IN (
                SELECT challenge_id FROM challenges WHERE uid = @uid AND ended_at IS NULL
                ORDER BY started_at DESC, challenge_id DESC LIMIT -1 OFFSET @max)
            """,
            ("@uid", uid), ("@max", maxOpen));
        await scope.ExecuteAsync(
            """
            INSERT INTO daily_players (day, uid, games, wins) VALUES (@day, @uid, 1, 0)
            ON CONFLICT (day, uid) DO UPDATE SET games = daily_players.games + excluded.games
            """,
            ("@day", day), ("@uid", uid));
        return true;
    }

    /// <summary>An end's outcome as the statement that tells it answers: one number.</summary>
    private enum EndCode
    {
        UnknownSession = 0,
        Ended = 1,
        AlreadyEnded = 2,
        Unknown = 3,
    }

    public static Statement ChainedEnd(SessionKey session, string challengeId, int result, long now, long day) =>
        Statement.Query(
            // The round's row is locked as well, so a second end of it (from any instance) waits, and then reads it
            // as that end left it: ended.
            $"""
            WITH player AS (SELECT uid FROM users WHERE {SqlGameStore.SessionUser} FOR UPDATE),
            mine AS (SELECT challenge_id, ended_at FROM challenges WHERE challenge_id = @id AND uid = (SELECT uid FROM player) FOR UPDATE),
            ended AS (
                UPDATE challenges SET ended_at = @now, result = @result
                WHERE challenge_id = (SELECT challenge_id FROM mine WHERE ended_at IS NULL) RETURNING uid),
            won AS (UPDATE users SET total_wins = total_wins + 1 WHERE uid = (SELECT uid FROM ended) AND @won = 1),
            counted AS (
                INSERT INTO daily_players (day, uid, games, wins) SELECT @day, uid, 0, 1 FROM ended WHERE @won = 1
                ON CONFLICT (day, uid) DO UPDATE SET wins = daily_players.wins + excluded.wins)
            SELECT CASE WHEN NOT EXISTS (SELECT 1 FROM player) THEN {(int)EndCode.UnknownSession}
                WHEN EXISTS (SELECT 1 FROM ended) THEN {(int)EndCode.Ended}
                WHEN EXISTS (SELECT 1 FROM mine) THEN {(int)EndCode.AlreadyEnded}
                ELSE {(int)EndCode.Unknown} END
            """,
            [("@id", challengeId), ("@now", now), ("@result", result), ("@won", Won(result)), ("@day", day), .. SqlGameStore.SessionParameters(session)]);

    public static EndOutcome EndedFrom(BatchResults done) => Outcome(done.Values[0]);

    private static EndOutcome Outcome(object? code) => Convert.ToInt32(code, CultureInfo.InvariantCulture) switch
    {
        (int)EndCode.UnknownSession => EndOutcome.UnknownSession,
        (int)EndCode.Ended => EndOutcome.Ended,
        (int)EndCode.AlreadyEnded => EndOutcome.AlreadyEnded,
        _ => EndOutcome.Unknown,
    };

    /// <summary>The round is ended first; only an end that ended it counts a win.</summary>
    public static async Task<EndOutcome> SteppedEndAsync(WriteScope scope, SessionKey session, string challengeId, int result, long now, long day)
    {
        const string Mine = $"challenge_id = @id AND uid = (SELECT uid FROM users WHERE {SqlGameStore.SessionUser})";
        (string, object?)[] parameters = [("@id", challengeId), .. SqlGameStore.SessionParameters(session)];
        var uid = await scope.ScalarAsync($"UPDATE challenges SET ended_at = @now, result = @result WHERE {Mine} AND ended_at IS NULL RETURNING uid",
            [("@now", now), ("@result", result), .. parameters]);
        if (uid is null)
        {
            return Outcome(await scope.ScalarAsync(
                $"""
                SELECT CASE WHEN EXISTS (SELECT 1 FROM challenges WHERE {Mine}) THEN {(int)EndCode.AlreadyEnded}
                    WHEN EXISTS (SELECT 1 FROM users WHERE {SqlGameStore.SessionUser}) THEN {(int)EndCode.Unknown}
                    ELSE {(int)EndCode.UnknownSession} END
                """,
                parameters));
        }
        if (Won(result) == 1)
        {
            await scope.ExecuteAsync("UPDATE users SET total_wins = total_wins + 1 WHERE uid = @uid", ("@uid", uid));
            await scope.ExecuteAsync(
                """
                INSERT INTO daily_players (day, uid, games, wins) VALUES (@day, @uid, 0, 1)
                ON CONFLICT (day, uid) DO UPDATE SET wins = daily_players.wins + excluded.wins
                """,
                ("@day", day), ("@uid", uid));
        }
        return EndOutcome.Ended;
    }

    private static int Won(int result) => result == GameResults.Won ? 1 : 0;
}
