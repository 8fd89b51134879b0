using TripleHeap.Protocol;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>The server's connection pool on PostgreSQL: a burst of players waits for connections instead of asking the database for more than it accepts.</summary>
[NeedsThrowawayPostgres]
public sealed class PostgresPoolTests
{
    private const int Burst = 200;

    [StoreFact]
    public async Task A_burst_of_first_logins_and_session_reads_on_a_database_with_few_connection_slots_is_answered_in_full()
    {
        // Below Npgsql's own pool default, as a shared or small database is: each connection over it would be refused.
        await using var pg = await ThrowawayPostgres.CreateAsync($"max_connections={PostgresDatabase.DefaultMaxPoolSize + 8}");
        await using var server = await TestServer.StartAsync(pg, ownsStorage: false);

        var players = await Task.WhenAll(Enumerable.Range(0, Burst).Select(_ => server.LoginAsync())); // each one fails on any answer but 200
        var ranks = await Task.WhenAll(players.Select(player => server.PostAsync(Routes.Rank, player.Body())));
        Assert.All(ranks, answer => answer.ShouldBeOk());
    }

    [Theory]
    [InlineData("Host=db", PostgresDatabase.DefaultMaxPoolSize)]
    [InlineData("Host=db;Maximum Pool Size=100", 100)]
    [InlineData("Host=db;MaxPoolSize=7", 7)]
    [InlineData("Host=db;maximum pool size=250", 250)]
    public void The_pool_keeps_the_operators_maximum_and_stays_small_without_one(string connectionString, int maxPoolSize) =>
        Assert.Equal(maxPoolSize, PostgresDatabase.Settings(connectionString, TimeSpan.FromSeconds(3)).MaxPoolSize);
}
