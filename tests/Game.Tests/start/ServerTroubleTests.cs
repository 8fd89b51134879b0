using TripleHeap.Engine;
using TripleHeap.Game.Tests.net;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.start;

/// <summary>The start-up against the real game server behind a proxy that fails on command.</summary>
public sealed class ServerTroubleTests : IAsyncLifetime
{
    private readonly List<StartWorld> worlds = [];
    private ProxiedGame? server;

    private FaultyProxy Proxy => server!.Proxy;

    public async ValueTask InitializeAsync() => server = await ProxiedGame.StartAsync();

    public async ValueTask DisposeAsync()
    {
        foreach (var w in worlds)
            w.Dispose();
        if (server != null)
            await server.DisposeAsync();
    }

    private StartWorld Start(string? dataFolder = null)
    {
        var world = new StartWorld(dataFolder);
        worlds.Add(world);
        // The address is set after the world is created and before the scene loads, so the first
        // request already goes to the proxy.
        ServerAddress.Use(Proxy.Root);
        world.Host.LoadScene(LobbyScene.Build);
        return world;
    }

    private static bool ReachesLobby(StartWorld world) =>
        world.Host.WaitUntil(() => LobbyScene.Lobby is { isOpen: true });

    [Fact]
    public void Without_an_open_id_the_game_never_logs_in_as_the_fallback_player_and_keeps_asking_until_the_exchange_answers()
    {
        Proxy.Set(FaultyProxy.Mode.Refuse, Routes.CodeToSession);
        var world = Start();
        var loading = LobbyScene.Loading;

        Assert.True(world.Host.WaitUntil(() => loading.problem != null));
        Assert.Contains("无法获取玩家身份", loading.txtProblem!.Value);
        Assert.Contains("秒后自动重试", loading.txtProblem.Value);
        Assert.True(loading.btnRetry!.GameObject.ActiveSelf);
        // It asks again by itself, pausing longer each time, and never sends a login meanwhile.
        Assert.True(world.Host.WaitUntil(() => Proxy.Count(Routes.CodeToSession) >= 3));
        Assert.Equal(0, Proxy.Count(Routes.Base));

        Proxy.Set(FaultyProxy.Mode.Forward);
        world.Tap(loading.btnRetry.GameObject);

        Assert.True(ReachesLobby(world));
        Assert.NotEqual(ZqBuildSettings.FallbackOpenId, MyConfig.openId);
        Assert.Equal(MyConfig.openId, PlayerPrefs.GetString(ProxyMgr.OpenIdKey));
    }

    [Fact]
    public void A_slow_server_is_named_after_ten_seconds_and_its_late_answer_still_opens_the_lobby()
    {
        Proxy.Set(FaultyProxy.Mode.Hang, Routes.CodeToSession);
        var world = Start();
        var loading = LobbyScene.Loading;
        world.Host.Step(); // the tables load and the exchange goes out in the first frame

        world.Host.StepSeconds(LoadingPanel.SlowServerSeconds - 1f);
        Assert.Null(loading.problem);
        Assert.False(loading.btnRetry!.GameObject.ActiveSelf);
        world.Host.StepSeconds(1.5f);

        Assert.Contains("响应很慢", loading.problem);
        Assert.True(loading.txtProblem!.GameObject.ActiveSelf);
        Assert.True(loading.btnRetry.GameObject.ActiveSelf);
        // One exchange, still out: no second one was sent meanwhile.
        Assert.True(SpinWait.SpinUntil(() => Proxy.Hanging == 1, TimeSpan.FromSeconds(60)));
        Assert.Equal(1, Proxy.Count(Routes.CodeToSession));
        Proxy.Set(FaultyProxy.Mode.Forward);
        Assert.True(ReachesLobby(world));
    }

    [Fact]
    public void Settings_restored_from_their_last_good_copy_are_announced_once_before_the_lobby()
    {
        var data = Directory.CreateTempSubdirectory("tripleheap-restored-").FullName;
        var saved = new SettingsStore(Path.Combine(data, "settings.json"));
        saved.SetInt(StorageEnum.BestResult, 80);
        saved.Flush();
        // The JSON breaks off in the middle and cannot be parsed. It holds 8 while the good copy
        // holds 80, so the check on bestResult tells which of the two was used.
        File.WriteAllText(saved.FilePath, "{\"ints\":{\"BestResult\":8");

        var world = Start(data);
        var loading = LobbyScene.Loading;
        world.Host.Step();
        Assert.True(loading.txtNotice!.GameObject.ActiveSelf);
        Assert.Equal(LoadingPanel.RestoredNotice, loading.txtNotice.Value);
        Assert.True(ReachesLobby(world));
        // The lobby may not open before the notice has had its minimum time on screen.
        Assert.True(Time.RunningTime >= LoadingPanel.NoticeSeconds, $"the lobby covered the notice after {Time.RunningTime} s");
        Assert.Equal(80, GameMgr.Instance.bestResult);
        // The first world ends before the second opens the same data folder. Clearing the list
        // keeps DisposeAsync from disposing it again.
        world.Dispose();
        worlds.Clear();

        // A second start on the repaired settings shows no notice, which is the "once" of the
        // test's name.
        var next = Start(data);
        next.Host.Step();
        Assert.False(LobbyScene.Loading.txtNotice!.GameObject.ActiveSelf);
        next.Dispose();
        worlds.Clear();
        Directory.Delete(data, recursive: true);
    }
}
