using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public sealed class WriteQueueTests
{
    [Fact]
    public async Task A_failing_write_in_a_batch_fails_alone_and_the_others_are_committed()
    {
        await using var storage = new SqliteTestStorage();
        await using var db = await SqliteDatabase.OpenAsync(storage.Folder, CancellationToken.None);
        await using (var scope = await db.BeginWriteAsync(CancellationToken.None))
        {
            await scope.ExecuteAsync("CREATE TABLE t (x INTEGER PRIMARY KEY)");
            await scope.CommitAsync(CancellationToken.None);
        }
        var queue = new WriteQueue(db);
        var gate = new TaskCompletionSource();

        // The first write holds the lane until the others are queued, so they run as one batch after it.
        var first = queue.RunAsync(0, async scope =>
        {
            await gate.Task;
            return await scope.ExecuteAsync("INSERT INTO t (x) VALUES (@x)", ("@x", 1));
        });
        var good = queue.RunAsync(0, scope => scope.ExecuteAsync("INSERT INTO t (x) VALUES (@x)", ("@x", 2)));
        var bad = queue.RunAsync(0, async scope =>
        {
            await scope.ExecuteAsync("INSERT INTO t (x) VALUES (@x)", ("@x", 3));
            return await scope.ExecuteAsync("INSERT INTO t (x) VALUES (@x)", ("@x", 2)); // duplicate key
        });
        var alsoGood = queue.RunAsync(0, scope => scope.ExecuteAsync("INSERT INTO t (x) VALUES (@x)", ("@x", 4)));
        gate.SetResult();

        Assert.Equal(1, await first);
        Assert.Equal(1, await good);
        await Assert.ThrowsAnyAsync<Exception>(() => bad);
        Assert.Equal(1, await alsoGood);
        await queue.DisposeAsync();

        await using var connection = await db.OpenReadAsync(CancellationToken.None);
        await using var command = Sql.Command(connection, null, "SELECT group_concat(x) FROM (SELECT x FROM t ORDER BY x)");
        Assert.Equal("1,2,4", await command.ExecuteScalarAsync()); // the bad write's first insert was rolled back with it
    }
}
