using System.CommandLine;
using TripleHeap.Launch;

namespace TripleHeap.Server.Hosting;

/// <summary>
/// The stand-alone server's command line. The short options and the TRIPLEHEAP_SERVER_* variables are aliases of
/// configuration keys; any other setting may be given as "--Section:Key=value", as in every ASP.NET Core program.
/// </summary>
public static class ServerCommandLine
{
    /// <summary>Each alias: its option, its environment variable, the configuration key it sets.</summary>
    public static readonly IReadOnlyList<(string Option, string Value, string? Variable, string Key, string Help)> Aliases =
    [
        ("--host", "ADDRESS", "TRIPLEHEAP_SERVER_HOST", ServerSettings.Host, "IP address to listen on (default 127.0.0.1, loopback only)"),
        ("--port", "N", "TRIPLEHEAP_SERVER_PORT", ServerSettings.Port, $"TCP port, 0 for a free one (default {ServerSettings.DefaultPort})"),
        ("--data", "DIR", "TRIPLEHEAP_SERVER_DATA", ServerSettings.DataFolder, "folder of the SQLite database (default the user's data folder, TripleHeap/server)"),
        ("--pg", "CONNECTION", "TRIPLEHEAP_SERVER_PG", ServerSettings.ConnectionString, "Npgsql connection string: store in PostgreSQL (prefer the environment: a command line is visible to other users)"),
        ("--urls", "URLS", null, ServerSettings.Urls, "Kestrel addresses instead of --host/--port, such as http://0.0.0.0:8080 (also ASPNETCORE_URLS)"),
    ];

    /// <summary>Top-level keys that may be given without a section.</summary>
    private static readonly string[] PlainKeys = ["environment", "contentRoot", ServerSettings.PublicBaseUrl];

    public sealed record Parsed(IReadOnlyDictionary<string, string?> Settings, string[] Passthrough);

    /// <summary>
    /// The settings the aliases give and the "--Key=value" arguments to hand to the configuration; null when the
    /// arguments cannot be used or only asked for help, with the text to show in <paramref name="message"/>.
    /// </summary>
    public static Parsed? Parse(IReadOnlyList<string> args, out string? message, out bool helpAsked)
    {
        var root = new RootCommand("TripleHeap game server") { TreatUnmatchedTokensAsErrors = false };
        var options = Aliases.Select(a =>
        {
            var option = new Option<string>(a.Option) { HelpName = a.Value, Description = a.Variable is null ? a.Help : $"{a.Help} [{a.Variable}]" };
            root.Options.Add(option);
            return option;
        }).ToList();
        var result = CommandLineStyle.Parse(root, args, out message, out helpAsked, HelpFooter);
        if (result is null)
            return null;
        var valueMayFollow = false;
        foreach (var token in result.UnmatchedTokens)
        {
            if (!token.StartsWith("--", StringComparison.Ordinal))
            {
                if (!valueMayFollow)
                {
                    message = CommandLineStyle.OneLine(CommandLineStyle.Unmatched(token));
                    return null;
                }
                valueMayFollow = false;
                continue;
            }
            var key = token[2..].Split('=', 2)[0];
            if (!key.Contains(':') && !key.Contains("__", StringComparison.Ordinal)
                && !PlainKeys.Contains(key, StringComparer.OrdinalIgnoreCase))
            {
                message = CommandLineStyle.OneLine(CommandLineStyle.Unmatched(token));
                return null;
            }
            valueMayFollow = !token.Contains('=');
        }

        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < Aliases.Count; i++)
        {
            if (result.GetValue(options[i]) is { } value)
                settings[Aliases[i].Key] = value;
        }
        return new Parsed(settings, [.. result.UnmatchedTokens]);
    }

    /// <summary>The settings the TRIPLEHEAP_SERVER_* variables give.</summary>
    public static IReadOnlyDictionary<string, string?> FromEnvironment(Func<string, string?> environment)
    {
        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var alias in Aliases)
        {
            if (alias.Variable is not null && environment(alias.Variable) is { Length: > 0 } value)
                settings[alias.Key] = value;
        }
        return settings;
    }

    private const string HelpFooter = """

        Every setting can also come from appsettings.json, appsettings.{Environment}.json, the environment
        (Section__Key, for example Metrics__Enabled=true) or the command line (--Section:Key=value); the command line
        wins over the environment, the environment over the files. docs/deploy.md lists the settings.

        """;
}
