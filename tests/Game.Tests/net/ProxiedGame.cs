using System.Net.Http.Json;
using TripleHeap.Content;
using TripleHeap.Content.Scenes;
using TripleHeap.Engine.Testing;
using TripleHeap.Game.Testing;
using TripleHeap.Platform.Desktop;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.net;

/// <summary>
/// The real game server behind a <see cref="FaultyProxy"/> that fails on command, and the game started against it on a
/// data folder of its own (kept across launches, as a player's is across starts).
/// </summary>
public sealed class ProxiedGame : IAsyncDisposable
{
    private TestHost? host;

    private ProxiedGame(LoopbackGameServer server)
    {
        Server = server;
        Proxy = new FaultyProxy(server.RootUrl);
    }

    public LoopbackGameServer Server { get; }

    public FaultyProxy Proxy { get; }

    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "tripleheap-game-" + Guid.NewGuid().ToString("N"));

    /// <summary>The game of the last launch.</summary>
    public TestHost Host => host ?? throw new InvalidOperationException("the game was not launched");

    public static async Task<ProxiedGame> StartAsync() => new(await LoopbackGameServer.StartAsync());

    /// <summary>
    /// Ends the game of an earlier launch, starts it again as the App does, through the proxy, and waits for the lobby and
    /// its reads (counts, ranking): a test that then ends the session elsewhere meets only the requests it makes itself.
    /// </summary>
    public TestHost Launch()
    {
        Quit();
        host = new TestHost(new TestHostOptions { Seed = 3, DataFolder = DataFolder });
        try
        {
            DesktopBridge.InstallInstant();
            ContentCatalog.RegisterScenes();
            ServerAddress.Use(Proxy.Root);
            host.LoadScene(FirstScene.BuildIndex);
            Assert.True(host.WaitUntil(() => UIManager.Instance.GetView<MainPanel>() is { isOpen: true, IsReading: false }),
                "the lobby did not open: " + string.Join(" | ", host.LogMessages().TakeLast(8)));
            return host;
        }
        catch
        {
            host.Dispose();
            host = null;
            throw;
        }
    }

    /// <summary>The player quits the game of the last launch (the data folder stays for the next).</summary>
    public void Quit()
    {
        host?.Dispose();
        host = null;
    }

    /// <summary>Another login of the game's player, straight at the server (a second device): it ends the game's session.</summary>
    public async Task LogInElsewhere()
    {
        using var elsewhere = new HttpClient();
        using var login = await elsewhere.PostAsJsonAsync(Server.RootUrl + Routes.Base + Routes.Login, new { appId = MyConfig.appId, openId = MyConfig.openId });
        Assert.True(login.IsSuccessStatusCode);
    }

    public async ValueTask DisposeAsync()
    {
        host?.Dispose();
        Proxy.Dispose();
        await Server.DisposeAsync();
        if (Directory.Exists(DataFolder))
            Directory.Delete(DataFolder, recursive: true);
    }
}
