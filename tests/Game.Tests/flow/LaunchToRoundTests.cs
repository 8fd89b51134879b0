/*
 * Runs a launch end to end against a loopback server started for each test, with the registered
 * scenes and an instant desktop bridge in place. InitializeAsync prepares the statics and the
 * server before a test loads the first scene; the test then taps buttons and steps the host until
 * the screens or the player data show the expected change. Waiting on a condition instead of a
 * fixed number of steps keeps the tests independent of how long loading and requests take.
 */
using Microsoft.Extensions.Logging;
using TripleHeap.Content;
using TripleHeap.Content.Scenes;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Game.Testing;
using TripleHeap.Platform.Desktop;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Game.Tests.flow;

/// <summary>The whole way of a launch with the real content and the real server: first scene, loading, lobby, a round, back.</summary>
public sealed class LaunchToRoundTests : IAsyncLifetime
{
    // Made here rather than in the async set-up, so that it is the current world of the test that follows.
    private readonly TestHost host = new(new TestHostOptions { Seed = 3 });
    private LoopbackGameServer? server;

    public async ValueTask InitializeAsync()
    {
        MyConfig.openId = "";
        MyConfig.sessionId = null;
        server = await LoopbackGameServer.StartAsync();
        // The root URL comes from the running server, so this has to follow StartAsync and precede
        // the first scene load.
        ServerAddress.Use(server.RootUrl);
        ContentCatalog.RegisterScenes();
        DesktopBridge.InstallInstant();
    }

    public async ValueTask DisposeAsync()
    {
        // The world goes down before the server, so nothing in it is still running when the server
        // it talks to stops.
        DesktopBridge.Uninstall();
        host.Dispose();
        // The field stays null when StartAsync did not complete.
        if (server != null)
            await server.DisposeAsync();
    }

    /// <summary>
    /// Gives null both for a view that GetView does not find and for one that exists but is closed,
    /// so one null check covers both.
    /// </summary>
    private static T? Open<T>()
        where T : View => UIManager.Instance.GetView<T>() is { isOpen: true } view ? view : null;

    [Fact]
    public void From_the_first_scene_through_loading_to_the_lobby_into_a_round_and_back()
    {
        host.LoadScene(FirstScene.BuildIndex);
        // The message carries the last eight log entries, because a timeout alone would not tell
        // where the launch got stuck.
        Assert.True(host.WaitUntil(() => Open<MainPanel>() != null), "the lobby did not open: " + string.Join(" | ", host.LogMessages().TakeLast(8)));
        Assert.Equal(GameScene.Name, SceneManager.ActiveScene.Name);
        Assert.True(PlayerInfoMgr.Instance.hasPlayerInfo);
        Assert.NotEmpty(GameMgr.Instance.provinces);

        var lobby = Open<MainPanel>()!;
        // Taps the centre of the button's screen rectangle instead of calling its handler, so the
        // layout and the input path are tested too.
        host.Tap(((RectTransform)lobby.btnBegin!.Transform).GetScreenRect().Center);
        Assert.True(host.WaitUntil(() => Open<GamePanel>() != null));
        Assert.Null(Open<MainPanel>());
        Assert.Equal(1, GameMgr.Instance.TodayGameTime);
        // Items may come only after the panel is open, so this steps until the first one hangs
        // under ItemRoot.
        Assert.True(host.StepUntil(() => GameMgr.Instance.ItemRoot!.Transform.ChildCount > 0, 5));

        UIManager.Instance.GetView<GamePanel>()!.Hide();
        UIManager.Instance.Show<MainPanel>(true);
        // The steps give the closing round time to clear its items; the next line expects none
        // left.
        host.Step(5);
        Assert.Equal(0, GameMgr.Instance.ItemRoot!.Transform.ChildCount);
        Assert.NotNull(Open<MainPanel>());
    }

    [Fact]
    public void Choosing_a_province_changes_it_on_the_server_and_on_the_open_screens()
    {
        host.LoadScene(FirstScene.BuildIndex);
        Assert.True(host.WaitUntil(() => Open<MainPanel>() != null));
        var profile = UIManager.Instance.Show<PlayerInfoPanel>(false);
        var chooser = UIManager.Instance.Show<ProvincePanel>(false);
        // Lets the chooser fill its list first, since First throws when no row matches.
        host.Step(3);
        var row = chooser.listContent!.GetComponentsInChildren<Button>()
            .First(b => b.GetComponentInChildren<Text>()?.Value.Contains("广东") == true);
        host.Tap(((RectTransform)row.Transform).GetScreenRect().Center);
        // The count turning 1 is the sign that the change was answered; the values below are read
        // only after that.
        Assert.True(host.WaitUntil(() => PlayerInfoMgr.Instance.changeProvinceCount == 1));
        Assert.Equal(19, PlayerInfoMgr.Instance.playerInfo?.user?.pid);
        Assert.Equal("广东", PlayerInfoMgr.Instance.province);
        Assert.Equal(1, PlayerInfoMgr.Instance.changeProvinceCount);
        Assert.Contains("广东", profile.txtProvince!.Value);

        // What the server kept comes back on the next read of the player.
        PlayerInfoMgr.Instance.playerInfo!.user!.pid = 0;
        // With pid zeroed above, the 19 expected below can only come from this read. The request
        // advances as a coroutine, so it needs a component to run it and steps of the host until
        // IsDone.
        var reread = ProxyMgr.Instance.ReqUserInfo();
        var runner = new GameObject("reader").AddComponent<Reader>();
        runner.StartCoroutine(reread);
        Assert.True(host.WaitUntil(() => reread.IsDone));
        Assert.True(reread.Result);
        Assert.Equal(19, PlayerInfoMgr.Instance.playerInfo!.user!.pid);
    }

    /// <summary>
    /// An empty component: StartCoroutine needs a MonoBehaviour on a live object.
    /// </summary>
    public sealed class Reader : MonoBehaviour;
}
