/*
 * Checks how the stand-alone server turns a settings file, environment variables and a command
 * line into its options, or into one line that says what is wrong. Nearly all tests go through
 * Read, which builds those sources for real in a temporary folder and in this process's
 * environment, runs the parser and then the settings reader, and cleans up. Its result is either
 * options or null with a problem, so tests of accepted settings use the problem as their failure
 * message and tests of refused ones examine its text.
 */
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Tests;

/// <summary>
/// The stand-alone server's settings from files, environment and command line. The tests set real environment
/// variables, so they run one after another and apart from the tests that start the program (which inherits them).
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class ServerSettingsTests
{
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why Read spells out the full
    /// name when it writes the file.
    /// </summary>
    private const string File = """{ "Server": { "Port": 6001, "DataFolder": "/file/data" }, "ConnectionStrings": { "GameStore": "Host=file" } }""";

    /// <summary>
    /// A row gives the file's text, the environment, the arguments and the expected summary. The
    /// port shows the order of precedence: 6001 from the file loses to Server__Port (6002), that to
    /// TRIPLEHEAP_SERVER_PORT (6003), that to --Server:Port (6004), and that to --port (6005), even
    /// though --port stands first on the line. In the last row, choosing SQLite leaves no
    /// PostgreSQL connection although the file gives one.
    /// </summary>
    public static TheoryData<string?, string[], string[], string> Accepted => new()
    {
        { null, [], [], "port 5280, host 127.0.0.1, data default, pg none, urls none, metrics False, login 1000" },
        { File, [], [], "port 6001, host 127.0.0.1, data /file/data, pg Host=file, urls none, metrics False, login 1000" },
        { File, ["Server__Port=6002", "ConnectionStrings__GameStore=Host=env"], [], "port 6002, host 127.0.0.1, data /file/data, pg Host=env, urls none, metrics False, login 1000" },
        { File, ["Server__Port=6002", "TRIPLEHEAP_SERVER_PORT=6003"], [], "port 6003, host 127.0.0.1, data /file/data, pg Host=file, urls none, metrics False, login 1000" },
        { File, ["TRIPLEHEAP_SERVER_PORT=6003"], ["--Server:Port=6004"], "port 6004, host 127.0.0.1, data /file/data, pg Host=file, urls none, metrics False, login 1000" },
        { File, ["TRIPLEHEAP_SERVER_PORT=6003", "TRIPLEHEAP_SERVER_DATA=/env/data"], ["--port", "6005", "--host", "0.0.0.0", "--Server:Port=6004"], "port 6005, host 0.0.0.0, data /env/data, pg Host=file, urls none, metrics False, login 1000" },
        { null, ["TRIPLEHEAP_SERVER_PG=Host=alias"], ["--data", "/cli/data"], "port 5280, host 127.0.0.1, data /cli/data, pg Host=alias, urls none, metrics False, login 1000" },
        { null, ["ASPNETCORE_URLS=http://127.0.0.1:6006"], [], "port 5280, host 127.0.0.1, data default, pg none, urls http://127.0.0.1:6006, metrics False, login 1000" },
        { null, [], ["--urls", "http://0.0.0.0:6007"], "port 5280, host 127.0.0.1, data default, pg none, urls http://0.0.0.0:6007, metrics False, login 1000" },
        { null, ["Metrics__Enabled=true", "RateLimits__LoginPerMinute=5"], [], "port 5280, host 127.0.0.1, data default, pg none, urls none, metrics True, login 5" },
        { null, ["Metrics__Enabled=true"], ["--Metrics:Enabled", "false", "--RateLimits:LoginPerMinute=6"], "port 5280, host 127.0.0.1, data default, pg none, urls none, metrics False, login 6" },
        { File, [], ["--Storage:Engine=SQLite"], "port 6001, host 127.0.0.1, data /file/data, pg none, urls none, metrics False, login 1000" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Later_sources_win_and_the_short_options_are_aliases(string? file, string[] environment, string[] args, string expected)
    {
        var options = Read(file, environment, args, out var problem);
        Assert.True(options is not null, problem);
        // The default folder depends on the machine and the user, so the table can only name it by
        // a word.
        var data = options.DataFolder == ServerOptions.DefaultDataFolder() ? "default" : options.DataFolder;
        // All seven settings go into one string, so a row also proves that the settings it doesn't
        // mention kept their defaults.
        Assert.Equal(expected, $"port {options.Port}, host {options.Host}, data {data}, pg {options.PostgresConnectionString ?? "none"}, " +
            $"urls {options.Urls ?? "none"}, metrics {options.MetricsEnabled}, login {options.RateLimits.LoginPerMinute}");
        Assert.True(options.StopOnConsoleSignals);
    }

    /// <summary>
    /// A row gives the environment, the arguments and a text the problem must contain. A setting is
    /// named by its full key even when it came through an alias, so --port http is reported as
    /// 'Server:Port'. The rows cover values that can't be read, values out of range, settings that
    /// are missing or exclude each other, and mistakes in the command line itself. The row for the
    /// secret expects its name without its value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "--port", "http" }, "'Server:Port' = 'http'")]
    [InlineData(new[] { "TRIPLEHEAP_SERVER_PORT=70000" }, new string[0], "'Server:Port' = '70000'")]
    [InlineData(new string[0], new[] { "--host", "localhost" }, "'Server:Host' = 'localhost'")]
    [InlineData(new[] { "Storage__Engine=PostgreSQL" }, new string[0], "'ConnectionStrings:GameStore' is missing")]
    [InlineData(new string[0], new[] { "--Storage:Engine=Oracle" }, "'Storage:Engine' = 'oracle'")]
    [InlineData(new[] { "Metrics__Enabled=yes" }, new string[0], "'Metrics:Enabled' = 'yes'")]
    [InlineData(new string[0], new[] { "--RateLimits:OpenIdPerMinute=0" }, "'RateLimits:OpenIdPerMinute' = '0'")]
    [InlineData(new[] { "Storage__TimeLimitSeconds=forever" }, new string[0], "'Storage:TimeLimitSeconds' = 'forever'")]
    [InlineData(new string[0], new[] { "--RateLimits:StoredBytesPerHour=1000" }, "'RateLimits:StoredBytesPerHour' = '1000'")]
    [InlineData(new string[0], new[] { "--Limits:MaxConnections=2000000" }, "'Limits:MaxConnections' = '2000000'")]

    [InlineData(new string[0], new[] { "--PublicBaseUrl=ftp://files.example" }, "'PublicBaseUrl' = 'ftp://files.example'")]
    [InlineData(new string[0], new[] { "--OpenIds:Secret=short" }, "'OpenIds:Secret' must be")]
    [InlineData(new string[0], new[] { "--urls", "http://0.0.0.0:80", "--port", "81" }, "'urls' and 'Server:Host'/'Server:Port'")]
    [InlineData(new string[0], new[] { "--colour", "red" }, "unknown option '--colour'")]
    [InlineData(new string[0], new[] { "--data" }, "--data")]
    [InlineData(new string[0], new[] { "--port", "1", "stray" }, "unexpected argument 'stray'")]
    public void A_bad_setting_is_one_line_that_names_it(string[] environment, string[] args, string named)
    {

        Assert.Null(Read(null, environment, args, out var problem));
        Assert.Contains(named, problem);
        // A line end at the very end is allowed; one inside the text would make it two lines.
        Assert.DoesNotContain('\n', problem!.TrimEnd());
    }

    [Fact]
    public void Connections_may_take_every_descriptor_but_the_servers_own()
    {
        // The limit may be null, and the pattern below fails for that as well as for a limit that
        // leaves too little room.
        var descriptors = ConnectionLimits.DescriptorLimit();
        Assert.True(descriptors is > ConnectionLimits.ReservedDescriptors + ConnectionLimits.MinConnections, $"a descriptor limit of {descriptors} is too low to test");
        // The largest number accepted is the process's descriptor limit less the server's reserve.
        // The test tries exactly that number and then one more, so an error of one in either
        // direction fails.
        var most = (int)descriptors!.Value - ConnectionLimits.ReservedDescriptors;
        Assert.Equal<int?>(most, Read(null, [], [$"--Limits:MaxConnections={most}"], out _)?.Limits.MaxConnections);
        Assert.Null(Read(null, [], [$"--Limits:MaxConnections={most + 1}"], out var problem));
        Assert.Contains("'Limits:MaxConnections'", problem);
        Assert.Contains("file descriptors", problem);
    }

    [SkippableTheory]
    [InlineData(new[] { "TRIPLEHEAP_DATA_DIR=/game/data", "XDG_DATA_HOME=/xdg" }, "/game/data/server")]
    [InlineData(new[] { "XDG_DATA_HOME=/xdg" }, "/xdg/TripleHeap/server")]
    [InlineData(new[] { "XDG_DATA_HOME=relative/share" }, "~/.local/share/TripleHeap/server")]
    public void Without_a_data_setting_the_server_keeps_its_data_where_the_games_embedded_server_would(string[] environment, string expected)
    {
        // Elsewhere the test is reported as skipped rather than passed.
        Skip.IfNot(OperatingSystem.IsLinux(), "the XDG rule holds on Linux only");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The two blank entries come first and a row's own values after them. Read sets them in
        // that order, so what the machine has set can't leak in and the row still wins.
        var options = Read(null, ["TRIPLEHEAP_DATA_DIR=", "XDG_DATA_HOME=", .. environment], [], out var problem);
        Assert.True(options is not null, problem);
        // The game's own variable wins over XDG_DATA_HOME, and a relative XDG_DATA_HOME is ignored
        // in favour of the folder under the user's home, written here as ~.
        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), options.DataFolder);
    }

    [Fact]
    public void A_secret_is_never_echoed_in_a_problem()
    {
        // Both values contain the word secret, and the second is refused. Once the setting's own
        // name is taken out of the problem, the word could only be left there by an echoed value.
        Assert.Null(Read(null, ["ConnectionStrings__GameStore=Host=db;Password=hunter2-secret"], ["--OpenIds:Secret=also-secret"], out var problem));
        Assert.DoesNotContain("secret", problem!.Replace("'OpenIds:Secret'", ""), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Help_lists_every_alias_with_its_variable()
    {
        // Parse returns null for help as it does for a mistake, so the flag is what tells them
        // apart; the text is then the help and not a problem.
        Assert.Null(ServerCommandLine.Parse(["--help"], out var text, out var helpAsked));
        Assert.True(helpAsked);
        foreach (var alias in ServerCommandLine.Aliases)
        {
            Assert.Contains(alias.Option, text);
            // An alias may exist on the command line only, with no variable to list.
            if (alias.Variable is not null)
                Assert.Contains(alias.Variable, text);
        }
    }


    /// <summary>
    /// Reads settings the way the program does and returns null with a problem when either the
    /// command line or a setting is refused. A null file means that no appsettings.json exists.
    /// </summary>
    private static ServerOptions? Read(string? file, string[] environment, string[] args, out string? problem)
    {
        var folder = Directory.CreateTempSubdirectory("tripleheap-settings-").FullName;
        // Only the first equals sign divides name from value, so
        // ConnectionStrings__GameStore=Host=env yields the value Host=env.
        var variables = environment.Select(e => e.Split('=', 2)).ToList();
        try
        {
            if (file is not null)
                System.IO.File.WriteAllText(Path.Combine(folder, "appsettings.json"), file);
            foreach (var v in variables)
                Environment.SetEnvironmentVariable(v[0], v[1]);
            // The variables must be in place before Configure reads them. A refused command line
            // ends here with the parser's problem; otherwise the settings reader supplies its own.
            var commandLine = ServerCommandLine.Parse(args, out problem, out _);
            return commandLine is null ? null : ServerSettings.Read(StandaloneServer.Configure(commandLine, folder), out problem);
        }
        finally
        {
            // Environment variables belong to the whole process, so they are removed even when
            // reading throws; the next test would see them otherwise.
            foreach (var v in variables)
                Environment.SetEnvironmentVariable(v[0], null);
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>Tests that change this process's environment or hand it to a child run in this collection, one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ProcessEnvironment
{
    /// <summary>
    /// Both test classes refer to this constant, because a name that differed in one letter would
    /// make a separate collection, free to run at the same time.
    /// </summary>
    public const string Name = "process environment";
}
