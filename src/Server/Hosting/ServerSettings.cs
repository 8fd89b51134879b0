/*
 * Turns a configuration into a ServerOptions, or refuses it at the first bad value. Read calls
 * ReadOrThrow, which fetches each key through Text, Number or Flag; those helpers and the checks
 * between them throw a private SettingException, whose message Read hands back. A key that is left
 * out keeps the default the options classes give themselves, except for the port. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Net;

namespace TripleHeap.Server.Hosting;

/// <summary>
/// The stand-alone server's settings as configuration keys, read into <see cref="ServerOptions"/> and checked before
/// anything starts. A bad value is reported as one line that names the setting (and its value, unless it is a secret).
/// </summary>
public static class ServerSettings
{
    public const string Host = "Server:Host";
    public const string Port = "Server:Port";
    public const string DataFolder = "Server:DataFolder";
    public const string Urls = "urls";
    public const string StorageEngine = "Storage:Engine";
    public const string ConnectionString = "ConnectionStrings:GameStore";
    public const string StorageTimeLimit = "Storage:TimeLimitSeconds";
    public const string LoginPerMinute = "RateLimits:LoginPerMinute";
    public const string OpenIdPerMinute = "RateLimits:OpenIdPerMinute";
    public const string NewUsersPerMinute = "RateLimits:NewUsersPerMinute";
    public const string RoundStartsPerMinute = "RateLimits:RoundStartsPerMinute";
    public const string StoredBytesPerHour = "RateLimits:StoredBytesPerHour";
    public const string MaxOpenRoundsPerUser = "Limits:MaxOpenRoundsPerUser";
    public const string MaxConnections = "Limits:MaxConnections";
    public const string MaxConnectionsPerAddress = "Limits:MaxConnectionsPerAddress";
    public const string AppIds = "Server:AppIds";
    public const string MetricsEnabled = "Metrics:Enabled";
    public const string PublicBaseUrl = "PublicBaseUrl";
    public const string OpenIdSecret = "OpenIds:Secret";
    public const string KnownProxies = "ForwardedHeaders:KnownProxies";

    /// <summary>
    /// ServerOptions.Port alone would default to 0, a free port picked by the system, so the
    /// stand-alone server brings its own fixed one. An explicit 0 still passes the range check.
    /// </summary>
    public const int DefaultPort = 5280;

    /// <summary>The options, or null with <paramref name="problem"/> set to the line to show.</summary>
    public static ServerOptions? Read(IConfiguration config, out string? problem)
    {
        try
        {
            problem = null;
            return ReadOrThrow(config);
        }
        catch (SettingException e)
        {
            // Only SettingException becomes a problem line; any other exception passes through to
            // the caller.
            problem = e.Message;
            return null;
        }
    }

    private static ServerOptions ReadOrThrow(IConfiguration config)
    {
        // Bounds are inclusive. Fallbacks come from freshly made options objects, so each default
        // is written in one place; they are returned without a range check.
        var options = new ServerOptions
        {
            Configuration = config,
            StopOnConsoleSignals = true,
            Port = Number(config, Port, DefaultPort, 0, 65535),
            Urls = Text(config, Urls),
            MetricsEnabled = Flag(config, MetricsEnabled),
            StorageTimeLimit = TimeSpan.FromSeconds(Number(config, StorageTimeLimit, (int)new ServerOptions().StorageTimeLimit.TotalSeconds, 1, 300)),
            OpenIdSecret = Text(config, OpenIdSecret),
            RateLimits = new RateLimitOptions
            {
                LoginPerMinute = Number(config, LoginPerMinute, new RateLimitOptions().LoginPerMinute, 1, 1_000_000),
                OpenIdPerMinute = Number(config, OpenIdPerMinute, new RateLimitOptions().OpenIdPerMinute, 1, 1_000_000),
                NewUsersPerMinute = Number(config, NewUsersPerMinute, new RateLimitOptions().NewUsersPerMinute, 1, 1_000_000),
                RoundStartsPerMinute = Number(config, RoundStartsPerMinute, new RateLimitOptions().RoundStartsPerMinute, 1, 1_000_000),
                // At least one largest value with its row, so that every write the server takes can be stored.
                StoredBytesPerHour = Number(config, StoredBytesPerHour, new RateLimitOptions().StoredBytesPerHour, 64 * 1024, int.MaxValue),
            },
            Limits = new ServerLimits
            {
                MaxOpenRoundsPerUser = Number(config, MaxOpenRoundsPerUser, new ServerLimits().MaxOpenRoundsPerUser, 1, 1000),
                MaxConnectionsPerAddress = Number(config, MaxConnectionsPerAddress, new ServerLimits().MaxConnectionsPerAddress, 1, 1_000_000),
            },
        };
        // Number's fallback of 0 is never used here, because the key is known to be set; when it
        // is not, the limit stays as ServerLimits made it.
        if (Text(config, MaxConnections) is not null)
        {
            var connections = Number(config, MaxConnections, 0, ConnectionLimits.MinConnections, 1_000_000);
            // A null descriptor limit skips this check. With 1024 descriptors and, say, 100
            // reserved, 924 connections pass and 925 are refused.
            if (ConnectionLimits.DescriptorLimit() is { } descriptors && connections > descriptors - ConnectionLimits.ReservedDescriptors)
            {
                throw Bad(MaxConnections, connections.ToString(CultureInfo.InvariantCulture),
                    $"leaves too few of the process's {descriptors} file descriptors (the server keeps {ConnectionLimits.ReservedDescriptors} for itself); "
                    + "lower it or raise the limit (ulimit -n)");
            }
            options.Limits.MaxConnections = connections;
        }
        // Replaces the built-in list instead of adding to it. Empty pieces are dropped, so "a,
        // b;c" gives three ids.
        if (Text(config, AppIds) is { } appIds)
            options.AppIds = appIds.Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries);

        if (Text(config, Host) is { } host)
        {
            if (!IPAddress.TryParse(host, out _))
                throw Bad(Host, host, "is not an IP address such as 127.0.0.1 or 0.0.0.0 (use urls for host names)");
            options.Host = host;
        }
        // Asks the configuration, not the options, because options.Port holds a number even when
        // nobody set one.
        if (options.Urls is not null && (Text(config, Host) is not null || Text(config, Port) is not null))
            throw new SettingException($"settings '{Urls}' and '{Host}'/'{Port}' both name where to listen; give one of them");
        if (Text(config, DataFolder) is { } folder)
            options.DataFolder = folder;

        var connection = Text(config, ConnectionString);
        var engine = Text(config, StorageEngine)?.ToLowerInvariant();
        // The engine name was lower-cased above, so "SQLite" matches too. With no engine named,
        // the connection string decides: present means PostgreSQL, absent leaves null, which
        // StoreFactory reads as SQLite.
        switch (engine)
        {
            case null:
                options.PostgresConnectionString = connection;
                break;
            // A connection string given beside this engine is ignored; PostgresConnectionString
            // stays null.
            case "sqlite":
                break;
            case "postgresql":
                options.PostgresConnectionString = connection
                    ?? throw new SettingException($"setting '{ConnectionString}' is missing, and '{StorageEngine}' asks for PostgreSQL");
                break;
            default:
                throw Bad(StorageEngine, engine, "must be SQLite or PostgreSQL");
        }

        if (Text(config, PublicBaseUrl) is { } publicBase)
        {
            // Avatar addresses are made by appending to this value, so a query or fragment would
            // end up in their middle.
            if (!Uri.TryCreate(publicBase, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            {
                throw Bad(PublicBaseUrl, publicBase, "is not an http or https address such as https://play.example.com");
            }
            // A path prefix is kept and only its closing slashes go: "/game/" becomes "/game".
            options.PublicBaseUrl = publicBase.TrimEnd('/');
        }
        // An unset secret is null, which this pattern does not match, so it passes. The length is
        // counted after trimming, and the message leaves the value out because it is secret.
        if (options.OpenIdSecret is { Length: < 32 })
            throw new SettingException($"setting '{OpenIdSecret}' must be at least 32 characters long");
        if (Text(config, KnownProxies) is { } proxies)
        {
            // ToList parses every address now, so a bad one throws while Read can still catch it.
            options.KnownProxies = proxies.Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries)
                .Select(p => IPAddress.TryParse(p, out var address) ? address : throw Bad(KnownProxies, p, "is not an IP address"))
                .ToList();
        }
        return options;
    }

    /// <summary>
    /// Blank counts as unset: an environment variable holding only spaces gives null, and so the
    /// default. Other values lose their outer spaces.
    /// </summary>
    private static string? Text(IConfiguration config, string key) => config[key] is { } value && value.Trim().Length > 0 ? value.Trim() : null;

    private static int Number(IConfiguration config, string key, int fallback, int min, int max)
    {
        if (Text(config, key) is not { } text)
            return fallback;
        // Accepts digits with an optional leading sign, whatever the machine's culture; "1,000"
        // and "1e3" are refused. A number too large for an int fails to parse and gets the same
        // range message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw Bad(key, text, $"is not a whole number from {min} to {max}");
        return value;
    }

    /// <summary>
    /// Unset means false. Case does not matter, so "TRUE" passes, but "1" and "yes" are refused.
    /// </summary>
    private static bool Flag(IConfiguration config, string key) =>
        Text(config, key) is not { } text ? false : bool.TryParse(text, out var value) ? value : throw Bad(key, text, "must be true or false");

    /// <summary>
    /// Returns the exception so that callers can throw it inside an expression. The message shows
    /// the value, so secret settings must build their SettingException directly.
    /// </summary>
    private static SettingException Bad(string key, string value, string why) => new($"setting '{key}' = '{value}' {why}");

    private sealed class SettingException(string message) : Exception(message);
}
