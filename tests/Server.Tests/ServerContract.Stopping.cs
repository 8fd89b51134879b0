/*
 * Stops a server while eight players write to it, then opens a second server on the same storage
 * and compares what it reads with the writes the clients saw acknowledged. The load loops, the
 * wait before the stop and the final check share one array with a slot per player. The storage has
 * to outlive both servers, so neither of them owns it.
 */
using System.Net;
using System.Text.Json.Nodes;
using TripleHeap.Protocol;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public abstract partial class ServerContract
{
    [Fact]
    public async Task A_stop_under_write_load_answers_each_request_200_or_503_and_keeps_every_acknowledged_write()
    {
        var storage = await CreateStorageAsync();
        await using var _ = storage;
        int[] acknowledged;
        Player[] players;
        await using (var server = await TestServer.StartAsync(storage, ownsStorage: false))
        {
            players = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => server.LoginAsync()));
            acknowledged = new int[players.Length];
            var statuses = new List<HttpStatusCode>();
            var load = players.Select(async (player, i) =>
            {
                // Each player sends n + 1 only after n was answered, so the last acknowledged
                // number is also its largest. A 503 keeps the loop going; a request that throws
                // ends it.
                for (var n = 1; ; n++)
                {
                    Answer answer;
                    try
                    {
                        answer = await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", "K"), ("dataValue", n)));
                    }
                    catch (HttpRequestException)
                    {
                        return; // the server stopped listening
                    }
                    lock (statuses)
                        statuses.Add(answer.Status);
                    if (answer.Status == HttpStatusCode.OK)
                        acknowledged[i] = n;
                }
            }).ToArray();
            // Every player has a write acknowledged before the stop, however slow the machine.
            Assert.True(await Until.HoldsAsync(() => Enumerable.Range(0, players.Length).All(i => Volatile.Read(ref acknowledged[i]) > 0)), "no write was acknowledged");
            await server.Server.StopAsync();
            // The status list is complete, and no longer written to, only after every loop has
            // ended.
            await Task.WhenAll(load);
            Assert.All(statuses, status => Assert.True(status is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable, $"answered {(int)status}"));
        }

        await using var restarted = await TestServer.StartAsync(storage, ownsStorage: false);
        for (var i = 0; i < players.Length; i++)
        {
            var player = await restarted.LoginAsync(players[i].OpenId);
            var stored = (await restarted.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", "K")))).ShouldBeOk().Data.GetInt32();
            // Storage may be ahead, because a write can be committed and its answer lost: with 41
            // acknowledged, 42 passes and 40 fails.
            Assert.True(stored >= acknowledged[i], $"player {i}: stored {stored}, acknowledged {acknowledged[i]}");
        }
    }
}
