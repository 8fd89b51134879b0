using System.Net;
using System.Net.Http.Json;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

/// <summary>Round reports and storage writes through the outbox, against the real server behind a proxy that fails on command.</summary>
public sealed class OutboxTests : IAsyncLifetime
{
    private const string Start = Routes.Base + Routes.StartGame;
    private const string End = Routes.Base + Routes.EndGame;
    private const string SetData = Routes.Base + Routes.SetUserStorage;

    private ProxiedGame? game;

    private FaultyProxy Proxy => game!.Proxy;

    private static ProxyMgr Client => ProxyMgr.Instance;

    private TestHost Host => game!.Host;

    public async ValueTask InitializeAsync() => game = await ProxiedGame.StartAsync();

    public async ValueTask DisposeAsync()
    {
        if (game != null)
            await game.DisposeAsync();
    }

    /// <summary>Starts the game as the App does, on the same data folder each time, and waits for the lobby.</summary>
    private void Launch() => game!.Launch();

    private ResultPanel PlayRound(int result)
    {
        UIManager.Instance.Show<GamePanel>(true);
        Host.Step(5);
        var panel = UIManager.Instance.Show<ResultPanel>(false, result);
        Host.Step(2);
        return panel;
    }

    private List<(string Path, int Status)> Reports(int skip = 0) =>
        Proxy.Forwarded.Skip(skip).Where(f => f.Path is Start or End or SetData).ToList();

    [Fact]
    public void Reports_made_while_the_server_is_dead_or_hung_arrive_in_order_after_a_restart_and_none_is_lost()
    {
        Launch();
        Proxy.Set(FaultyProxy.Mode.Refuse);

        var first = PlayRound(GameResults.Won);
        Assert.False(first.txtPending!.GameObject.ActiveSelf); // not at once: a healthy server answers in a blink
        Host.StepSeconds(ResultPanel.PendingNoticeDelay + 0.5f);
        Assert.True(first.txtPending.GameObject.ActiveSelf);
        Assert.Equal(ResultPanel.PendingNotice, first.txtPending.Value);
        var collected = Assert.Single(PlayerInfoMgr.Instance.collectIds);

        Proxy.Set(FaultyProxy.Mode.Hang);
        PlayRound(GameResults.Lost);
        Host.StepSeconds(2f);
        Assert.Equal(
            [OutboxEntry.RoundStart, OutboxEntry.RoundEnd, OutboxEntry.StorageWrite, OutboxEntry.RoundStart, OutboxEntry.RoundEnd],
            Client.Outbox.Entries.Select(e => e.Kind));
        Assert.Empty(Reports());

        // The player quits while the server still hangs; the next start finds the server back. Quitting first, so that no
        // resend of the old run can slip through once the proxy forwards again: a resend the old run had just begun may not
        // have reached the proxy yet, so its requests are let finish (refused) before it goes.
        Proxy.Set(FaultyProxy.Mode.Refuse);
        Assert.True(Host.World.MainThread.WaitForOutsideWork(TimeSpan.FromSeconds(60)));
        game!.Quit();
        Assert.True(SpinWait.SpinUntil(() => Proxy.Hanging == 0, TimeSpan.FromSeconds(60)));
        var seenBefore = Proxy.Forwarded.Count;
        Proxy.Set(FaultyProxy.Mode.Forward);
        Launch();

        Assert.Equal([(Start, 200), (End, 200), (SetData, 200), (Start, 200), (End, 200)], Reports(seenBefore));
        Assert.Equal(0, Client.Outbox.Count);
        Assert.Equal(0, ReportOutbox.Open(game.DataFolder).Count);
        // The start-up read the counts and the collection after the reports: the won round and its item are on the server.
        Assert.Equal(1, PlayerInfoMgr.Instance.todaySuccessUserCount);
        Assert.Equal([collected], PlayerInfoMgr.Instance.collectIds);
    }

