/*
 * Runs the built server in a child process and judges it from outside: by exit code, by lines on
 * standard error or output, and over HTTP. Start prepares the child's arguments and environment
 * for every test. Two tests expect it to give up with a single line of error, and the third
 * follows a whole run from the first log line to a clean stop. Every wait for an exit has a time
 * limit, so a child that hangs after closing its output fails the test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using TripleHeap.Protocol;

namespace TripleHeap.Server.Tests;

/// <summary>The stand-alone server program as an operator starts it: a child process with arguments and environment.</summary>
[Collection(ProcessEnvironment.Name)]
public sealed class ServerProgramTests
{
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "TripleHeap.Server.dll");

    [Theory]
    [InlineData("--port=http", null, "Server:Port")]
    [InlineData("--data=/tmp/unused", "Storage__Engine=PostgreSQL", "ConnectionStrings:GameStore")]
    public async Task A_bad_setting_stops_it_with_one_line_naming_the_setting(string arg, string? variable, string named)
    {
        using var process = Start([arg], variable);
        // The read ends when the child closes the stream, so it comes before the wait; a child
        // blocked on a full pipe would never exit.
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        // A bad setting exits with 2, whereas the unusable key file in the next test exits with 1.
        Assert.Equal(2, process.ExitCode);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(named, error);
    }

    [Fact]
    public async Task A_key_file_too_short_to_sign_stops_it_with_one_line_naming_the_file_once_players_exist()
    {
        // The first server leaves a player in this folder, and the child is then started on the
        // same folder with its key file emptied.
        await using var storage = new Infrastructure.SqliteTestStorage();
        await using (var first = await Infrastructure.TestServer.StartAsync(storage, ownsStorage: false))
            await first.LoginAsync();
        var key = Path.Combine(storage.Folder, "open-id-key");
        await File.WriteAllTextAsync(key, "");

        using var process = Start(["--port", "0", "--data", storage.Folder], null);
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(1, process.ExitCode);
        Assert.Contains($"the open-id key file {key} holds a key of 0 bytes", Assert.Single(error.TrimEnd().Split('\n')));
    }

    [Fact]
    public async Task With_json_logs_and_metrics_it_serves_and_stops_on_sigterm()
    {
        var data = Directory.CreateTempSubdirectory("tripleheap-program-").FullName;
        try
        {
            // Port 0 lets the system pick a free port, so the address is known only from the log.
            using var process = Start(["--port", "0", "--data", data, "--Logging:Console:FormatterName=json", "--Metrics:Enabled=true"], null);
            string? url = null;
            // Reads on until a line carries a Url or the output ends; a null url afterwards means
            // the child stopped without ever listening.
            while (url is null && await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)) is { } line)
            {
                using var log = JsonDocument.Parse(line); // every line is one JSON object
                if (log.RootElement.GetProperty("State").TryGetProperty("Url", out var found))
                    url = found.GetString();
            }
            Assert.NotNull(url);

            using var http = new HttpClient();
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(url + Routes.HealthReady)).StatusCode);
            Assert.Contains("http_server_request_duration_seconds", await http.GetStringAsync(url + "/metrics"));

            // Process.Kill would end the child at once on Unix, with no chance to shut down, so
            // the signal is sent by the kill command.
            using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Process Start(string[] args, string? variable)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Program);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // Settings on the developer's machine must not reach the child. The names are copied to a
        // list first because the loop removes from the collection they come from.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("TRIPLEHEAP_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(name);
        // Splitting into at most two parts keeps any further equals sign in the value. A null
        // variable doesn't match the pattern and sets nothing.
        if (variable?.Split('=', 2) is [var key, var value])
            start.Environment[key] = value;
        return Process.Start(start)!;
    }
}
