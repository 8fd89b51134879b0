using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using TripleHeap.Server.Api;

namespace TripleHeap.Server.Hosting;

/// <summary>Starts the game server inside the calling process; the game uses this when it is given no server address.</summary>
public static class EmbeddedServer
{
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        var store = await StoreFactory.OpenAsync(options, ct);
        WebApplication? app = null;
        try
        {
            app = ServerApp.Build(options, store);
            await app.StartAsync(ct);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var running = new RunningServer(app, store, address.TrimEnd('/'));
            app.Logger.LogInformation("game server listening on {Url} (game API under {ApiPath}) with {Storage}", running.RootUrl, Routes.Base, store.Description);
            return running;
        }
        catch
        {
            if (app is not null)
                await app.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
    }
}
