using Microsoft.Extensions.Logging;
using TripleHeap.Launch;
using TripleHeap.Protocol;

namespace TripleHeap.Server.Hosting;

/// <summary>How one game-server instance is started: where it listens, where it keeps its data, which clock it reads.</summary>
public sealed class ServerOptions
{
    /// <summary>IP address to bind; loopback unless the operator opens the server to a network on purpose.</summary>
    public string Host { get; set; } = "127.0.0.1";

    /// <summary>TCP port; 0 asks the system for a free one (the embedded default).</summary>
    public int Port { get; set; }

    /// <summary>Folder of the SQLite database file; unused when <see cref="PostgresConnectionString"/> is set.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>Npgsql connection string; when set, the server stores everything in PostgreSQL instead of SQLite.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>Whether no other server can share this one's storage: a SQLite data folder is one process's, a PostgreSQL database may be many servers'.</summary>
    public bool IsOnlyServerOnItsStorage => string.IsNullOrWhiteSpace(PostgresConnectionString);

    /// <summary>The server's clock; today's counts and every stored time read it (tests pass a hand-moved one).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public ServerLimits Limits { get; set; } = new();

    /// <summary>Seeds the nicknames given to new players, so a reproducible run of the game sees the same ones; null draws freely.</summary>
    public int? NicknameSeed { get; set; }

    /// <summary>Kestrel addresses ("http://0.0.0.0:8080;http://[::]:8080"); when set they replace <see cref="Host"/> and <see cref="Port"/>.</summary>
    public string? Urls { get; set; }

    public RateLimitOptions RateLimits { get; set; } = new();

    /// <summary>The application ids whose players this server serves; a login under any other is refused.</summary>
    public IReadOnlyList<string> AppIds { get; set; } = Protocol.AppIds.AllBuilds;

    /// <summary>Serves OpenTelemetry metrics for Prometheus at "/metrics".</summary>
    public bool MetricsEnabled { get; set; }

    /// <summary>Scheme, host and path prefix under which players reach this server ("https://play.example.com"); avatar
    /// addresses start with it. Unset, they are paths from the server root that the game resolves against its server address.</summary>
    public string? PublicBaseUrl { get; set; }

    /// <summary>Key that signs issued open ids; unset, the server keeps a random one in its database, shared by every instance.</summary>
    public string? OpenIdSecret { get; set; }

    /// <summary>Addresses of reverse proxies whose X-Forwarded-For header names the client (for the per-address limits).</summary>
    public IReadOnlyList<System.Net.IPAddress> KnownProxies { get; set; } = [];

    /// <summary>The configuration of a stand-alone server (files, environment, command line); an embedded server reads none.</summary>
    public IConfiguration? Configuration { get; set; }

    /// <summary>How long one storage call may take before the request is answered 503, so a frozen database never hangs a client.</summary>
    public TimeSpan StorageTimeLimit { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>How often storage that could not be opened (database down, folder unwritable) is tried again.</summary>
    public TimeSpan StorageRetryInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Whether SQLite's write-ahead log is emptied into the database file a second after writes (so damage to the log
    /// costs at most that second); off only for tests and measurements that need the log to keep its frames.
    /// </summary>
    public bool WalCheckpoints { get; set; } = true;

    /// <summary>Lets the host route the server's log; without it the server logs warnings and errors to the console.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>Stops the server on Ctrl+C / SIGTERM; only the stand-alone program wants that, never a host process.</summary>
    public bool StopOnConsoleSignals { get; set; }

    /// <summary>Where the game's embedded server would keep its data: the same rule, so both find the same folder.</summary>
    public static string DefaultDataFolder() => Path.Combine(DataFolders.UserDataFolder(), DataFolders.ServerFolderName);
}
