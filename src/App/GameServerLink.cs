using Microsoft.Extensions.Logging;
using TripleHeap.Engine;
using TripleHeap.Game;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;

namespace TripleHeap.App;

/// <summary>
/// Points the game at its server: the address given on the command line or in the environment, else a server of its own
/// started in this process on a free loopback port and stopped when the App ends. The own server starts in the background
/// while the window opens.
/// </summary>
public sealed class GameServerLink : IAsyncDisposable
{
    private readonly Task<RunningServer>? starting;
    private readonly string? dataFolder;
    private readonly bool lockstep;
    private readonly string? given;

    private GameServerLink(Task<RunningServer>? starting, string? dataFolder, bool lockstep = false, string? given = null)
    {
        this.starting = starting;
        this.dataFolder = dataFolder;
        this.lockstep = lockstep;
        this.given = given;
    }

    /// <summary>
    /// Checks the address at once (a given one that is no http(s) URL is an <see cref="ArgumentException"/>) and starts the
    /// own server, keeping its data in <paramref name="serverFolder"/>, if none is given.
    /// </summary>
    public static GameServerLink Begin(AppOptions options, string serverFolder, ReproducibleRun? reproducible)
    {
        var given = ServerAddress.Resolve(options.Server, Environment.GetEnvironmentVariable, out var problem);
        if (problem != null)
            throw new ArgumentException(problem);
        if (given != null)
            return new GameServerLink(null, null, given: given);
        var serverOptions = new ServerOptions
        {
            Port = 0,
            DataFolder = serverFolder,
            ConfigureLogging = logging => logging.ClearProviders().AddSimpleConsole().SetMinimumLevel(options.Verbose ? Microsoft.Extensions.Logging.LogLevel.Information : Microsoft.Extensions.Logging.LogLevel.Warning),
        };
        reproducible?.Configure(serverOptions);
        return new GameServerLink(Task.Run(() => StartWarm(serverOptions)), serverOptions.DataFolder, reproducible?.Lockstep == true);
    }

    /// <summary>
    /// Starts the own server, then sends one health request, not waited for, while the window opens: it opens the game's pooled
    /// connection and runs both sides' request paths once, which the first request of the start-up would otherwise wait for.
    /// It is no request of the game's world, so no frame waits for its answer.
    /// </summary>
    private static async Task<RunningServer> StartWarm(ServerOptions serverOptions)
    {
        var running = await EmbeddedServer.StartAsync(serverOptions).ConfigureAwait(false);
        _ = WebRequestOperation.Get(running.RootUrl + Routes.Health);
        return running;
    }

    /// <summary>
    /// Points the running world's game at the given server, or at the own server once it is up; nothing waits for it here,
    /// except in a run whose frames must repeat exactly: there the start-up would otherwise reach the server after as many
    /// frames as it took.
    /// </summary>
    public void UseWhenReady()
    {
        if (starting == null)
        {
            ServerAddress.Use(given!);
            Log.Info($"game server: {ServerAddress.Root}");
            return;
        }
        if (lockstep)
            ((IAsyncResult)starting).AsyncWaitHandle.WaitOne(); // a failed start is reported where the start-up awaits it
        ServerAddress.UseWhenReady(AddressOnceUp(starting));
    }

    private async Task<string> AddressOnceUp(Task<RunningServer> server)
    {
        var running = await server.ConfigureAwait(false);
        Log.Info($"game server: {running.RootUrl} (embedded, data in {dataFolder})");
        return running.RootUrl;
    }

    public async ValueTask DisposeAsync()
    {
        if (starting == null)
            return;
        try
        {
            await (await starting.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (starting.IsFaulted)
        {
            Console.Error.WriteLine($"the game server did not start: {e.Message}");
        }
    }
}
