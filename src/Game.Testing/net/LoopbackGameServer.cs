using Microsoft.Extensions.Logging;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Game.Testing;

/// <summary>
/// The real game server on a free loopback port, its SQLite data in a temporary folder of its own that goes with it, and
/// quiet unless a test asks for its log: what the game's client is tested against.
/// </summary>
public sealed class LoopbackGameServer : IAsyncDisposable
{
    private LoopbackGameServer(RunningServer server, string dataFolder)
    {
        Server = server;
        DataFolder = dataFolder;
    }

    public RunningServer Server { get; }

    public string DataFolder { get; }

    /// <summary>Scheme, host and port, what the game's server address takes.</summary>
    public string RootUrl => Server.RootUrl;

    public static async Task<LoopbackGameServer> StartAsync(Action<ILoggingBuilder>? logging = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tripleheap-server-" + Guid.NewGuid().ToString("N"));
        var server = await EmbeddedServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = folder,
            ConfigureLogging = builder =>
            {
                builder.ClearProviders();
                logging?.Invoke(builder);
            },
        });
        return new LoopbackGameServer(server, folder);
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        if (Directory.Exists(DataFolder))
            Directory.Delete(DataFolder, recursive: true);
    }
}
