using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Hosting;

/// <summary>Opens the store the options ask for and brings its schema up to date.</summary>
public static class StoreFactory
{
    public static async Task<IGameStore> OpenAsync(ServerOptions options, CancellationToken ct)
    {
        SqlDatabase db = string.IsNullOrWhiteSpace(options.PostgresConnectionString)
            ? await SqliteDatabase.OpenAsync(options.DataFolder, ct)
            : new PostgresDatabase(options.PostgresConnectionString);
        var store = new SqlGameStore(db);
        try
        {
            await store.MigrateAsync(ct);
            return store;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }
}
