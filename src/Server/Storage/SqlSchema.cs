using System.Globalization;
namespace TripleHeap.Server.Storage;

/// <summary>
/// The schema as numbered migrations, the same on every engine. A migration runs once (its number is recorded in
/// schema_version) and is written with IF NOT EXISTS so that a half-applied start is repaired by the next one.
/// Only append new migrations; never edit a released one.
/// </summary>
public static class SqlSchema
{
    public static IReadOnlyList<string[]> Migrations(SqlDatabase db) =>
    [
        [
            $"""
            CREATE TABLE IF NOT EXISTS users (
                uid {db.IdentityColumn},
                app_id TEXT NOT NULL,
                open_id TEXT NOT NULL,
                nickname TEXT NOT NULL,
                pid INTEGER NOT NULL DEFAULT 0,
                session_hash TEXT,
                created_at BIGINT NOT NULL,
                last_login_at BIGINT NOT NULL,
                total_wins INTEGER NOT NULL DEFAULT 0,
                UNIQUE (app_id, open_id))
            """,
            "CREATE TABLE IF NOT EXISTS province_players (pid INTEGER PRIMARY KEY, total INTEGER NOT NULL)",
            """
            CREATE TABLE IF NOT EXISTS challenges (
                challenge_id TEXT PRIMARY KEY,
                uid INTEGER NOT NULL,
                lv_id INTEGER NOT NULL,
                started_at BIGINT NOT NULL,
                ended_at BIGINT,
                result INTEGER)
            """,
            """
            CREATE TABLE IF NOT EXISTS daily_players (
                day BIGINT NOT NULL,
                uid INTEGER NOT NULL,
                games INTEGER NOT NULL,
                wins INTEGER NOT NULL,
                PRIMARY KEY (day, uid))
            """,
            """
            CREATE TABLE IF NOT EXISTS user_data (
                uid INTEGER NOT NULL,
                data_key TEXT NOT NULL,
                data_value TEXT NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (uid, data_key))
            """,
            "CREATE TABLE IF NOT EXISTS open_ids (code_hash TEXT PRIMARY KEY, open_id TEXT NOT NULL, created_at BIGINT NOT NULL)",
        ],
        [
            "CREATE TABLE IF NOT EXISTS server_secrets (name TEXT PRIMARY KEY, secret TEXT NOT NULL)",
        ],
        [
            // A user's open rounds are counted at every start (only the open ones: ended rounds stay a minute and a
            // quick player has many); open ids without a user are found when they are pruned.
            "CREATE INDEX IF NOT EXISTS open_challenges_by_user ON challenges (uid, started_at) WHERE ended_at IS NULL",
            "CREATE INDEX IF NOT EXISTS users_by_open_id ON users (open_id)",
            "CREATE INDEX IF NOT EXISTS open_ids_by_age ON open_ids (created_at)",
        ],
    ];

    public static async Task MigrateAsync(SqlDatabase db, CancellationToken ct)
    {
        await using var scope = await db.BeginWriteAsync(ct);
        // Must come before the version is read, so that an instance that had to wait sees what the
        // other one applied.
        await db.LockForMigrationAsync(scope, ct);
        // Created outside the numbered migrations because the version has to be readable before
        // any of them has run.
        await scope.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        // MAX over an empty table is NULL, which COALESCE turns into 0, so a new database runs
        // every migration.
        var applied = Convert.ToInt32(await scope.ScalarAsync("SELECT COALESCE(MAX(version), 0) FROM schema_version") ?? 0, CultureInfo.InvariantCulture);
        var migrations = Migrations(db);
        // A database with more versions than this list knows is refused before any migration runs.
        if (applied > migrations.Count)
            throw new InvalidOperationException($"the database has schema version {applied}, newer than this server ({migrations.Count})");
        // With version 1 applied and two migrations known, only the entry at index 1 runs and 2 is
        // recorded; with 2 applied the loop does nothing.
        for (var version = applied + 1; version <= migrations.Count; version++)
        {
            foreach (var statement in migrations[version - 1])
                await scope.ExecuteAsync(statement);
            await scope.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@v)", ("@v", version));
        }
        await scope.CommitAsync(ct);
    }
}
