/*
 * Drives one round through two starts and an end against a recording server that holds each start
 * until the test picks its answer. Each start is settled before the next report is made, so the
 * order of the answers is fixed. The body of the end request then shows which challenge id the
 * client kept.
 */
using System.Text.Json;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

/// <summary>
/// A round that reaches its second stage reports its start twice. It stays one round: its end carries the challenge id of
/// the latest start the server took, and nothing of it is left in the outbox afterwards.
/// </summary>
public sealed class StageStartTests : IDisposable
{
    private const string Start = Routes.Base + Routes.StartGame;
    private const string End = Routes.Base + Routes.EndGame;
    private const string Refused = """{"code":0,"error":"unknown_app","message":"no such app","data":null}""";

    private readonly NetBed bed = new();

    public StageStartTests() => bed.Server.Answer(End, """{"code":1,"data":{}}""");

    public void Dispose() => bed.Dispose();

    private static ProxyMgr Client => ProxyMgr.Instance;

    /// <summary>
    /// Three dollar signs make three braces the mark of a hole, so the }} that closes the JSON
    /// stays text.
    /// </summary>
    private static string Challenge(string id) => $$$"""{"code":1,"data":{"challengeId":"{{{id}}}"}}""";

    /// <summary>
    /// Returns only once the outbox is empty, which a refused start must reach as well as an
    /// accepted one.
    /// </summary>
    private void AnswerHeldStart(int status, string json)
    {
        Assert.True(bed.Host.WaitUntil(() => bed.Server.HeldCount == 1), "the start was not sent");
        bed.Server.ReleaseNewest(json, status);
        Assert.True(bed.Host.WaitUntil(() => bed.Server.HeldCount == 0 && Client.Outbox.Count == 0), "the start stayed in the outbox");
    }

    /// <summary>
    /// A refused start gives no id and must not wipe an earlier one: after c-1 and then a 403, the
    /// end still carries c-1.
    /// </summary>
    [Theory]
    [InlineData(200, "c-1", 200, "c-2", "c-2")]
    [InlineData(200, "c-1", 403, null, "c-1")]
    [InlineData(403, null, 200, "c-2", "c-2")]
    public void The_end_of_a_round_carries_the_latest_challenge_the_server_gave_and_none_is_kept(
        int firstStatus, string? firstId, int secondStatus, string? secondId, string endsWith)
    {
        bed.Server.Hold(Start);
        Client.OpenOutbox();
        var round = Client.ReportRoundStart(1);
        AnswerHeldStart(firstStatus, firstId == null ? Refused : Challenge(firstId));
        Client.ReportStageStart(1);
        AnswerHeldStart(secondStatus, secondId == null ? Refused : Challenge(secondId));
        bed.Server.Hold(null);

        Client.ReportRoundEnd(GameResults.Won);

        Assert.True(bed.Host.WaitUntil(() => Client.Outbox.Count == 0), "the end stayed in the outbox");
        Assert.Equal(endsWith, bed.Body(End).GetProperty("challengeId").GetString());
        Assert.Equal(round, Client.Outbox.CurrentRound);
        Assert.Null(Client.Outbox.ChallengeOf(round));
        // Exactly two start requests, both for level 1: a start refused with 403 is not sent
        // again.
        Assert.Equal([1, 1], bed.Server.Requests.Where(r => r.PathAndQuery == Start).Select(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("lvId").GetInt32()));
    }
}
