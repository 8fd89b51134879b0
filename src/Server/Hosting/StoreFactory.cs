/*
 * Chooses between SQLite and PostgreSQL and hands GuardedGameStore a callback that opens the
 * database and migrates it. Create itself opens nothing, so the callback must hold all it needs to
 * run later.
 */
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Hosting;

/// <summary>Makes the store the options ask for, behind the guard that opens it (now or once it can be) and bounds every call.</summary>
public static class StoreFactory
{
    public static GuardedGameStore Create(ServerOptions options)
    {
        var settings = new StorageGuardSettings(options.StorageTimeLimit, options.StorageRetryInterval, options.Clock);
        // The same test as ServerOptions.IsOnlyServerOnItsStorage; the two must agree on which
        // engine is in use.
        if (string.IsNullOrWhiteSpace(options.PostgresConnectionString))
        {
            var folder = options.DataFolder;
            return new GuardedGameStore(SqliteDatabase.Describe(folder), async (log, metrics, ct) =>
                await MigratedAsync(await SqliteDatabase.OpenAsync(folder, log, options.Clock, options.StorageTimeLimit, options.WalCheckpoints, ct), metrics, ct), settings);
        }
        var connectionString = options.PostgresConnectionString;
        return new GuardedGameStore(PostgresDatabase.Describe(connectionString), (_, metrics, ct) =>
            MigratedAsync(new PostgresDatabase(connectionString, options.StorageTimeLimit), metrics, ct), settings);
    }

    private static async Task<IGameStore> MigratedAsync(SqlDatabase db, ServerMetrics metrics, CancellationToken ct)
    {
        var store = new SqlGameStore(db, metrics);
        try
        {
            await store.MigrateAsync(ct);
            return store;
        }
        catch
        {
            // Until it is returned, only this method holds the store, so a failed or cancelled
            // migration must dispose it here before the error goes on.
            await store.DisposeAsync();
            throw;
        }
    }
}
