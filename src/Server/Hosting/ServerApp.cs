/*
 * Turns the options and an already created store into a web application that is built but not yet
 * started; EmbeddedServer then starts the store, checks the key file and starts the application.
 * Build works in stages: configuration, Kestrel and logging first, then the service registrations,
 * and after the container exists the middleware and the routes. The middleware order decides which
 * step sees a request first and which one an exception passes through on its way out. Endpoint
 * classes are resolved from the container to map their routes, so each has to be registered before
 * the build.
 */
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Logging.Console;
using TripleHeap.Protocol;
using TripleHeap.Server.Api;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Hosting;

/// <summary>Assembles the web application: Kestrel, logging, limits, health, metrics, the refusal handling, the routes.</summary>
internal static class ServerApp
{
    public static WebApplication Build(ServerOptions options, IGameStore store)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(ServerApp).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            // The builder's own settings files are dropped below; unwatched, they keep no thread watching the program's folder.
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
        });
        // Only what the options carry: an embedded server must not pick up the host process's environment or files.
        builder.Configuration.Sources.Clear();
        // Has to come before ConfigureLogging, which reads the "Logging" sections out of
        // builder.Configuration.
        if (options.Configuration is not null)
            builder.Configuration.AddConfiguration(options.Configuration);

        ConfigureKestrel(builder, options);
        builder.Services.AddSingleton<IConnectionListenerFactory, ConnectionGate>();
        ConfigureLogging(builder, options);

        // The host's default lifetime reacts to Ctrl+C and SIGTERM itself. The registration added
        // last is the one resolved, so this replaces it when an embedding process handles the
        // signals.
        if (!options.StopOnConsoleSignals)
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        // The container does not dispose an instance handed to it ready-made, so the store stays
        // with the caller: RunningServer.StopAsync disposes it after the application, as does
        // EmbeddedServer when a start fails.
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton<ServerMetrics>();
        builder.Services.AddSingleton(options.Clock);
        builder.Services.AddSingleton(options.Limits);
        builder.Services.AddSingleton(new NicknameSource(options.NicknameSeed));
        builder.Services.AddSingleton(options.RateLimits);
        builder.Services.AddSingleton(new AvatarAddresses(options.PublicBaseUrl));
        // For only picks the key's source and returns a delegate, so this line reads no file or
        // database. That matters because Build runs before the store is started and before
        // CheckFileAsync has looked at the key file.
        builder.Services.AddSingleton(new OpenIdSigner(OpenIdKeys.For(options, store)));
        // Its age is real time: a hand-moved server clock must not keep a copy for ever.
        builder.Services.AddSingleton(new ProvinceListCache(store.GetProvinceTotalsAsync, TimeProvider.System));
        builder.Services.AddSingleton<NewUserLimiter>();
        builder.Services.AddSingleton<RoundStartLimiter>();
        builder.Services.AddSingleton<StoredBytesBudget>();
        builder.Services.AddSingleton(new ServedApps(options.AppIds));
        builder.Services.AddSingleton<SessionGate>();
        // Build resolves one instance of each endpoint class for the life of the server, so any
        // field in them is shared by concurrent requests and must not hold the state of one
        // request.
        builder.Services.AddSingleton<UserEndpoints>();
        builder.Services.AddSingleton<StorageEndpoints>();
        builder.Services.AddSingleton<GameEndpoints>();
        builder.Services.AddSingleton<ProvinceEndpoints>();
        builder.Services.AddSingleton<AvatarEndpoints>();
        builder.Services.AddSingleton<OpenIdEndpoints>();
        ClientLimits.Add(builder.Services, options.RateLimits);
        HealthEndpoint.AddChecks(builder.Services, options.StorageTimeLimit);
        // Goes together with MapExport below, under the same flag. ServerMetrics itself is
        // registered either way, since EmbeddedServer passes it to the store at start.
        if (options.MetricsEnabled)
            ServerMetrics.AddExport(builder.Services);

        var app = builder.Build();
        // Without known proxies the X-Forwarded-* headers are ignored, and a client's address is
        // that of its connection.
        if (options.KnownProxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
            // The defaults trust loopback; cleared, only the configured proxies may name a
            // client's address. ForwardLimit keeps its default of 1, so a single hop is undone.
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (var proxy in options.KnownProxies)
                forwarded.KnownProxies.Add(proxy);
            // Placed first, so that everything after it, the rate limiter included, sees the
            // client's address and scheme instead of the proxy's.
            app.UseForwardedHeaders(forwarded);
        }
        // Wraps all that follows, so exceptions from routing, the limiter and the endpoints pass
        // through it.
        app.UseMiddleware<RefusalMiddleware>();
        // Runs only for a response with a 4xx or 5xx status and no body yet; a refusal already
        // written is left alone. Routing sets 405 by itself when the path matches but the method
        // does not.
        app.UseStatusCodePages(pages =>
        {
            var context = pages.HttpContext;
            return context.Response.StatusCode == StatusCodes.Status405MethodNotAllowed
                ? RefusalMiddleware.RefuseAsync(context, 405, "method_not_allowed", $"{context.Request.Method} is not allowed on this path")
                : RefusalMiddleware.RefuseAsync(context, context.Response.StatusCode, "not_found", "there is nothing at this path");
        });
        // Named here to fix its place: left out, WebApplication would put routing at the very
        // start. The limiter needs the chosen endpoint to apply a policy attached to it.
        app.UseRouting();
        app.UseRateLimiter();

        var game = app.MapGroup(Routes.Base);
        app.Services.GetRequiredService<UserEndpoints>().Map(game);
        app.Services.GetRequiredService<StorageEndpoints>().Map(game);
        app.Services.GetRequiredService<GameEndpoints>().Map(game);
        app.Services.GetRequiredService<ProvinceEndpoints>().Map(game);
        app.Services.GetRequiredService<AvatarEndpoints>().Map(game);
        // Mapped on the application, not the group, so its paths lack the Routes.Base prefix;
        // RunningServer.OpenIdUrl relies on that.
        app.Services.GetRequiredService<OpenIdEndpoints>().Map(app);
        HealthEndpoint.Map(app);
        if (options.MetricsEnabled)
            ServerMetrics.MapExport(app);
        return app;
    }

    private static void ConfigureKestrel(WebApplicationBuilder builder, ServerOptions options)
    {
        // Checked here so that a bad host fails in Build, not later in the Kestrel callback. The
        // host is unused, and so not checked, when Urls is given.
        if (options.Urls is null && !IPAddress.TryParse(options.Host, out _))
            throw new ArgumentException($"the host '{options.Host}' is not an IP address");
        // Port 0 passes and lets the system choose a free one, which EmbeddedServer reads back
        // after the start.
        if (options.Port is < 0 or > 65535)
            throw new ArgumentException($"the port {options.Port} is out of range");
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.Limits.MaxBodyBytes;
            // The connection gate keeps to the same limit before accepting; Kestrel's own stand behind it.
            var connections = ConnectionLimits.Effective(options.Limits);
            // With MaxConnections unset, a descriptor limit of 1024 gives 1024 - 512 = 512, and
            // 520 gives 8, raised to 16.
            kestrel.Limits.MaxConcurrentConnections = connections;
            kestrel.Limits.MaxConcurrentUpgradedConnections = connections;
            var perAddress = ConnectionLimits.PerAddress(options.Limits.MaxConnectionsPerAddress, options.KnownProxies); // one count for every endpoint
            // Defaults reach only endpoints defined after this call, so it must stay above Listen.
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(perAddress));
            if (options.Urls is null)
                kestrel.Listen(IPAddress.Parse(options.Host), options.Port);
        });
        // Kestrel ignores these addresses once Listen has been called, so only one of the two ways
        // is used.
        if (options.Urls is not null)
            builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    private static void ConfigureLogging(WebApplicationBuilder builder, ServerOptions options)
    {
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (options.ConfigureLogging is not null)
        {
            // Runs after the level and filter above, so the host can override them; it gets no
            // console and no "Logging" section from here.
            options.ConfigureLogging(builder.Logging);
            return;
        }
        // "Logging:Console:FormatterName" = "json" switches to one JSON object per line; levels come from "Logging:LogLevel".
        builder.Logging.AddConfiguration(builder.Configuration.GetSection("Logging"));
        builder.Logging.AddConsole();
        builder.Services.Configure<SimpleConsoleFormatterOptions>(console => console.SingleLine = true);
        // Bound again after the builder's own console set-up, which names the simple formatter after the configuration.
        builder.Services.Configure<ConsoleLoggerOptions>(builder.Configuration.GetSection("Logging:Console"));
    }
}
