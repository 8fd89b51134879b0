using Microsoft.Extensions.Logging;
using TripleHeap.Game;
using TripleHeap.Server.Hosting;

namespace TripleHeap.App;

/// <summary>
/// Points the game at its server: the address given on the command line or in the environment, else a server of its own
/// started in this process on a free loopback port and stopped when the App ends.
/// </summary>
public sealed class GameServerLink : IAsyncDisposable
{
    private readonly RunningServer? embedded;

    private GameServerLink(RunningServer? embedded)
    {
        this.embedded = embedded;
    }

    /// <summary>Connects; a given address that is no http(s) URL is an <see cref="ArgumentException"/> for the user.</summary>
    public static async Task<GameServerLink> ConnectAsync(AppOptions options)
    {
        var args = options.Server != null ? new[] { ServerAddress.CommandLineOption, options.Server } : [];
        var given = ServerAddress.Resolve(args, Environment.GetEnvironmentVariable, out var problem);
        if (problem != null)
            throw new ArgumentException(problem);
        if (given != null)
        {
            ServerAddress.Use(given);
            Console.WriteLine($"game server: {ServerAddress.Root}");
            return new GameServerLink(null);
        }
        var serverOptions = new ServerOptions
        {
            Port = 0,
            ConfigureLogging = logging => logging.ClearProviders().AddSimpleConsole().SetMinimumLevel(LogLevel.Warning),
        };
        if (options.DataFolder != null)
            serverOptions.DataFolder = Path.Combine(options.DataFolder, "server");
        var running = await EmbeddedServer.StartAsync(serverOptions).ConfigureAwait(false);
        ServerAddress.Use(running.RootUrl);
        Console.WriteLine($"game server: {running.RootUrl} (embedded, data in {serverOptions.DataFolder})");
        return new GameServerLink(running);
    }

    public async ValueTask DisposeAsync()
    {
        if (embedded != null)
            await embedded.DisposeAsync().ConfigureAwait(false);
    }
}
