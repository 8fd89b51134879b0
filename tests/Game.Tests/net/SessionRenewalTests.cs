using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

/// <summary>
/// Lobby requests refused for their session, against the real server behind a proxy that fails on command: each logs in
/// once more and goes again, requests refused together share that login, and a lobby whose reads still fail says so.
/// </summary>
public sealed class SessionRenewalTests : IAsyncLifetime
{
    private const string Login = Routes.Base + Routes.Login;
    private const string Rank = Routes.Base + Routes.Rank;
    private const string Counts = Routes.Base + Routes.GameUserCount;

    private ProxiedGame? game;

    private FaultyProxy Proxy => game!.Proxy;

    private TestHost Host => game!.Host;

    public async ValueTask InitializeAsync() => game = await ProxiedGame.StartAsync();

    public async ValueTask DisposeAsync()
    {
        if (game != null)
            await game.DisposeAsync();
    }

    private MainPanel Launch()
    {
        game!.Launch();
        return UIManager.Instance.GetView<MainPanel>()!;
    }

    /// <summary>What the server answered on <paramref name="path"/> after the first <paramref name="skip"/> forwarded requests.</summary>
    private int[] Statuses(string path, int skip = 0) => Proxy.Forwarded.Skip(skip).Where(f => f.Path == path).Select(f => f.Status).ToArray();

    private bool LobbyFilled(MainPanel panel) =>
        Host.WaitUntil(() => PlayerInfoMgr.Instance.hasUserCounts && GameMgr.Instance.provinceRank.Count > 0 && panel.Entries is { Count: > 2 }
            && Proxy.Forwarded.Count(f => f.Path == Rank) >= 2);

    [Theory]
    [InlineData(FaultyProxy.Mode.Garble)]
    [InlineData(FaultyProxy.Mode.LoseAnswer)]
    public void A_start_up_login_whose_answer_is_lost_or_unreadable_is_made_good_by_one_more_login(FaultyProxy.Mode fault)
    {
        // The server takes the second login (ending the first one's session) but the game never reads its answer.
        Proxy.Set(fault, Login, skip: 1, times: 1);

        var panel = Launch();

        Assert.True(LobbyFilled(panel), "the lobby stayed blank: " + string.Join(" | ", Host.LogMessages().TakeLast(6)));
        Assert.Equal([200, 200, 200], Statuses(Login));
        Assert.Equal([RefusalStatuses.SessionEnded, 200, 200], Statuses(Counts));
        Assert.All(Statuses(Rank), s => Assert.Equal(200, s));
        Assert.False(panel.btnRankRetry!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task Requests_refused_together_share_one_login_and_all_go_again()
    {
        var panel = Launch();
        Assert.True(LobbyFilled(panel));
        await game!.LogInElsewhere();
        var before = Proxy.Forwarded.Count;

        // The lobby reads its counts and the ranking at once, and a round start goes out beside them.
        UIManager.Instance.Close<MainPanel>();
        UIManager.Instance.Show<MainPanel>(true);
        ProxyMgr.Instance.ReportRoundStart(1);

        Assert.True(Host.WaitUntil(() => Statuses(Rank, before).Contains(200) && Statuses(Counts, before).Contains(200) && ProxyMgr.Instance.Outbox.Count == 0));
        Assert.Equal([200], Statuses(Login, before));
        foreach (var path in new[] { Rank, Counts, Routes.Base + Routes.StartGame })
            Assert.Equal([RefusalStatuses.SessionEnded, 200], Statuses(path, before));
    }

    [Fact]
    public async Task A_lobby_whose_reads_still_fail_after_one_more_login_offers_a_retry_that_fills_it()
    {
        var panel = Launch();
        Assert.True(LobbyFilled(panel));
        await game!.LogInElsewhere();
        Proxy.Set(FaultyProxy.Mode.Refuse, Login);
        // As if the start-up had read nothing either.
        GameMgr.Instance.provinceRank = [];
        PlayerInfoMgr.Instance.hasUserCounts = false;
        var before = Proxy.Forwarded.Count;
        var loginsBefore = Proxy.Count(Login);

        UIManager.Instance.Close<MainPanel>();
        UIManager.Instance.Show<MainPanel>(true);

        Assert.True(Host.WaitUntil(() => panel.btnRankRetry!.GameObject.ActiveInHierarchy));
        Host.Step(2);
        var countLine = panel.scrollView!.GetRow(0)!.Transform.Find("FirstRoot/TxtPlayPeople/" + MainPanel.CountRetryName)!.GameObject;
        Assert.True(countLine.ActiveInHierarchy);
        // One login for both refusals, and no more: a server that refuses logins is not asked again and again.
        Assert.Equal(1, Proxy.Count(Login) - loginsBefore);
        Assert.Equal([RefusalStatuses.SessionEnded], Statuses(Rank, before));

        Proxy.Set(FaultyProxy.Mode.Forward);
        Host.Tap(((RectTransform)panel.btnRankRetry!.Transform).GetScreenRect().Center);

        Assert.True(LobbyFilled(panel));
        Host.Step(2);
        Assert.False(panel.btnRankRetry.GameObject.ActiveSelf);
        Assert.False(panel.scrollView.GetRow(0)!.Transform.Find("FirstRoot/TxtPlayPeople/" + MainPanel.CountRetryName)!.GameObject.ActiveSelf);
        Assert.Equal([RefusalStatuses.SessionEnded, RefusalStatuses.SessionEnded, 200], Statuses(Rank, before));
    }
}
