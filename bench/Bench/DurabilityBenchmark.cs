using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Npgsql;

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

    public int Run(string[] args)
    {
        var kills = 5;
        var clients = 16;
        var seconds = 2.0;
        var pg = Environment.GetEnvironmentVariable("TRIPLEHEAP_TEST_PG") is { Length: > 0 } test ? test : Environment.GetEnvironmentVariable("TRIPLEHEAP_SERVER_PG");
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--clients": clients = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--pg": pg = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; options: --kills N (5), --clients N (16), --seconds S between kills (2), --pg CONNECTION");
                    return 2;
            }
        }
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
        var schema = pg is null ? null : "bench_" + Guid.NewGuid().ToString("N");
        var port = FreePort();
        string? connection = null;
        if (pg is not null)
        {
            await ExecuteAsync(pg, $"CREATE SCHEMA {schema}"); // a generated name, never outside input
            connection = new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema }.ToString();
        }
        var server = await StartServerAsync(serverDll, port, folder, connection);
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clientCount, PooledConnectionLifetime = TimeSpan.FromSeconds(1) })
            {
                Timeout = TimeSpan.FromSeconds(10),
            };
            var baseUrl = $"http://127.0.0.1:{port}/kavolu";
            var clients = Enumerable.Range(0, clientCount).Select(i => new DurabilityClient(http, baseUrl, $"durable-{i}-{Guid.NewGuid():N}")).ToArray();
            await Task.WhenAll(clients.Select(c => c.LoginAsync(CancellationToken.None)));

            await LoadAsync(clients, TimeSpan.FromSeconds(1), _ => Task.CompletedTask); // warm-up
            var anchor = await LoadAsync(clients, TimeSpan.FromSeconds(seconds * kills), _ => Task.CompletedTask);
            var random = new Random(1);
            var clock = Stopwatch.StartNew();
            var acknowledged = await LoadAsync(clients, TimeSpan.Zero, async _ =>
            {
                for (var k = 0; k < kills; k++)
                {
                    await Task.Delay(TimeSpan.FromSeconds(seconds * (0.5 + random.NextDouble())), CancellationToken.None);
                    server.Kill(); // SIGKILL: no shutdown, no flush, no backup
                    await server.WaitForExitAsync(CancellationToken.None);
                    server.Dispose();
                    server = await StartServerAsync(serverDll, port, folder, connection);
                }
                await Task.Delay(TimeSpan.FromSeconds(seconds / 2), CancellationToken.None);
            });
            var killSeconds = clock.Elapsed.TotalSeconds;

            var lost = (await Task.WhenAll(clients.Select(c => c.CountLostAsync(CancellationToken.None)))).Sum();
            var rate = acknowledged / killSeconds;
            var anchorRate = anchor / (seconds * kills);
            Console.WriteLine($"{engine}: {kills} kills in {killSeconds:0.0} s; acknowledged writes {acknowledged} ({rate:0}/s; anchor without kills {anchorRate:0}/s, ratio {rate / anchorRate:0.00}); " +
                $"lost writes {lost} (goal 0: {(lost == 0 ? "met" : "NOT met")})");
            return lost;
        }
        finally
        {
            server.Kill();
            await server.WaitForExitAsync();
            server.Dispose();
            Directory.Delete(folder, recursive: true);
            if (schema is not null)
                await ExecuteAsync(pg!, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }

    /// <summary>Runs every client for <paramref name="length"/> or until <paramref name="during"/> completes; the acknowledged writes of the phase.</summary>
    private static async Task<int> LoadAsync(DurabilityClient[] clients, TimeSpan length, Func<CancellationToken, Task> during)
    {
        var before = clients.Sum(c => c.AcknowledgedWrites);
        using var stop = new CancellationTokenSource();
        var running = clients.Select(c => c.RunAsync(stop.Token)).ToArray();
        await Task.WhenAll(during(stop.Token), Task.Delay(length));
        await stop.CancelAsync();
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
        foreach (var arg in new[] { serverDll, "--port", port.ToString(CultureInfo.InvariantCulture), "--data", folder })
            start.ArgumentList.Add(arg);
        if (pg is not null)
            start.Environment["TRIPLEHEAP_SERVER_PG"] = pg; // the environment, not the command line, which every local user can read
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            try
            {
                using var answer = await http.GetAsync($"http://127.0.0.1:{port}/health");
                if (answer.StatusCode == HttpStatusCode.OK)
                    return process;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            if (process.HasExited)
                throw new InvalidOperationException($"the server exited with {process.ExitCode} at start");
            await Task.Delay(20);
        }
        process.Kill();
        throw new TimeoutException("the server did not answer /health within 30 s");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
