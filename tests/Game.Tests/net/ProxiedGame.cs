using System.Net.Http.Json;
using Microsoft.Extensions.Logging;
using TripleHeap.Content;
using TripleHeap.Engine.Testing;
using TripleHeap.Platform.Desktop;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Game.Tests.net;

/// <summary>
/// The real game server on a temporary folder, behind a <see cref="FaultyProxy"/> that fails on command, and the game
/// started against it on a data folder of its own (kept across launches, as a player's is across starts).
/// </summary>
public sealed class ProxiedGame : IAsyncDisposable
{
    private readonly string folder;
    private TestHost? host;

    private ProxiedGame(string folder, RunningServer server)
    {
        this.folder = folder;
        Server = server;
        Proxy = new FaultyProxy(server.RootUrl);
    }

    public RunningServer Server { get; }

    public FaultyProxy Proxy { get; }

    public string DataFolder => Path.Combine(folder, "game");

    /// <summary>The game of the last launch.</summary>
    public TestHost Host => host ?? throw new InvalidOperationException("the game was not launched");

    public static async Task<ProxiedGame> StartAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tripleheap-proxied-" + Guid.NewGuid().ToString("N"));
        var server = await EmbeddedServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = Path.Combine(folder, "server"),
            ConfigureLogging = logging => logging.ClearProviders(),
        });
        return new ProxiedGame(folder, server);
    }

    /// <summary>Ends the game of an earlier launch, starts it again as the App does, through the proxy, and waits for the lobby.</summary>
    public TestHost Launch()
    {
        host?.Dispose();
        host = new TestHost(new TestHostOptions { Seed = 3, DataFolder = DataFolder });
        try
        {
            DesktopBridge.InstallInstant();
            ContentCatalog.RegisterScenes();
            ServerAddress.Use(Proxy.Root);
            host.LoadScene(FirstScene.BuildIndex);
            Assert.True(host.WaitUntil(() => UIManager.Instance.GetView<MainPanel>() is { isOpen: true }),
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
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
