/*
 * Checks the life of a round from start to reported result, and the player and winner counts that
 * follow from it. The tests play rounds over HTTP, then compare the day's counts, read through the
 * shared Counts helper, with the player's own totals from a fresh login. A manual clock lets one
 * test cross midnight, and another sends reports in parallel.
 */
using System.Net;
using System.Text.Json.Nodes;
using TripleHeap.Protocol;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    [Fact]
    public async Task A_challenge_is_accepted_once_and_only_from_its_user()
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        var other = await server.LoginAsync();
        var challenge = (await server.PostAsync(Routes.StartGame, player.Body(("lvId", 1)))).ShouldBeOk().Data.GetProperty("challengeId").GetString()!;
        // The prefix is the clock's milliseconds as 12 hex digits, so a whole id has 44
        // characters. This holds because the manual clock has not moved since the start.
        Assert.Matches($"^{server.Clock.Now.ToUnixTimeMilliseconds():x12}[0-9a-f]{{32}}$", challenge); // the start time, then 128 random bits

        (await server.EndRoundAsync(other, challenge, GameResults.Won)).ShouldBeRefused(HttpStatusCode.NotFound, "unknown_challenge");
        (await server.EndRoundAsync(player, "0123456789abcdef0123456789abcdef", GameResults.Won)).ShouldBeRefused(HttpStatusCode.NotFound, "unknown_challenge");
        (await server.EndRoundAsync(player, challenge, 0)).ShouldBeRefused(HttpStatusCode.BadRequest, "bad_result");
        (await server.EndRoundAsync(player, challenge, 4)).ShouldBeRefused(HttpStatusCode.BadRequest, "bad_result");
        // Another user's report, an unknown id and results outside the range have counted no win.
        // They have not closed the challenge either, as the report that follows is accepted.
        Assert.Equal(0, await TodayWinners(server, player));

        (await server.EndRoundAsync(player, challenge, GameResults.Won)).ShouldBeOk();
        (await server.EndRoundAsync(player, challenge, GameResults.Won)).ShouldBeRefused(HttpStatusCode.Conflict, "challenge_ended");
        Assert.Equal(1, await TodayWinners(server, player));

        // The login answer carries the player's own totals, where a repeated win would show as 2.
        // The winner count above could hide it, because it counts users.
        var login = (await server.LoginAnswerAsync(player.OpenId)).ShouldBeOk().Data;
        Assert.Equal((1, 1, 1), (login.GetProperty("todayGameCount").GetInt32(), login.GetProperty("todaySuccessCount").GetInt32(),
            login.GetProperty("totalSuccessCount").GetInt32()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(10_001)]
    public async Task Round_start_refuses_levels_out_of_range(int level)
    {
        await using var server = await StartAsync();
        var player = await server.LoginAsync();
        (await server.PostAsync(Routes.StartGame, player.Body(("lvId", level)))).ShouldBeRefused(HttpStatusCode.BadRequest, "bad_level");
        // A refused start must not make the player count as having played today.
        Assert.Equal(0, (await Counts(server, player)).Players);
    }

    [Fact]
    public async Task Todays_counts_follow_the_UTC_day()
    {
        // Two minutes before midnight UTC, so moving on by 150 seconds reaches the next day with a
        // round still open.
        var clock = new ManualClock(new DateTimeOffset(2030, 3, 12, 23, 58, 0, TimeSpan.Zero));
        await using var server = await StartAsync(clock);
        var winner = await server.LoginAsync();
        var loser = await server.LoginAsync();
        var lateWinner = await server.LoginAsync();
        await server.LoginAsync(); // logged in, never played

        await server.EndRoundAsync(winner, await server.StartRoundAsync(winner), GameResults.Won);
        await server.EndRoundAsync(loser, await server.StartRoundAsync(loser), GameResults.Lost);
        await server.StartRoundAsync(lateWinner); // stage 1, superseded by stage 2's start as in the game
        var lateRound = await server.StartRoundAsync(lateWinner);
        // Three of the four players started a round. The late winner started two but counts once,
        // and the one who only logged in does not count.
        Assert.Equal((3, 1), await Counts(server, winner));

        clock.Now = new DateTimeOffset(2030, 3, 13, 0, 0, 30, TimeSpan.Zero);
        Assert.Equal((0, 0), await Counts(server, winner));
        (await server.EndRoundAsync(lateWinner, lateRound, GameResults.Won)).ShouldBeOk(); // a win counts on the day the round ends
        Assert.Equal((0, 1), await Counts(server, winner));
        // A player from yesterday counts again with the first start of the new day.
        await server.StartRoundAsync(loser);
        Assert.Equal((1, 1), await Counts(server, winner));

        var login = (await server.LoginAnswerAsync(lateWinner.OpenId)).ShouldBeOk().Data;
        // No round was started today but one was won, so successes can exceed games on a day when
        // a round crosses midnight.
        Assert.Equal((0, 1), (login.GetProperty("todayGameCount").GetInt32(), login.GetProperty("todaySuccessCount").GetInt32()));
    }

    [Fact]
    public async Task Concurrent_reports_are_each_counted_once()
    {
        await using var server = await StartAsync();
        var players = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => server.LoginAsync()));
        var statuses = await Task.WhenAll(players.Select(async player =>
        {
            var challenge = await server.StartRoundAsync(player);
            // Both reports of the same win are sent without waiting for each other, so exactly one
            // may be accepted whichever arrives first.
            var twice = await Task.WhenAll(server.EndRoundAsync(player, challenge, GameResults.Won), server.EndRoundAsync(player, challenge, GameResults.Won));
            // Sorting puts 200 before 409, which makes the comparison independent of which report
            // won the race.
            return twice.Select(a => a.Status).OrderBy(s => s).ToArray();
        }));

        Assert.All(statuses, s => Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Conflict], s));
        Assert.Equal((24, 24), await Counts(server, players[0]));
        var login = (await server.LoginAnswerAsync(players[5].OpenId)).ShouldBeOk().Data;
        // The day's counts are per user and would stay at 24 even if a win were counted twice, so
        // one player's total is checked as well.
        Assert.Equal(1, login.GetProperty("totalSuccessCount").GetInt32());
    }

    /// <summary>
    /// Reads both counts in one request, and also requires the answer to hold exactly these two
    /// fields in this order, so every caller checks the response's shape too.
    /// </summary>
    private static async Task<(int Players, int Winners)> Counts(TestServer server, Player player)
    {
        var data = (await server.PostAsync(Routes.GameUserCount, player.Body())).ShouldBeOk().Data;
        Assert.Equal(["todayGameUserCount", "todaySuccessUserCount"], data.EnumerateObject().Select(m => m.Name));
        return (data.GetProperty("todayGameUserCount").GetInt32(), data.GetProperty("todaySuccessUserCount").GetInt32());
    }

    private static async Task<int> TodayWinners(TestServer server, Player player) => (await Counts(server, player)).Winners;
}
