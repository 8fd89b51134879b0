using System.Net;
using TripleHeap.Server.Api;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Hosting;

/// <summary>Assembles the web application: Kestrel on one address, the refusal handling, the routes.</summary>
internal static class ServerApp
{
    public static WebApplication Build(ServerOptions options, IGameStore store)
    {
        if (!IPAddress.TryParse(options.Host, out var address))
            throw new ArgumentException($"the host '{options.Host}' is not an IP address");
        if (options.Port is < 0 or > 65535)
            throw new ArgumentException($"the port {options.Port} is out of range");

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(ServerApp).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            Args = [],
        });
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.Limits.MaxBodyBytes;
            kestrel.Listen(address, options.Port);
        });

        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (options.ConfigureLogging is null)
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        else
            options.ConfigureLogging(builder.Logging);

        if (!options.StopOnConsoleSignals)
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(options.Clock);
        builder.Services.AddSingleton(options.Limits);
        builder.Services.AddSingleton(new NicknameSource(options.NicknameSeed));
        builder.Services.AddSingleton<SessionGate>();
        builder.Services.AddSingleton<UserEndpoints>();
        builder.Services.AddSingleton<StorageEndpoints>();
        builder.Services.AddSingleton<GameEndpoints>();
        builder.Services.AddSingleton<ProvinceEndpoints>();
        builder.Services.AddSingleton<AvatarEndpoints>();
        builder.Services.AddSingleton<OpenIdEndpoints>();

        var app = builder.Build();
        app.UseMiddleware<RefusalMiddleware>();
        app.UseStatusCodePages(pages =>
        {
            var context = pages.HttpContext;
            return context.Response.StatusCode == StatusCodes.Status405MethodNotAllowed
                ? RefusalMiddleware.RefuseAsync(context, 405, "method_not_allowed", $"{context.Request.Method} is not allowed on this path")
                : RefusalMiddleware.RefuseAsync(context, context.Response.StatusCode, "not_found", "there is nothing at this path");
        });
        app.UseRouting();

        var game = app.MapGroup(Routes.Base);
        app.Services.GetRequiredService<UserEndpoints>().Map(game);
        app.Services.GetRequiredService<StorageEndpoints>().Map(game);
        app.Services.GetRequiredService<GameEndpoints>().Map(game);
        app.Services.GetRequiredService<ProvinceEndpoints>().Map(game);
        app.Services.GetRequiredService<AvatarEndpoints>().Map(game);
        app.Services.GetRequiredService<OpenIdEndpoints>().Map(app);
        HealthEndpoint.Map(app);
        return app;
    }
}
