using Microsoft.Extensions.Logging;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Game.Tests.start;

/// <summary>The start-up sequence against the real game server on a loopback port.</summary>
public sealed class StartUpTests : IAsyncLifetime
{
    private const string Unreachable = "http://127.0.0.1:9";

    private readonly StartWorld world = new();
    private readonly RequestLog requests = new();
    private LoopbackGameServer? server;

    public Task InitializeAsync()
    {
        // The identity is static and outlives a test, so it is emptied to make each start ask for
        // a new one.
        MyConfig.openId = "";
        MyConfig.sessionId = null;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        world.Dispose();
        requests.Dispose();
        if (server != null)
            await server.DisposeAsync();
    }

    private async Task StartServer()
    {
        server = await LoopbackGameServer.StartAsync(logging =>
            logging.AddFilter("Microsoft.AspNetCore.Hosting", Microsoft.Extensions.Logging.LogLevel.Information).AddProvider(requests));
        ServerAddress.Use(server.RootUrl);
    }

    private bool ReachesLobby() => world.Host.WaitUntil(() => LobbyScene.Lobby is { isOpen: true });

    [Fact]
    public async Task Start_up_requests_in_order_then_sets_up_the_scene_plays_lobby_music_and_opens_the_lobby()
    {
        await StartServer();
        world.Host.LoadScene(LobbyScene.Build);
        var loading = LobbyScene.Loading;

        Assert.True(ReachesLobby());

        var api = Routes.Base;
        // Avatar downloads are left out because they are not part of the sequence, and Take(7)
        // ignores whatever the open lobby asks for afterwards.
        Assert.Equal(
            [Routes.CodeToSession, api + ApiEnum.Login, api + ApiEnum.Login, api + ApiEnum.GetProvince, api + ApiEnum.GetGameusercount,
                api + ApiEnum.GetRank, api + ApiEnum.GetUserStorage],
            requests.Paths.Where(p => !p.Contains("avatar", StringComparison.Ordinal)).Take(7));
        var log = world.Host.LogMessages().ToList();
        // The tables have to be loaded before the first request, and the data complete before the
        // screens; positions in the log show both.
        Assert.True(log.IndexOf("表格加载完成") < log.IndexOf("开始请求数据Request"));
        Assert.True(log.IndexOf("数据请求完成") < log.IndexOf("UI加载完成"));

        var game = GameMgr.Instance;
        Assert.False(game.ModelRoot!.ActiveSelf);
        Assert.False(game.PosAdd!.GameObject.ActiveSelf);
        Assert.False(game.PlaneTop!.ActiveSelf);
        Assert.False(game.PlaneMiddle!.ActiveSelf);
        Assert.True(game.PlaneMiddle0!.ActiveSelf);
        Assert.NotNull(game.ItemRoot);
        Assert.NotNull(game.EffRoot);
        var music = game.Camera!.GetComponent<AudioSource>()!;
        Assert.Equal(ResUtil.Instance.GetSounds(SoundNameEnum.Bgm_zjm), music.Clip);

        // A full bar is as wide as the size the panel noted as barFullSize.
        Assert.Equal(loading.barFullSize.X, loading.progressBar!.RectTransform.SizeDelta.X);
        Assert.False(loading.isOpen);
        Assert.Equal(TimeUtil.FormatDate(TimeUtil.Clock().LocalDateTime), PlayerInfoMgr.Instance.joinTime);
    }

    [Fact]
    public async Task The_start_up_costs_one_frame_per_request_once_each_answer_is_in()
    {
        await StartServer();
        world.Host.LoadScene(LobbyScene.Build);
        var frames = 0;
        while (LobbyScene.Lobby is not { isOpen: true })
        {
            Assert.True(frames < 100, "the lobby did not open");
            // Frames are only run once every answer is back (or nothing is in flight), as the App's lockstep runs them, so
            // loopback latency does not count however slow the machine.
            Assert.True(world.Host.World.MainThread.WaitForOutsideWork(TimeSpan.FromSeconds(60)), "a request got no answer");
            world.Host.Step();
            frames++;
        }

        var sent = requests.Paths.Count;
        Assert.True(sent >= 8, $"{sent} requests");
        // One frame per answer, plus the first frame and the one that opens the lobby.
        Assert.InRange(frames, 1, sent + 3);
    }

    [Fact]
    public void A_later_start_keeps_the_first_join_date()
    {
        // A date is stored before the scene loads; the start-up has to take it over and not write
        // today's.
        PlayerPrefs.SetString(StorageEnum.JoinTime, "2020年01月02日");
        world.Host.LoadScene(LobbyScene.Build);
        world.Host.Step();

        // Called directly, because without a server the sequence would not get this far. The
        // returned value is dropped as only the join date matters.
        _ = LobbyScene.Loading.IninUI();

        Assert.Equal("2020年01月02日", PlayerInfoMgr.Instance.joinTime);
    }

    [Fact]
    public async Task With_the_server_down_the_bar_fills_the_problem_names_the_server_and_a_retry_reaches_the_lobby()
    {
        ServerAddress.Use(Unreachable);
        world.Host.LoadScene(LobbyScene.Build);
        var loading = LobbyScene.Loading;

        Assert.True(world.Host.WaitUntil(() => loading.problem != null));
        Assert.Contains(Unreachable, loading.txtProblem!.Value);
        Assert.True(loading.btnRetry!.GameObject.ActiveSelf);
        world.Host.Step(700);
        Assert.Equal(loading.barFullSize.X, loading.progressBar!.RectTransform.SizeDelta.X);
        Assert.Null(LobbyScene.Lobby);

        await StartServer();
        world.Tap(loading.btnRetry.GameObject);

        Assert.True(ReachesLobby());
        Assert.Null(loading.problem);
        Assert.False(loading.btnRetry.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_stored_open_id_the_server_never_issued_is_exchanged_for_a_new_one_and_the_lobby_opens()
    {
        await StartServer();
        // The stored id was never issued by this fresh server, so the start-up has to notice the
        // rejection and exchange it.
        PlayerPrefs.SetString(ProxyMgr.OpenIdKey, "stale-open-id-from-a-reset-server");
        world.Host.LoadScene(LobbyScene.Build);

        Assert.True(ReachesLobby());
        var renewed = PlayerPrefs.GetString(ProxyMgr.OpenIdKey, "");
        Assert.NotEqual("stale-open-id-from-a-reset-server", renewed);
        Assert.True(ProxyMgr.IsUsableOpenId(renewed));
        // The new id has to be both stored and in use, or the next start would run into the same
        // rejection.
        Assert.Equal(renewed, MyConfig.openId);
        Assert.Contains(world.Host.LogMessages(), m => m.Contains("不认识保存的玩家身份", StringComparison.Ordinal));
    }
}
