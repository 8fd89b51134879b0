using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using TripleHeap.Protocol;
using TripleHeap.Server.Api;
using TripleHeap.Server.Avatars;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Hosting;

/// <summary>Starts the game server inside the calling process; the game uses this when it is given no server address.</summary>
public static class EmbeddedServer
{
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        // The first session id loads the system's cryptography library (some 30 ms), and the first avatar readies the painter
        // and its PNG writer: done beside the start, the game's first login and avatar do not wait for them.
        var warmUp = Task.Run(() => (SecureTokens.Hash(SecureTokens.NewSessionId()), AvatarPainter.PaintPng(0)), ct);
        var store = StoreFactory.Create(options);
        WebApplication? app = null;
        try
        {
            app = ServerApp.Build(options, store);
            await store.StartAsync(app.Services.GetRequiredService<ILogger<GuardedGameStore>>(), app.Services.GetRequiredService<ServerMetrics>(), ct);
            await OpenIdKeys.CheckFileAsync(options, store, app.Logger, ct);
            await app.StartAsync(ct);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var running = new RunningServer(app, store, address.TrimEnd('/'));
            app.Logger.Listening(running.RootUrl, Routes.Base, store.Description);
            await warmUp;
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
