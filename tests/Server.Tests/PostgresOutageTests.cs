/*
 * Runs a server against a throwaway PostgreSQL that the tests freeze, stop and start under it.
 * StartAsync gives the server short storage limits so that an outage shows within seconds, and
 * SetAsync is the write whose answers are watched. After the database returns, the first call goes
 * through EventuallyAsync, because recovery may take a moment. In each test the database is
 * declared before the server, so it is disposed after it.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using TripleHeap.Protocol;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>The server on a PostgreSQL that stops, freezes or is not there yet: it answers 503 quickly, logs a line per failure, and recovers by itself.</summary>
[NeedsThrowawayPostgres]
public sealed class PostgresOutageTests
{
    /// <summary>
    /// Both the server's storage limit and the bound on the measured time come from this value, so
    /// they change together.
    /// </summary>
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(1);

    [StoreFact]
    public async Task A_frozen_database_gives_503_within_the_time_limit_and_the_server_recovers_when_it_thaws()
    {
        await using var pg = await ThrowawayPostgres.CreateAsync();
        await using var server = await StartAsync(pg);
        var player = await server.LoginAsync();
        (await SetAsync(server, player, 1)).ShouldBeOk();

        // The player and the value 1 are stored before this, so the refusals that follow can only
        // come from the frozen database.
        await pg.FreezeAsync();
        try
        {
            // Times a write, a read and a probe together. Each may use the full limit, plus one
            // second of slack: 3 × 1 s + 1 s = 4 s.
            var clock = Stopwatch.StartNew();
            Assert.Equal("2", (await SetAsync(server, player, 2)).ShouldBeRefused(HttpStatusCode.ServiceUnavailable, "storage_unavailable").RetryAfter);
            (await server.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", "K")))).ShouldBeRefused(HttpStatusCode.ServiceUnavailable, "storage_unavailable");
            Assert.False((await server.Server.ProbeStorageAsync()).IsAvailable);
            Assert.True(clock.Elapsed < 3 * TimeLimit + TimeSpan.FromSeconds(1), $"three calls took {clock.Elapsed}");
        }
        finally
        {
            // Thawed even when an assertion above fails, so the disposals that follow do not meet
            // a frozen database.
            await pg.ThawAsync();
        }
        (await SqliteFileFaultTests.EventuallyAsync(() => SetAsync(server, player, 3))).ShouldBeOk();
        Assert.Equal("[3]", (await server.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", "K")))).ShouldBeOk().Data.GetRawText());
    }

    [StoreFact]
    public async Task A_server_started_while_the_database_is_down_answers_503_and_recovers_when_it_comes_up()
    {
        await using var pg = await ThrowawayPostgres.CreateAsync();
        // Stopped before the server starts, so the start itself has to get through without a
        // database.
        await pg.StopAsync();
        await using var server = await StartAsync(pg);

        (await server.LoginAnswerAsync("p1")).ShouldBeRefused(HttpStatusCode.ServiceUnavailable, "storage_unavailable");
        Assert.False((await server.Server.ProbeStorageAsync()).IsAvailable);
        // One line for the start, although a login and a probe have failed since.
        Assert.Single(server.Log.Starting("storage unavailable at start"));

        await pg.StartAsync();
        (await SqliteFileFaultTests.EventuallyAsync(server.FirstLoginAnswerAsync)).ShouldBeOk();
        Assert.True((await server.Server.ProbeStorageAsync()).IsAvailable);
        // Recovery is logged once, not once for each call that succeeds after it.
        Assert.Single(server.Log.Starting("storage available again"));
    }

    [StoreFact]
    public async Task A_database_shut_down_under_load_gives_503s_never_500s_with_a_line_each_and_few_traces()
    {
        await using var pg = await ThrowawayPostgres.CreateAsync();
        await using var server = await StartAsync(pg);
        var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => server.LoginAsync()));
        using var stop = new CancellationTokenSource();
        var statuses = new List<HttpStatusCode>();
        // ToArray starts all eight loops now; a bare Select would send nothing until it was
        // enumerated.
        var load = players.Select(async player =>
        {
            // The token is checked only between calls. A call under way therefore finishes and its
            // status is recorded, which the count of log lines below relies on.
            for (var n = 0; !stop.IsCancellationRequested; n++)
            {
                var answer = await SetAsync(server, player, n);
                // Eight loops add to the list while Seen reads it, so both take the same lock.
                lock (statuses)
                    statuses.Add(answer.Status);
            }
        }).ToArray();

        bool Seen(HttpStatusCode status)
        {
            lock (statuses)
                return statuses.Contains(status);
        }

        // Writes go through before the shutdown and are cut by it, however slow the machine.
        Assert.True(await Until.HoldsAsync(() => Seen(HttpStatusCode.OK)), "no write went through");
        await pg.StopAsync();
        // The result is not checked here; the count of refusals below fails the test if no 503
        // came.
        await Until.HoldsAsync(() => Seen(HttpStatusCode.ServiceUnavailable));
        await stop.CancelAsync();
        // Once the loops have ended nothing adds to the list, so it is read below without the
        // lock. An exception in a loop surfaces here.
        await Task.WhenAll(load);

        Assert.All(statuses, status => Assert.True(status is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable, $"answered {(int)status}"));
        var refused = statuses.Count(s => s == HttpStatusCode.ServiceUnavailable);
        Assert.True(refused > 0, "the shutdown cut no request");
        var lines = server.Log.Starting("storage unavailable on POST");
        // Each refused write leaves exactly one line, so the two counts must match.
        Assert.Equal(refused, lines.Count);
        // Lines that carry an exception are grouped by the kind of fault, and each group may hold
        // one. Thirty refusals of two kinds thus give thirty lines but at most two traces.
        Assert.All(lines.Where(l => l.Exception is not null).GroupBy(l => StorageFaults.Kind(l.Exception!)), kind => Assert.Single(kind));

        await pg.StartAsync();
        (await SqliteFileFaultTests.EventuallyAsync(() => SetAsync(server, players[0], -1))).ShouldBeOk();
    }

    private static Task<TestServer> StartAsync(ThrowawayPostgres pg) =>
        TestServer.StartAsync(pg, ownsStorage: false, configure: options =>
        {
            options.StorageTimeLimit = TimeLimit;
            options.StorageRetryInterval = TimeSpan.FromMilliseconds(200);
        });

    /// <summary>
    /// Stores n as a one-element array under the key K, so after n = 3 the stored value reads back
    /// as [3].
    /// </summary>
    private static Task<Answer> SetAsync(TestServer server, Player player, int n) =>
        server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", "K"), ("dataValue", new JsonArray(n))));
}
