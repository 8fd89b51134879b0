/*
 * Measures whether acknowledged writes outlive abrupt kills of the server process, and turns the
 * number lost into the exit code. Run resolves the options and takes SQLite, then PostgreSQL if a
 * connection is known, through RunOn. RunOn keeps one port, data folder and schema across
 * restarts, so each new server process finds what the killed one left. The same clients go through
 * warm-up, anchor and kill phases by way of LoadAsync, and their running totals are compared with
 * the server's answers only once the load has stopped.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using TripleHeap.Protocol;

namespace TripleHeap.Bench;

/// <summary>
/// Players write storage and end rounds against the stand-alone server, run as a child process, while the benchmark
/// kills it with SIGKILL and starts it again several times; afterwards every acknowledged write must still be there.
/// The anchor is the same load for the same time without kills, in the same run. SQLite always; PostgreSQL when a
/// connection string is given (--pg, TRIPLEHEAP_TEST_PG or TRIPLEHEAP_SERVER_PG), in a schema of its own.
/// Goal: 0 lost writes on both engines.
/// </summary>
public sealed class DurabilityBenchmark : IBenchmark
{
    public string Name => "durability";

    public string Description => "SIGKILL the server under write load and restart it; acknowledged and lost writes, SQLite and PostgreSQL";

    private readonly Option<int> kills = BenchParameters.CountOption("--kills", "times the server is killed", 5);
    private readonly Option<int> clients = BenchParameters.CountOption("--clients", "clients writing at once", 16);
    private readonly Option<double> seconds = BenchParameters.SecondsOption("--seconds", "seconds between kills", 2);
    private readonly Option<string> pg = BenchParameters.Connection("TRIPLEHEAP_TEST_PG, else TRIPLEHEAP_SERVER_PG");

    public IReadOnlyList<Symbol> Parameters => [kills, clients, seconds, pg];

    /// <summary>
    /// Blocks on each engine in turn, so the two never compete for the machine. Losses of both
    /// engines add up, and a single lost write gives exit code 1.
    /// </summary>
    public int Run(ParseResult arguments)
    {
        var kills = arguments.GetValue(this.kills);
        var clients = arguments.GetValue(this.clients);
        var seconds = arguments.GetValue(this.seconds);
        // The option wins over the environment. A TRIPLEHEAP_TEST_PG that is set but empty counts
        // as unset and falls through to TRIPLEHEAP_SERVER_PG.
        var pg = arguments.GetValue(this.pg)
            ?? (Environment.GetEnvironmentVariable("TRIPLEHEAP_TEST_PG") is { Length: > 0 } test ? test : Environment.GetEnvironmentVariable("TRIPLEHEAP_SERVER_PG"));
        var server = Path.Combine(AppContext.BaseDirectory, "TripleHeap.Server.dll");
        Console.WriteLine($"durability: {clients} clients, {kills} kills about {seconds:0.#} s apart, server {server}");
        var lost = RunOn("SQLite", server, kills, clients, seconds, null).GetAwaiter().GetResult();
        if (string.IsNullOrEmpty(pg))
            Console.WriteLine("PostgreSQL: skipped (no --pg option, no TRIPLEHEAP_TEST_PG or TRIPLEHEAP_SERVER_PG)");
        else
            lost += RunOn("PostgreSQL", server, kills, clients, seconds, pg).GetAwaiter().GetResult();
        return lost == 0 ? 0 : 1;
    }

    private static async Task<int> RunOn(string engine, string serverDll, int kills, int clientCount, double seconds, string? pg)
    {
        var folder = Directory.CreateTempSubdirectory("tripleheap-durability-").FullName;
        var schema = pg is null ? null : BenchSchema.NewName();
        // Chosen once and passed to every restart, because the clients' base URL is fixed before
        // the first kill.
        var port = FreePort();
        string? connection = null;
        if (pg is not null)
        {
            await BenchSchema.CreateAsync(pg, schema!);
            connection = BenchSchema.ConnectionIn(pg, schema!);
        }
        var server = await StartServerAsync(serverDll, port, folder, connection);
        try
        {
            // A client sends one request at a time, so a connection for each is enough and none
            // queues behind another.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clientCount, PooledConnectionLifetime = TimeSpan.FromSeconds(1) })
            {
                Timeout = TimeSpan.FromSeconds(10),
            };
            var baseUrl = $"http://127.0.0.1:{port}{Routes.Base}";
            var clients = Enumerable.Range(0, clientCount).Select(i => new DurabilityClient(http, baseUrl, $"durable-{i}-{Guid.NewGuid():N}")).ToArray();
            // The load needs the open id and session this stores. RunAsync does not log in again,
            // so the writes after a restart still carry the session obtained here.
            await Task.WhenAll(clients.Select(c => c.LoginAsync(CancellationToken.None)));

            await LoadAsync(clients, TimeSpan.FromSeconds(1), _ => Task.CompletedTask); // warm-up
            var anchor = await LoadAsync(clients, TimeSpan.FromSeconds(seconds * kills), _ => Task.CompletedTask);
            // The fixed seed gives the same sequence of delays between kills in every run.
            var random = new Random(1);
            var clock = Stopwatch.StartNew();
            // With a length of zero the callback alone decides how long the phase lasts; the
            // clients keep writing while it kills and restarts the server.
            var acknowledged = await LoadAsync(clients, TimeSpan.Zero, async _ =>
            {
                for (var k = 0; k < kills; k++)
                {
                    // The factor lies between 0.5 and 1.5, so with 2 seconds a kill comes 1 to 3
                    // seconds after the last start, and 2 on average.
                    await Task.Delay(TimeSpan.FromSeconds(seconds * (0.5 + random.NextDouble())), CancellationToken.None);
                    server.Kill(); // SIGKILL: no shutdown, no flush, no backup
                    // The old process must be gone before the next one starts, since both use the
                    // same port and data folder.
                    await server.WaitForExitAsync(CancellationToken.None);
                    server.Dispose();
                    server = await StartServerAsync(serverDll, port, folder, connection);
                }
                // Leaves the clients time to write to the last restarted server before the count.
                await Task.Delay(TimeSpan.FromSeconds(seconds / 2), CancellationToken.None);
            });
            // Includes the time the server was down and starting, so the ratio to the anchor shows
            // the cost of restarts too.
            var killSeconds = clock.Elapsed.TotalSeconds;

            var lost = (await Task.WhenAll(clients.Select(c => c.CountLostAsync(CancellationToken.None)))).Sum();
            var rate = acknowledged / killSeconds;
            // The anchor's planned length: 5 kills 2 seconds apart make 10 seconds, so 5000 writes
            // would be 500/s.
            var anchorRate = anchor / (seconds * kills);
            Console.WriteLine($"{engine}: {kills} kills in {killSeconds:0.0} s; acknowledged writes {acknowledged} ({rate:0}/s; anchor without kills {anchorRate:0}/s, ratio {rate / anchorRate:0.00}); " +
                $"lost writes {lost} (goal 0: {(lost == 0 ? "met" : "NOT met")})");
            return lost;
        }
        finally
        {
            // The variable holds the latest process, as the kill loop reassigns it. It has to end
            // before its folder and schema are removed.
            server.Kill();
            await server.WaitForExitAsync();
            server.Dispose();
            Directory.Delete(folder, recursive: true);
            if (schema is not null)
                await BenchSchema.DropAsync(pg!, schema);
        }
    }

    /// <summary>Runs every client for <paramref name="length"/> or until <paramref name="during"/> completes; the acknowledged writes of the phase.</summary>
    private static async Task<int> LoadAsync(DurabilityClient[] clients, TimeSpan length, Func<CancellationToken, Task> during)
    {
        // The clients' totals run on from phase to phase, so the phase's own share is the
        // difference.
        var before = clients.Sum(c => c.AcknowledgedWrites);
        using var stop = new CancellationTokenSource();
        var running = clients.Select(c => c.RunAsync(stop.Token)).ToArray();
        // Waits for both, so the phase ends with the longer of the two.
        await Task.WhenAll(during(stop.Token), Task.Delay(length));
        await stop.CancelAsync();
        // Cancelling cuts requests in flight, which surfaces here as the expected exception.
        // WhenAll still waits for every client to finish, so the totals are final when read below.
        try
        {
            await Task.WhenAll(running);
        }
        catch (OperationCanceledException)
        {
        }
        return clients.Sum(c => c.AcknowledgedWrites) - before;
    }

    private static async Task<Process> StartServerAsync(string serverDll, int port, string folder, string? pg)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Every client plays as fast as it can, from one address: past the limits meant for one player and one household.
        foreach (var arg in new[]
        {
            serverDll, "--port", port.ToString(CultureInfo.InvariantCulture), "--data", folder,
            "--RateLimits:RoundStartsPerMinute=1000000", $"--RateLimits:StoredBytesPerHour={int.MaxValue}",
        })
            start.ArgumentList.Add(arg);
        if (pg is not null)
            start.Environment["TRIPLEHEAP_SERVER_PG"] = pg; // the environment, not the command line, which every local user can read
        var process = Process.Start(start)!;
        // The output is dropped, but it must be read: a full pipe would block the server in the
        // middle of the load.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Bounds each try to a second; a timeout counts as a transport failure and leads to
        // another try.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            try
            {
                using var answer = await http.GetAsync($"http://127.0.0.1:{port}{Routes.Health}");
                if (answer.StatusCode == HttpStatusCode.OK)
                    return process;
            }
            catch (Exception e) when (DurabilityClient.IsTransportFailure(e, CancellationToken.None))
            {
            }
            // Ends the wait at once when the server died at start, instead of trying until the 30
            // seconds are over.
            if (process.HasExited)
                throw new InvalidOperationException($"the server exited with {process.ExitCode} at start");
            await Task.Delay(20);
        }
        // The caller never receives this process, so it is ended here.
        process.Kill();
        throw new TimeoutException($"the server did not answer {Routes.Health} within 30 s");
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused one; disposing the listener on return releases it
        // for the server.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
