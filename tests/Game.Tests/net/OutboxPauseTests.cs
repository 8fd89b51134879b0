using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

/// <summary>
/// The pause after a failed report, against a server that answers on command. The game clock stands while the server is
/// awaited, so only another request's answer can end a pause early.
/// </summary>
public sealed class OutboxPauseTests : IDisposable
{
    private const string Start = Routes.Base + Routes.StartGame;
    private const string Counts = Routes.Base + Routes.GameUserCount;
    private const string Down = """{"code":0,"error":"down","message":"down","data":null}""";

    private readonly NetBed bed = new();

    public OutboxPauseTests()
    {
        bed.Server.Answer(Start, """{"code":1,"data":{"challengeId":"c-1"}}""");
        bed.Server.Answer(Counts, """{"code":1,"data":{"todayGameUserCount":3,"todaySuccessUserCount":1}}""");
        bed.Host.FrameTime = 0f;
    }

    public void Dispose() => bed.Dispose();

    private static ProxyMgr Client => ProxyMgr.Instance;

    private int Starts => bed.Server.Requests.Count(r => r.PathAndQuery == Start);

    private void AnotherRequestIsAnswered() => Assert.True(bed.Run(Client.ReqGetGameusercount(null)));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_try_goes_again_at_once_when_another_answer_came_after_it_was_sent_and_only_then(bool answerWhileOnItsWay)
    {
        if (!answerWhileOnItsWay)
            AnotherRequestIsAnswered();
        bed.Server.Hold(Start);
        Client.OpenOutbox();
        Client.ReportRoundStart(1);
        Assert.True(bed.Host.WaitUntil(() => bed.Server.HeldCount == 1, 20), "the start was not sent");
        if (answerWhileOnItsWay)
            AnotherRequestIsAnswered();
        bed.Server.Hold(null);
        bed.Server.ReleaseNewest(Down, 503);

        if (answerWhileOnItsWay)
        {
            Assert.True(bed.Host.WaitUntil(() => Client.Outbox.Count == 0, 20), "the answer seen during the failing try was forgotten");
        }
        else
        {
            // An answer older than the try is no news: the outbox pauses until its clock says so.
            Assert.True(bed.Host.WaitUntil(() => Client.OutboxSettled, 20));
            bed.Host.Step(30);
            Assert.Equal(1, Starts);
            bed.Host.FrameTime = 1f / 60f;
            Assert.True(bed.Host.WaitUntil(() => Client.Outbox.Count == 0, 20));
        }

        // Delivered once, and never sent again however long the game runs on.
        bed.Host.FrameTime = 1f / 60f;
        bed.Host.StepSeconds(ProxyMgr.MaxResendPause + 1f);
        Assert.Equal(2, Starts);
        Assert.Equal(0, Client.Outbox.Count);
    }
}
