using System.Net;
using System.Text.Json.Nodes;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    [StoreFact]
    public async Task A_challenge_is_accepted_once_and_only_from_its_user()
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        var other = await server.LoginAsync();
        var challenge = (await server.PostAsync("/game/start", player.Body(("lvId", 1)))).ShouldBeOk().Data.GetProperty("challengeId").GetString()!;
        Assert.Matches("^[0-9a-f]{32}$", challenge);

        (await End(server, other, challenge, 1)).ShouldBeRefused(HttpStatusCode.NotFound, "unknown_challenge");
        (await End(server, player, "0123456789abcdef0123456789abcdef", 1)).ShouldBeRefused(HttpStatusCode.NotFound, "unknown_challenge");
        (await End(server, player, challenge, 0)).ShouldBeRefused(HttpStatusCode.BadRequest, "bad_result");
        (await End(server, player, challenge, 4)).ShouldBeRefused(HttpStatusCode.BadRequest, "bad_result");
        Assert.Equal(0, await TodayWinners(server, player));

        (await End(server, player, challenge, 1)).ShouldBeOk();
        (await End(server, player, challenge, 1)).ShouldBeRefused(HttpStatusCode.Conflict, "challenge_ended");
        Assert.Equal(1, await TodayWinners(server, player));

        var login = (await server.LoginAnswerAsync(player.OpenId)).ShouldBeOk().Data;
        Assert.Equal((1, 1, 1), (login.GetProperty("todayGameCount").GetInt32(), login.GetProperty("todaySuccessCount").GetInt32(),
            login.GetProperty("totalSuccessCount").GetInt32()));
    }

    [StoreTheory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(10_001)]
    public async Task Round_start_refuses_levels_out_of_range(int level)
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        (await server.PostAsync("/game/start", player.Body(("lvId", level)))).ShouldBeRefused(HttpStatusCode.BadRequest, "bad_level");
        Assert.Equal(0, (await Counts(server, player)).Players);
    }

    [StoreFact]
    public async Task Todays_counts_follow_the_UTC_day()
    {
        var clock = new ManualClock(new DateTimeOffset(2030, 3, 12, 23, 58, 0, TimeSpan.Zero));
        await using var server = await StartAsync(clock);
        var winner = await server.LoginAsync();
        var loser = await server.LoginAsync();
        var lateWinner = await server.LoginAsync();
        await server.LoginAsync(); // logged in, never played

        await End(server, winner, await Start(server, winner), 1);
        await End(server, loser, await Start(server, loser), 2);
        await Start(server, lateWinner); // stage 1, superseded by stage 2's start as in the game
        var lateRound = await Start(server, lateWinner);
        Assert.Equal((3, 1), await Counts(server, winner));

        clock.Now = new DateTimeOffset(2030, 3, 13, 0, 0, 30, TimeSpan.Zero);
        Assert.Equal((0, 0), await Counts(server, winner));
        (await End(server, lateWinner, lateRound, 1)).ShouldBeOk(); // a win counts on the day the round ends
        Assert.Equal((0, 1), await Counts(server, winner));
        await Start(server, loser);
        Assert.Equal((1, 1), await Counts(server, winner));

        var login = (await server.LoginAnswerAsync(lateWinner.OpenId)).ShouldBeOk().Data;
        Assert.Equal((0, 1), (login.GetProperty("todayGameCount").GetInt32(), login.GetProperty("todaySuccessCount").GetInt32()));
    }

    [StoreFact]
    public async Task Concurrent_reports_are_each_counted_once()
    {
        await using var server = await StartAsync();
        var players = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => server.LoginAsync()));
        var statuses = await Task.WhenAll(players.Select(async player =>
        {
            var challenge = await Start(server, player);
            var twice = await Task.WhenAll(End(server, player, challenge, 1), End(server, player, challenge, 1));
            return twice.Select(a => a.Status).OrderBy(s => s).ToArray();
        }));

        Assert.All(statuses, s => Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Conflict], s));
        Assert.Equal((24, 24), await Counts(server, players[0]));
        var login = (await server.LoginAnswerAsync(players[5].OpenId)).ShouldBeOk().Data;
        Assert.Equal(1, login.GetProperty("totalSuccessCount").GetInt32());
    }

    private static async Task<string> Start(TestServer server, Player player) =>
        (await server.PostAsync("/game/start", player.Body(("lvId", 1)))).ShouldBeOk().Data.GetProperty("challengeId").GetString()!;

    private static Task<Answer> End(TestServer server, Player player, string challengeId, int result) =>
        server.PostAsync("/game/end", new JsonObject
        {
            ["appId"] = player.AppId,
            ["openId"] = player.OpenId,
            ["challengeId"] = challengeId,
            ["sessionId"] = player.SessionId,
            ["result"] = result,
        });

    private static async Task<(int Players, int Winners)> Counts(TestServer server, Player player)
    {
        var data = (await server.PostAsync("/game/gameusercount", player.Body())).ShouldBeOk().Data;
        Assert.Equal(["todayGameUserCount", "todaySuccessUserCount"], data.EnumerateObject().Select(m => m.Name));
        return (data.GetProperty("todayGameUserCount").GetInt32(), data.GetProperty("todaySuccessUserCount").GetInt32());
    }

    private static async Task<int> TodayWinners(TestServer server, Player player) => (await Counts(server, player)).Winners;
}
