using System.Net.Http.Json;
using Microsoft.Extensions.Logging;
using TripleHeap.Content;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Platform.Desktop;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;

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

    private readonly string serverFolder = Path.Combine(Path.GetTempPath(), "tripleheap-session-server-" + Guid.NewGuid().ToString("N"));
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tripleheap-session-" + Guid.NewGuid().ToString("N"));
    private RunningServer? server;
    private FaultyProxy? proxy;
    private TestHost? host;

    private FaultyProxy Proxy => proxy!;

    private TestHost Host => host!;

    public async Task InitializeAsync()
    {
        server = await EmbeddedServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = serverFolder,
            ConfigureLogging = logging => logging.ClearProviders(),
        });
        proxy = new FaultyProxy(server.RootUrl);
    }

    public async Task DisposeAsync()
    {
        host?.Dispose();
        proxy?.Dispose();
        if (server != null)
            await server.DisposeAsync();
        foreach (var folder in new[] { serverFolder, dataFolder })
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private MainPanel Launch()
    {
        host = new TestHost(new TestHostOptions { Seed = 3, DataFolder = dataFolder, ScreenWidth = 720, ScreenHeight = 1280 });
        DesktopBridge.InstallInstant();
        ContentCatalog.RegisterScenes();
        ServerAddress.Use(Proxy.Root);
        host.LoadScene(FirstScene.BuildIndex);
        Assert.True(host.WaitUntil(() => UIManager.Instance.GetView<MainPanel>() is { isOpen: true }),
            "the lobby did not open: " + string.Join(" | ", host.LogMessages().TakeLast(8)));
        return UIManager.Instance.GetView<MainPanel>()!;
    }

    /// <summary>What the server answered on <paramref name="path"/> after the first <paramref name="skip"/> forwarded requests.</summary>
    private int[] Statuses(string path, int skip = 0) => Proxy.Forwarded.Skip(skip).Where(f => f.Path == path).Select(f => f.Status).ToArray();

    /// <summary>Another login of the same player (a second device) ends the game's session.</summary>
    private async Task LogInElsewhere()
    {
        using var elsewhere = new HttpClient();
        using var login = await elsewhere.PostAsJsonAsync(server!.RootUrl + Login, new { appId = MyConfig.appId, openId = MyConfig.openId });
        Assert.True(login.IsSuccessStatusCode);
    }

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
        await LogInElsewhere();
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
        await LogInElsewhere();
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
