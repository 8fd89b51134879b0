/*
 * Checks that writes grouped into one commit still fail or succeed on their own. The abstract
 * class holds the test, and a subclass per engine supplies the database through OpenAsync. A gate
 * keeps the first write busy while three more are queued, one of which breaks a primary key; the
 * row counts and the final table then show which writes lasted.
 */
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>Group commit on each engine: writes made of code and writes made only of statements, which PostgreSQL sends together with their commit.</summary>
public abstract class WriteQueueTests
{
    /// <summary>
    /// The caller owns both results and must dispose the database before the storage it lives in.
    /// </summary>
    protected abstract Task<(SqlDatabase Db, IAsyncDisposable Storage)> OpenAsync();

    [StoreTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_failing_write_in_a_batch_fails_alone_and_the_others_are_committed(bool statementsOnly)
    {
        var (db, storage) = await OpenAsync();
        await using var _ = storage;
        // Declared after the storage and therefore disposed before it.
        await using var __ = db;
        await using (var scope = await db.BeginWriteAsync(CancellationToken.None))
        {
            await scope.ExecuteAsync("CREATE TABLE t (x INTEGER PRIMARY KEY)");
            await scope.CommitAsync(CancellationToken.None);
        }
        var queue = new WriteQueue(db, TestMetrics.Create());
        var gate = new TaskCompletionSource();
        Statement Insert(int x) => Statement.Change("INSERT INTO t (x) VALUES (@x)", ("@x", x));
        // Takes the same statements down either path: handed over as a plain list, or run by code
        // inside a scope. Both return the sum of affected rows, so the assertions below serve for
        // both.
        Task<int> Write(params Statement[] statements) => statementsOnly
            ? queue.RunAsync(0, statements, results => results.RowsAffected.Sum())
            : queue.RunAsync(0, async scope => (await scope.BatchAsync(statements)).RowsAffected.Sum());

        // The first write holds the lane until the others are queued, so they run as one batch after it.
        var first = queue.RunAsync(0, async scope =>
        {
            await gate.Task;
            return await scope.ExecuteAsync("INSERT INTO t (x) VALUES (@x)", ("@x", 1));
        });
        // These calls are not awaited, because they cannot finish until the gate opens. Their
        // order matters: row 2 must be inserted before the write that repeats it.
        var good = Write(Insert(2));
        // Row 3 goes in first and would succeed alone, so its absence at the end proves that the
        // whole write was undone, not just the failing statement.
        var bad = Write(Insert(3), Insert(2)); // a duplicate key
        var alsoGood = Write(Insert(4), Insert(5));
        gate.SetResult();

        Assert.Equal(1, await first);
        Assert.Equal(1, await good);
        // The exception type differs between the engines, so any type is accepted.
        await Assert.ThrowsAnyAsync<Exception>(() => bad);
        Assert.Equal(2, await alsoGood);
        // The queue is disposed before the table is read and before its database is disposed.
        await queue.DisposeAsync();

        await using var connection = await db.OpenReadAsync(CancellationToken.None);
        await using var command = Sql.Command(connection, null, "SELECT x FROM t ORDER BY x");
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<long>();
        while (await reader.ReadAsync())
            rows.Add(reader.Int64At(0));
        Assert.Equal([1, 2, 4, 5], rows); // the bad write's first insert was rolled back with it
    }
}

public sealed class SqliteWriteQueueTests : WriteQueueTests
{
    protected override async Task<(SqlDatabase Db, IAsyncDisposable Storage)> OpenAsync()
    {
        // The storage comes first because the database is opened in its folder; both are handed to
        // the test for disposal.
        var storage = new SqliteTestStorage();
        return (await SqliteDatabase.OpenAsync(storage.Folder, CancellationToken.None), storage);
    }
}

[NeedsPostgres]
public sealed class PostgresWriteQueueTests : WriteQueueTests
{
    protected override async Task<(SqlDatabase Db, IAsyncDisposable Storage)> OpenAsync()
    {
        var storage = await PostgresTestStorage.CreateAsync();
        // ApplyTo fills in the connection string, which is why the null-forgiving operator follows
        // it below.
        var options = new Hosting.ServerOptions();
        storage.ApplyTo(options);
        return (new PostgresDatabase(options.PostgresConnectionString!, TimeSpan.FromSeconds(5)), storage);
    }
}
