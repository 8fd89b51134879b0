/*
 * Checks how ServerCommandLine.Parse turns arguments and an environment lookup into server
 * options. The lookup is passed in as a function, so the tests never touch the real environment of
 * the process.
 */
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Tests;

public sealed class ServerCommandLineTests
{
    [Fact]
    public void Command_line_wins_over_environment()
    {
        var environment = new Dictionary<string, string>
        {
            ["TRIPLEHEAP_SERVER_PORT"] = "6000",
            ["TRIPLEHEAP_SERVER_DATA"] = "/env/data",
            ["TRIPLEHEAP_SERVER_PG"] = "Host=db",
        };
        var options = ServerCommandLine.Parse(["--port", "7000", "--host", "0.0.0.0"], environment.GetValueOrDefault, out var problem);

        Assert.Null(problem);
        Assert.NotNull(options);
        // The port is in both sources and 7000 beats 6000; the data folder and connection string
        // come from the environment because no argument names them.
        Assert.Equal((7000, "0.0.0.0", "/env/data", "Host=db"), (options.Port, options.Host, options.DataFolder, options.PostgresConnectionString));
        Assert.True(options.StopOnConsoleSignals);
    }

    [Fact]
    public void Without_options_it_listens_on_loopback_at_the_default_port_with_sqlite()
    {
        // A lookup that returns null for every name acts as an empty environment.
        var options = ServerCommandLine.Parse([], _ => null, out _)!;
        Assert.Equal((ServerCommandLine.DefaultPort, "127.0.0.1", null), (options.Port, options.Host, options.PostgresConnectionString));
        Assert.EndsWith(Path.Combine("TripleHeap", "server"), options.DataFolder);
    }

    [Theory]
    [InlineData("--port", "http")]
    [InlineData("--port", "70000")]
    [InlineData("--port", "-1")]
    [InlineData("--colour", "red")]
    [InlineData("--data")]
    public void Unusable_arguments_are_explained(params string[] args)
    {
        // Failure shows as null options plus a message, not as an exception. For example, 70000 is
        // above the highest TCP port, 65535, and --data has no value after it.
        Assert.Null(ServerCommandLine.Parse(args, _ => null, out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }
}
