using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using SQLitePCL;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Storage;

/// <summary>
/// SQLite in WAL mode, one file in the data folder. Reads run on pooled connections in parallel; writes go through one
/// connection, one at a time, so writers queue in memory instead of spinning on the file lock. The file is checked at
/// start (<see cref="SqliteRecovery"/>), backed up daily and at a clean stop (<see cref="SqliteBackups"/>), and after
/// every commit the writer makes sure it still writes to the file at the database's path. Once a second after writes,
/// the upkeep moves the log's pages into the file and empties the log, so damage to the log costs at most the last
/// second of writes instead of everything since SQLite's own checkpoint, a thousand pages later.
/// </summary>
public sealed class SqliteDatabase : SqlDatabase
{
    public const string FileName = SqliteFiles.FileName;

    private static readonly TimeSpan BackupInterval = TimeSpan.FromDays(1);

    /// <summary>How long a checkpoint waits for reads that still use the log; past that it copies what it can and the next round finishes.</summary>
    private static readonly TimeSpan CheckpointWait = TimeSpan.FromMilliseconds(250);

    private const int BusyTimeoutMs = 5000;

    private readonly SqliteFiles files;
    private readonly string readConnectionString;
    private readonly SqliteConnection writer;
    private readonly ILogger logger;
    private readonly SemaphoreSlim writeLock = new(1, 1);
    private readonly CommandCache writerCommands = new();
    private readonly bool checkpoints;
    private volatile string? lost;
    private int commitsSinceCheckpoint;
    private bool disposed;
    private DateTime? lastBackup;

    private SqliteDatabase(SqliteFiles files, string readConnectionString, SqliteConnection writer, ILogger logger, bool checkpoints)
    {
        this.files = files;
        this.checkpoints = checkpoints;
        this.readConnectionString = readConnectionString;
        this.writer = writer;
        this.logger = logger;
        lastBackup = SqliteBackups.NewestTime(files);
    }

    public override string Description => Describe(files.Folder);

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string ForUpdate => "";

    /// <summary>SQLite has one writer per file; a second lane would only wait for the first.</summary>
    public override int WriterLanes => 1;

    public static string Describe(string dataFolder) => $"SQLite {new SqliteFiles(dataFolder).Database}";

    public static Task<SqliteDatabase> OpenAsync(string dataFolder, CancellationToken ct) =>
        OpenAsync(dataFolder, NullLogger.Instance, TimeProvider.System, TimeSpan.FromSeconds(30), checkpoints: true, ct);