    [Fact]
    public async Task A_session_ended_elsewhere_is_taken_back_once_and_a_resent_end_the_server_already_has_is_dropped()
    {
        Launch();
        await game!.LogInElsewhere();
        var before = Proxy.Forwarded.Count;

        UIManager.Instance.Show<GamePanel>(true);
        Assert.True(Host.WaitUntil(() => Client.Outbox.Count == 0));
        Assert.Equal([(Start, RefusalStatuses.SessionEnded), (Routes.Base + Routes.Login, 200), (Start, 200)], Proxy.Forwarded.Skip(before).ToList());

        // The server takes the end but its answer is lost: the outbox sends it again, and the server's refusal ends it.
        Proxy.Set(FaultyProxy.Mode.LoseAnswer, End);
        UIManager.Instance.Show<ResultPanel>(false, GameResults.GivenUp);
        Assert.True(Host.WaitUntil(() => Proxy.Forwarded.Count(f => f.Path == End) == 2));
        Proxy.Set(FaultyProxy.Mode.Forward);
        Assert.True(Host.WaitUntil(() => Proxy.Forwarded.Count(f => f.Path == End) == 3 && Client.Outbox.Count == 0));
        var ends = Proxy.Forwarded.Where(f => f.Path == End).Select(f => f.Status).Take(3).ToList();
        Assert.Equal([200, 409], ends.Take(2));
        // The server forgets an ended round a minute after its end (real time): on a machine slow enough for the pauses
        // before the third try to add up to that, it answers that it knows no such round; either refusal ends the report.
        Assert.Contains(ends[2], new[] { 409, 404 });
        Assert.Contains(Host.LogMessages(Engine.LogLevel.Warning), l => l.Contains("不再发送", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_round_that_reaches_its_second_stage_stays_one_round_and_ends_with_the_second_starts_challenge()
    {
        Launch();
        var before = Proxy.Forwarded.Count;
        var panel = UIManager.Instance.Show<GamePanel>(true);
        Assert.True(Host.WaitUntil(() => Client.Outbox.Count == 0));
        var round = Client.Outbox.CurrentRound;
        var first = MyConfig.challengeId;
        panel.FinishCurLevel();
        Assert.True(Host.StepUntil(() => panel.isLevel2Begin, 20f), "the first stage-2 fill did not finish");
        Assert.True(Host.WaitUntil(() => Client.Outbox.Count == 0));
        var second = MyConfig.challengeId;

        UIManager.Instance.Show<ResultPanel>(false, GameResults.Lost);

        Assert.True(Host.WaitUntil(() => Client.Outbox.Count == 0));
        Assert.Equal([(Start, 200), (Start, 200), (End, 200)], Reports(before));
        Assert.Equal(round, Client.Outbox.CurrentRound);
        Assert.Null(Client.Outbox.ChallengeOf(round));
        // The server has the second start's round ended; the first one's is still open.
        Assert.Equal([HttpStatusCode.Conflict, HttpStatusCode.OK], [await EndElsewhere(second!), await EndElsewhere(first!)]);
    }

    private async Task<HttpStatusCode> EndElsewhere(string challengeId)
    {
        using var client = new HttpClient();
        using var end = await client.PostAsJsonAsync(game!.Server.RootUrl + End, new
        {
            appId = MyConfig.appId,
            openId = MyConfig.openId,
            challengeId,
            sessionId = MyConfig.sessionId,
            result = GameResults.Lost,
        });
        return end.StatusCode;
    }

    [Fact]
    public void A_report_pausing_after_failures_goes_out_as_soon_as_another_request_finds_the_server_back()
    {
        Launch();
        Proxy.Set(FaultyProxy.Mode.Refuse);
        PlayRound(GameResults.Lost);
        // Five failures in a row: the pause before the next try is now the longest. The pauses before them add up to 30 s of
        // game time, stepped through in quarter-second frames, so a slow machine need not run 1800 frames to get there.
        var frameTime = Host.FrameTime;
        Host.FrameTime = 0.25f;
        Assert.True(Host.WaitUntil(() => Proxy.Count(Start) >= 5), $"{Proxy.Count(Start)} tries after {Time.RunningTime:0.0} s of game time");
        Host.FrameTime = frameTime;

        Proxy.Set(FaultyProxy.Mode.Forward);
        var back = Time.RunningTime;
        UIManager.Instance.Show<MainPanel>(true);

        Assert.True(Host.WaitUntil(() => Client.Outbox.Count == 0));
        Assert.True(Time.RunningTime - back < ProxyMgr.MaxResendPause / 2, $"the reports waited {Time.RunningTime - back:0.0} s of game time");
        Assert.Equal([(Start, 200), (End, 200)], Reports());
    }
}
