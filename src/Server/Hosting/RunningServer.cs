using System.Diagnostics.Metrics;
using TripleHeap.Protocol;
using TripleHeap.Server.Api;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Hosting;

/// <summary>A started server. Dispose it (or call <see cref="StopAsync"/>) to stop listening and close the storage.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IGameStore store;
    private int stopped;

    internal RunningServer(WebApplication app, IGameStore store, string rootUrl)
    {
        this.app = app;
        this.store = store;
        RootUrl = rootUrl;
    }

    /// <summary>Scheme, host and port, such as "http://127.0.0.1:41234".</summary>
    public string RootUrl { get; }

    /// <summary>The game API's base URL, <see cref="RootUrl"/> + "/kavolu"; the game appends its paths to it directly.</summary>
    public string BaseUrl => RootUrl + Routes.Base;

    /// <summary>The code-to-session address, for an install that has no open id yet.</summary>
    public string OpenIdUrl => RootUrl + Routes.CodeToSession;

    public string StorageDescription => store.Description;

    /// <summary>The factory of this server's meters, its own and ASP.NET Core's, for a host that reads them in process.</summary>
    public IMeterFactory Meters => app.Services.GetRequiredService<IMeterFactory>();

    /// <summary>Whether the storage answers within its time limit now (see <see cref="IGameStore.ProbeAsync"/>).</summary>
    public Task<StorageStatus> ProbeStorageAsync(CancellationToken ct = default) => store.ProbeAsync(ct);

    /// <summary>Completes when the server has been asked to stop (stand-alone: Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
            return;
        try
        {
            await app.StopAsync();
        }
        finally
        {
            await app.DisposeAsync();
            await store.DisposeAsync();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
