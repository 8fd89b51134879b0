using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace TripleHeap.Server.Storage;

/// <summary>
/// SQLite in WAL mode, one file in the data folder. Reads run on pooled connections in parallel; writes go through one
/// connection, one at a time, so writers queue in memory instead of spinning on the file lock.
/// </summary>
public sealed class SqliteDatabase : SqlDatabase
{
    public const string FileName = "tripleheap.db";

    private readonly string connectionString;
    private readonly SqliteConnection writer;
    private readonly SemaphoreSlim writeLock = new(1, 1);
    private readonly CommandCache writerCommands = new();

    private SqliteDatabase(string path, string connectionString, SqliteConnection writer)
    {
        Description = $"SQLite {path}";
        this.connectionString = connectionString;
        this.writer = writer;
    }

    public override string Description { get; }

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string ForUpdate => "";

    /// <summary>SQLite has one writer per file; a second lane would only wait for the first.</summary>
    public override int WriterLanes => 1;

    public static async Task<SqliteDatabase> OpenAsync(string dataFolder, CancellationToken ct)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        var writer = new SqliteConnection(connectionString);
        await writer.OpenAsync(ct);
        // WAL lets readers run beside the writer; synchronous=FULL syncs every commit, so an acknowledged write survives a power cut.
        await Sql.Command(writer, null, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=5000;").ExecuteAsync(ct);
        return new SqliteDatabase(path, connectionString, writer);
    }

    public override async ValueTask<DbConnection> OpenReadAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        return connection;
    }

    public override async ValueTask<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        await writeLock.WaitAsync(ct);
        try
        {
            var transaction = writer.BeginTransaction(deferred: false);
            return new WriteScope(writer, transaction, writerCommands, () =>
            {
                writeLock.Release();
                return ValueTask.CompletedTask;
            });
        }
        catch
        {
            writeLock.Release();
            throw;
        }
    }

    public override Task LockForMigrationAsync(WriteScope scope, CancellationToken ct) => Task.CompletedTask; // BEGIN IMMEDIATE already holds the file's write lock

    public override async ValueTask DisposeAsync()
    {
        await writeLock.WaitAsync();
        try
        {
            writerCommands.Dispose();
            await writer.DisposeAsync();
            SqliteConnection.ClearAllPools(); // release the file so the folder can be moved or deleted
        }
        finally
        {
            writeLock.Release();
        }
    }
}
