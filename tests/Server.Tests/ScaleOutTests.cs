/*
 * Runs two servers on one PostgreSQL database and checks that what one does holds on the other.
 * The first test passes one player's round, profile and session back and forth; the second sends
 * both ends of many rounds at the same time. StartPairAsync starts the two together, and neither
 * owns the storage, so the test disposes both servers first and the storage last.
 */
using System.Net;
using System.Text.Json.Nodes;
using Npgsql;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>Several server processes on one PostgreSQL database serve the same players as one server would.</summary>
[NeedsPostgres]
public sealed class ScaleOutTests
{
    [Fact]
    public async Task A_round_may_start_on_one_server_and_end_on_another_once()
    {
        await using var storage = await PostgresTestStorage.CreateAsync();
        var (first, second) = await StartPairAsync(storage);
        await using (first)
        await using (second)
        {
            var player = await first.LoginAsync(await second.NewOpenIdAsync()); // each instance accepts the open ids another issued
            // Started on the second server and ended on the first. The repeated end then goes to
            // the second, which must know from the database that the round is over.
            var challenge = await second.StartRoundAsync(player);
            (await first.EndRoundAsync(player, challenge)).ShouldBeOk();
            (await second.EndRoundAsync(player, challenge)).ShouldBeRefused(HttpStatusCode.Conflict, "challenge_ended");

            var counts = (await second.PostAsync(Routes.GameUserCount, player.Body())).ShouldBeOk().Data;
            Assert.Equal((1, 1), (counts.GetProperty("todayGameUserCount").GetInt32(), counts.GetProperty("todaySuccessUserCount").GetInt32()));
            (await second.PostAsync(Routes.UpdateUserInfo, player.UpdateBody(player.Uid, 12, null, null))).ShouldBeOk();
            // The province was set through the second server and the ranking is read from the
            // first: province 12 with a total of 1.
            var rank = (await first.PostAsync(Routes.Rank, player.Body())).ShouldBeOk().Data.GetProperty("list")[0];
            Assert.Equal((12, 1), (rank.GetProperty("pid").GetInt32(), rank.GetProperty("total").GetInt32()));

            // The old session is then refused by the first server and the new one accepted there,
            // though the login went to the second.
            var again = await second.LoginAsync(player.OpenId); // a login on one instance ends the session on every other
            (await first.PostAsync(Routes.UserInfo, player.Body())).ShouldBeRefused(HttpStatusCode.Unauthorized, "unknown_session");
            (await first.PostAsync(Routes.UserInfo, again.Body())).ShouldBeOk();
        }
    }

    [Fact]
    public async Task Of_two_ends_of_one_round_sent_to_two_servers_at_once_exactly_one_counts()
    {
        await using var storage = await PostgresTestStorage.CreateAsync();
        var (first, second) = await StartPairAsync(storage);
        await using (first)
        await using (second)
        {
            // Even numbers log in on the first server and odd ones on the second, four players
            // each.
            var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => (i % 2 == 0 ? first : second).LoginAsync()));
            var rounds = new List<(Player Player, string Challenge)>();
            // Eight players with three rounds each make 24 rounds, all begun on the first server
            // before any is ended.
            foreach (var player in players)
            {
                for (var i = 0; i < 3; i++)
                    rounds.Add((player, await first.StartRoundAsync(player)));
            }

            var answers = await Task.WhenAll(rounds.Select(async round =>
            {
                // Both requests are sent before either is awaited, so the two servers compete for
                // the same round.
                var ends = await Task.WhenAll(first.EndRoundAsync(round.Player, round.Challenge),
                    second.EndRoundAsync(round.Player, round.Challenge));
                // Sorted by status code, 200 comes before 409, so it does not matter which server
                // won.
                return ends.Select(a => a.Status).Order().ToArray();
            }));

            // Error lines of both servers go into the failure message, so an unexpected status
            // shows its cause.
            var faults = string.Join("\n", first.Log.Lines.Concat(second.Log.Lines).Where(l => l.Level >= Microsoft.Extensions.Logging.LogLevel.Error).Select(l => $"{l.Text} {l.Exception?.Message}"));
            Assert.All(answers, statuses => Assert.True(statuses.SequenceEqual([HttpStatusCode.OK, HttpStatusCode.Conflict]), $"{string.Join(", ", statuses)}\n{faults}"));
            var login = (await second.LoginAnswerAsync(players[0].OpenId)).ShouldBeOk().Data;
            // Six ends were sent for this player's three rounds, and only three count.
            Assert.Equal(3, login.GetProperty("totalSuccessCount").GetInt32());
        }
    }

    /// <summary>
    /// Two instances started at the same moment, as a deployment starts them: both migrate and share one signing key.
    /// Each keeps to a small pool, as instances sharing one database must.
    /// </summary>
    private static async Task<(TestServer, TestServer)> StartPairAsync(PostgresTestStorage storage)
    {
        // Rewrites the connection string already in the options and changes only the pool size, to
        // ten connections.
        static void SmallPool(ServerOptions options) =>
            options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(options.PostgresConnectionString) { MaxPoolSize = 10 }.ToString();
        // Both starts are under way before either is awaited, so their migrations can overlap.
        // WhenAll keeps the order of its arguments.
        var started = await Task.WhenAll(TestServer.StartAsync(storage, ownsStorage: false, configure: SmallPool),
            TestServer.StartAsync(storage, ownsStorage: false, configure: SmallPool));
        return (started[0], started[1]);
    }
}
