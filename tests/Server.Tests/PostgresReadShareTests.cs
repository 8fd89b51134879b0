using System.Data.Common;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>Reads on PostgreSQL hold their own share of the pool: past it they wait in turn, and writes still get connections.</summary>
[NeedsPostgres]
public sealed class PostgresReadShareTests
{
    [Fact]
    public async Task Reads_past_their_share_wait_in_arrival_order_while_a_write_still_commits()
    {
        await using var db = new PostgresDatabase(PostgresTestStorage.ConnectionString!, TimeSpan.FromSeconds(10));
        var held = new List<DbConnection>();
        for (var i = 0; i < db.ReadShare; i++)
            held.Add(await db.OpenReadAsync(CancellationToken.None));
        var first = db.OpenReadAsync(CancellationToken.None).AsTask();
        var second = db.OpenReadAsync(CancellationToken.None).AsTask();

        var written = await db.RunCommittedBatchAsync([Statement.Query("SELECT 1")], CancellationToken.None);
        Assert.Equal(1, Convert.ToInt32(written.Values[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(first.IsCompleted || second.IsCompleted);

        await held[0].DisposeAsync();
        await using (await first)
            Assert.False(second.IsCompleted); // the one that came first went first
        await using (await second)
        {
        }
        foreach (var connection in held.Skip(1))
            await connection.DisposeAsync();
    }
}
