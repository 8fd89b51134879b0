/*
 * Takes one server through a stop and a start of its database and asks the readiness route at each
 * stage. It must go from 200 to 503 and back to 200, and a first login must then work. The
 * liveness and plain health routes are asked during the stop as well and must stay at 200, since
 * they do not follow the database.
 */
using System.Net;
using TripleHeap.Protocol;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>The readiness check follows the database: 503 while it is stopped, 200 again once it is back.</summary>
[NeedsThrowawayPostgres]
public sealed class ReadinessTests
{
    [Fact]
    public async Task Ready_answers_503_while_the_database_is_stopped_and_200_when_it_is_started_again()
    {
        await using var pg = await ThrowawayPostgres.CreateAsync();
        await using var server = await TestServer.StartAsync(pg, ownsStorage: false, configure: options =>
        {
            options.StorageTimeLimit = TimeSpan.FromSeconds(1);
            options.StorageRetryInterval = TimeSpan.FromMilliseconds(200);
        });
        var root = server.Server.RootUrl;
        Assert.Equal("ok", (await server.GetAsync(root + Routes.HealthReady)).ShouldBeStatus(HttpStatusCode.OK).Json.GetProperty("status").GetString());

        await pg.StopAsync();
        // Asked once, without retries: the first check after the stop must already report it.
        var down = (await server.GetAsync(root + Routes.HealthReady)).ShouldBeStatus(HttpStatusCode.ServiceUnavailable);
        Assert.Equal("unavailable", down.Json.GetProperty("status").GetString());
        (await server.GetAsync(root + Routes.HealthLive)).ShouldBeStatus(HttpStatusCode.OK);
        (await server.GetAsync(root + Routes.Health)).ShouldBeStatus(HttpStatusCode.OK);

        await pg.StartAsync();
        // Recovery may take a moment, so this check is repeated where the one after the stop was
        // not.
        var up = await SqliteFileFaultTests.EventuallyAsync(() => server.GetAsync(root + Routes.HealthReady));
        Assert.Equal("ok", up.ShouldBeStatus(HttpStatusCode.OK).Json.GetProperty("status").GetString());
        (await server.FirstLoginAnswerAsync()).ShouldBeOk();
    }
}
