using System.Data.Common;

namespace TripleHeap.Server.Storage;

/// <summary>What differs between the SQL engines under <see cref="SqlGameStore"/>: connections, locking, a few words of DDL.</summary>
public abstract class SqlDatabase : IAsyncDisposable
{
    public abstract string Description { get; }

    /// <summary>The column definition of an auto-numbered integer primary key.</summary>
    public abstract string IdentityColumn { get; }

    /// <summary>How many write transactions may run at once (see <see cref="WriteQueue"/>).</summary>
    public abstract int WriterLanes { get; }

    /// <summary>Appended to a SELECT that must lock the rows it reads until the transaction ends.</summary>
    public abstract string ForUpdate { get; }

    /// <summary>An open connection for reads; the caller disposes it.</summary>
    public abstract ValueTask<DbConnection> OpenReadAsync(CancellationToken ct);

    /// <summary>A write transaction; disposing it without commit rolls back.</summary>
    public abstract ValueTask<WriteScope> BeginWriteAsync(CancellationToken ct);

    /// <summary>
    /// Whether a batch run outside an explicit transaction commits as one (PostgreSQL's implicit transaction), so that
    /// writes made only of statements, and their commit, can go in one round trip (<see cref="RunCommittedBatchAsync"/>).
    /// </summary>
    public virtual bool CommitsBatchesAtOnce => false;

    /// <summary>Runs the statements as one batch that commits as a whole or not at all.</summary>
    public virtual Task<BatchResults> RunCommittedBatchAsync(Statement[] statements, CancellationToken ct) =>
        throw new NotSupportedException($"{GetType().Name} runs batches inside write transactions only");

    /// <summary>
    /// Whether one statement may chain several changes, each seeing the rows an earlier one locked (PostgreSQL's
    /// data-modifying WITH), so that a write of several changes is one statement.
    /// </summary>
    public virtual bool ChainsChanges => false;

    /// <summary>Keeps two instances from migrating the same database at the same time.</summary>
    public abstract Task LockForMigrationAsync(WriteScope scope, CancellationToken ct);

    /// <summary>Throws a lasting <see cref="StorageUnavailableException"/> when the database's file is gone or replaced; engines without one have nothing to check.</summary>
    public virtual ValueTask VerifyFileAsync(CancellationToken ct) => ValueTask.CompletedTask;

    /// <summary>The engine's own periodic upkeep (SQLite: the daily backup).</summary>
    public virtual Task MaintainAsync(CancellationToken ct) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();
}