    /// <param name="checkpoints">Whether the upkeep empties the log after writes; off only where a test or a measurement needs the log to keep its frames.</param>
    public static async Task<SqliteDatabase> OpenAsync(
        string dataFolder, ILogger logger, TimeProvider clock, TimeSpan commandTimeout, bool checkpoints, CancellationToken ct)
    {
        var files = new SqliteFiles(dataFolder);
        Directory.CreateDirectory(files.Folder);
        SqliteRecovery.EnsureUsable(files, logger, clock);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = files.Database,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the writer lives as long as the database; at the end it must really close
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(commandTimeout.TotalSeconds)),
        };
        var writer = new SqliteConnection(builder.ToString());
        try
        {
            await writer.OpenAsync(ct);
            // WAL lets readers run beside the writer; synchronous=FULL syncs every commit, so an acknowledged write survives a power cut.
            await Sql.Command(writer, null, $"PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout={BusyTimeoutMs};").ExecuteAsync(ct);
            if (raw.sqlite3_db_readonly(writer.Handle, "main") == 1)
                throw new StorageUnavailableException($"the database file {files.Database} can only be read");
        }
        catch
        {
            await writer.DisposeAsync();
            throw;
        }
        builder.Mode = SqliteOpenMode.ReadWrite; // a reader never creates a new, empty database where the file vanished
        builder.Pooling = true;
        return new SqliteDatabase(files, builder.ToString(), writer, logger, checkpoints);
    }

    public override async ValueTask<DbConnection> OpenReadAsync(CancellationToken ct)
    {
        ThrowIfLost();
        var connection = new SqliteConnection(readConnectionString);
        await connection.OpenAsync(ct);
        return connection;
    }

    public override async ValueTask<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        await writeLock.WaitAsync(ct);
        try
        {
            if (disposed)
                throw new StorageUnavailableException("the database is closed");
            ThrowIfLost();
            var transaction = writer.BeginTransaction(deferred: false);
            return new WriteScope(writer, transaction, writerCommands, ReleaseWriter, AfterCommit);
        }
        catch
        {
            writeLock.Release();
            throw;
        }
    }

    public override Task LockForMigrationAsync(WriteScope scope, CancellationToken ct) => Task.CompletedTask; // BEGIN IMMEDIATE already holds the file's write lock

    public override async ValueTask VerifyFileAsync(CancellationToken ct)
    {
        await writeLock.WaitAsync(ct);
        try
        {
            if (!disposed)
                CheckFileAfterCommit();
        }
        finally
        {
            writeLock.Release();
        }
    }

    public override async Task MaintainAsync(CancellationToken ct)
    {
        if (checkpoints)
            await CheckpointAsync(ct);
        var now = DateTime.UtcNow;
        if (lastBackup is { } last && now - last < BackupInterval)
            return;
        await TakeBackupAsync(ct);
        lastBackup = now;
    }

    /// <summary>Writes a backup now, making it the newest generation.</summary>
    public async Task TakeBackupAsync(CancellationToken ct)
    {
        await using var source = (SqliteConnection)await OpenReadAsync(ct);
        await Task.Run(() => SqliteBackups.Take(source, files), ct);
    }

    public override async ValueTask DisposeAsync()
    {
        await writeLock.WaitAsync();
        try
        {
            if (disposed)
                return;
            disposed = true;
            if (lost is null)
                await BackUpAtStopAsync();
            writerCommands.Dispose();
            await writer.DisposeAsync();
            using (var reader = new SqliteConnection(readConnectionString))
                SqliteConnection.ClearPool(reader); // release the file so the folder can be moved or deleted
        }
        finally
        {
            writeLock.Release();
        }
    }

    /// <summary>
    /// Copies the committed pages from the log into the database file and truncates the log, under the write lock so no
    /// commit runs meanwhile. Reads still using the log may keep it from being emptied; then the next round tries again.
    /// </summary>
    private async Task CheckpointAsync(CancellationToken ct)
    {
        await writeLock.WaitAsync(ct);
        try
        {
            if (disposed || lost is not null || commitsSinceCheckpoint == 0)
                return;
            raw.sqlite3_busy_timeout(writer.Handle, (int)CheckpointWait.TotalMilliseconds);
            try
            {
                await using var command = Sql.Command(writer, null, "PRAGMA wal_checkpoint(TRUNCATE)");
                await using var result = await command.ExecuteReaderAsync(ct);
                if (await result.ReadAsync(ct) && result.GetInt64(0) == 0)
                    commitsSinceCheckpoint = 0;
            }
            finally
            {
                raw.sqlite3_busy_timeout(writer.Handle, BusyTimeoutMs);
            }
        }
        finally
        {
            writeLock.Release();
        }
    }

    private async Task BackUpAtStopAsync()
    {
        try
        {
            await TakeBackupAsync(CancellationToken.None);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            logger.NoBackupAtStop(StorageFaults.Describe(e));
        }
    }

    private void ThrowIfLost()
    {
        if (lost is { } reason)
            throw new StorageUnavailableException(reason, lasting: true);
    }

    private void AfterCommit()
    {
        commitsSinceCheckpoint++;
        CheckFileAfterCommit();
    }

    /// <summary>Runs under the write lock, after a commit and before it is acknowledged, and on the upkeep's rounds.</summary>
    private void CheckFileAfterCommit()
    {
        if (lost is null && SqliteNative.HasMoved(writer, files.Database))
            lost = $"the database file {files.Database} was removed or replaced while the server ran";
        ThrowIfLost();
    }

    private ValueTask ReleaseWriter()
    {
        try
        {
            // A rollback that failed leaves the writer inside a transaction, which would refuse every later write.
            if (raw.sqlite3_get_autocommit(writer.Handle) == 0)
            {
                using var rollback = Sql.Command(writer, null, "ROLLBACK");
                rollback.ExecuteNonQuery();
            }
        }
        catch (SqliteException)
        {
        }
        finally
        {
            writeLock.Release();
        }
        return ValueTask.CompletedTask;
    }
}
