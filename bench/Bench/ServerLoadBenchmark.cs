using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Npgsql;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Bench;

/// <summary>
/// Load on loopback against the embedded game server: the round-report pair ("/game/start" then "/game/end"), the
/// storage write ("/user/setData"), the rank request and the storage-free health path as the ceiling of the HTTP stack, each for a fixed time with a fixed number
/// of concurrent clients, each client a logged-in player of its own. Runs on SQLite and, when a connection string is
/// given (option --pg or TRIPLEHEAP_TEST_PG), on PostgreSQL in a schema of its own that is dropped afterwards.
/// Goal: the pair at no less than a third of the health rate, p99 under 20 ms with 64 clients. On SQLite it also
/// measures what emptying the write-ahead log every second costs the writes: the same write phases on a server that
/// leaves the log to SQLite's own checkpoints are the anchor.
/// </summary>
public sealed class ServerLoadBenchmark : IBenchmark
{
    private const double P99GoalMs = 20;
    private const int MaxRequestsPerClientAndPhase = 200_000;

    public string Name => "server-load";

    public string Description => "game server on loopback: round-report pairs, rank, health; SQLite and PostgreSQL";

    private readonly Option<double> seconds = BenchParameters.SecondsOption("--seconds", "seconds each phase runs", 5);
    private readonly Option<int> clients = BenchParameters.CountOption("--clients", "clients playing at once", 64);
    private readonly Option<string> pg = BenchParameters.Connection("TRIPLEHEAP_TEST_PG");

    public IReadOnlyList<Symbol> Parameters => [seconds, clients, pg];

    public int Run(ParseResult arguments)
    {
        var seconds = arguments.GetValue(this.seconds);
        var clients = arguments.GetValue(this.clients);
        var pg = arguments.GetValue(this.pg) ?? Environment.GetEnvironmentVariable("TRIPLEHEAP_TEST_PG");
        ThreadPool.SetMinThreads(Math.Max(clients * 2, Environment.ProcessorCount), Environment.ProcessorCount);
        Console.WriteLine($"server-load: {clients} clients, {seconds:0.#} s per phase, {Environment.ProcessorCount} cores, load generator in the same process");

        var passed = RunOn("SQLite", clients, seconds, null).GetAwaiter().GetResult();
        CheckpointCost(clients, seconds).GetAwaiter().GetResult();
        if (string.IsNullOrEmpty(pg))
            Console.WriteLine("PostgreSQL: skipped (no --pg option and no TRIPLEHEAP_TEST_PG)");
        else
            passed &= RunOn("PostgreSQL", clients, seconds, pg).GetAwaiter().GetResult();
        return passed ? 0 : 1;
    }

    private static async Task<bool> RunOn(string engine, int clients, double seconds, string? pg)
    {
        var folder = Directory.CreateTempSubdirectory("tripleheap-server-load-").FullName;
        var schema = pg is null ? null : "bench_" + Guid.NewGuid().ToString("N");
        try
        {
            // The load is many players' worth of requests from one address, as fast as they go: past the limits meant for one.
            var options = new ServerOptions
            {
                DataFolder = folder,
                ConfigureLogging = _ => { },
                RateLimits = new RateLimitOptions { RoundStartsPerMinute = int.MaxValue, StoredBytesPerHour = int.MaxValue },
            };
            if (pg is not null)
            {
                await ExecuteAsync(pg, $"CREATE SCHEMA {schema}");
                options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema }.ToString();
            }
            await using var server = await EmbeddedServer.StartAsync(options);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseCookies = false });
            var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => ServerLoadPlayer.LoginAsync(http, server, $"load-{i}-{Guid.NewGuid():N}")));

            Console.WriteLine($"{engine} ({server.StorageDescription})");
            await Phase(players, 1, p => p.HealthAsync());
            var health = Report("health", await Phase(players, seconds, p => p.HealthAsync()), 1);
            await Phase(players, 1, p => p.RoundAsync());
            var pair = Report("start+end pair", await Phase(players, seconds, p => p.RoundAsync()), 2);
            await Phase(players, 1, p => p.SetDataAsync());
            var write = Report("storage write", await Phase(players, seconds, p => p.SetDataAsync()), 1);
            await Phase(players, 1, p => p.RankAsync());
            Report("rank", await Phase(players, seconds, p => p.RankAsync()), 1);

            var ratio = pair.RequestsPerSecond / health.RequestsPerSecond;
            var pairOk = ratio >= 1.0 / 3 && pair.P99 < P99GoalMs;
            Console.WriteLine($"  goal: pair requests at >= 1/3 of health ({ratio:0.00} of it; pairs alone {pair.RequestsPerSecond / 2 / health.RequestsPerSecond:0.00}), " +
                $"p99 < {P99GoalMs} ms ({pair.P99:0.00} ms): {(pairOk ? "met" : "NOT met")}; storage writes at {write.RequestsPerSecond / health.RequestsPerSecond:0.00} of health");
            return pairOk;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (schema is not null)
                await ExecuteAsync(pg!, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }

    /// <summary>
    /// The write phases on SQLite without and with the upkeep's checkpoints, each on a fresh server, in turns (twice
    /// each, so a neighbour's load on the machine falls on both), side by side.
    /// </summary>
    private static async Task CheckpointCost(int clients, double seconds)
    {
        Console.WriteLine("SQLite write-ahead log emptied every second (so damage to it costs at most that second) against SQLite's own checkpoints");
        var figures = new Dictionary<bool, List<(Figures Write, Figures Pair)>> { [false] = [], [true] = [] };
        foreach (var checkpoints in new[] { false, true, false, true })
        {
            var folder = Directory.CreateTempSubdirectory("tripleheap-server-load-").FullName;
            try
            {
                await using var server = await EmbeddedServer.StartAsync(new ServerOptions { DataFolder = folder, ConfigureLogging = _ => { }, WalCheckpoints = checkpoints });
                using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseCookies = false });
                var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => ServerLoadPlayer.LoginAsync(http, server, $"load-{i}-{Guid.NewGuid():N}")));
                var label = checkpoints ? "every second" : "anchor";
                await Phase(players, 1, p => p.SetDataAsync());
                var write = Report($"write, {label}", await Phase(players, seconds, p => p.SetDataAsync()), 1);
                await Phase(players, 1, p => p.RoundAsync());
                var pair = Report($"pair, {label}", await Phase(players, seconds, p => p.RoundAsync()), 2);
                figures[checkpoints].Add((write, pair));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        string Compare(Func<(Figures Write, Figures Pair), Figures> pick)
        {
            var (with, without) = (figures[true].Select(pick).ToList(), figures[false].Select(pick).ToList());
            return $"{with.Sum(f => f.RequestsPerSecond) / without.Sum(f => f.RequestsPerSecond):0.00} of the anchor's rate " +
                $"(worst p99 {with.Max(f => f.P99):0.00} ms against {without.Max(f => f.P99):0.00} ms)";
        }
        Console.WriteLine($"  checkpoint cost: storage writes at {Compare(f => f.Write)}; pairs at {Compare(f => f.Pair)}");
    }

    private readonly record struct Figures(double RequestsPerSecond, double P99);

    private static Figures Report(string label, (ServerLatencies[] Latencies, double Seconds, int Failures) phase, int requestsPerOperation)
    {
        var operations = phase.Latencies.Sum(l => l.Count);
        var (p50, p99, max) = ServerLatencies.Percentiles(phase.Latencies);
        var requestsPerSecond = operations * requestsPerOperation / phase.Seconds;
        var perOperation = requestsPerOperation == 1 ? "" : $" ({operations / phase.Seconds:0} pairs/s; latency per request)";
        Console.WriteLine($"  {label,-20} {requestsPerSecond,9:0} requests/s{perOperation}  p50 {p50:0.00} ms  p99 {p99:0.00} ms  max {max:0.0} ms" +
            (phase.Failures > 0 ? $"  FAILURES {phase.Failures}" : ""));
        return new Figures(requestsPerSecond, phase.Failures > 0 ? double.PositiveInfinity : p99);
    }

    /// <summary>Every client runs <paramref name="operation"/> back to back until the time is up or its buffer is full.</summary>
    private static async Task<(ServerLatencies[] Latencies, double Seconds, int Failures)> Phase(
        ServerLoadPlayer[] players, double seconds, Func<ServerLoadPlayer, Task<int>> operation)
    {
        var latencies = players.Select(_ => new ServerLatencies(MaxRequestsPerClientAndPhase)).ToArray();
        var failures = 0;
        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromSeconds(seconds);
        await Task.WhenAll(players.Select(async (player, i) =>
        {
            await Task.Yield();
            var mine = latencies[i];
            while (clock.Elapsed < deadline && !mine.IsFull)
            {
                var requests = await operation(player); // per-request times are recorded by the player
                if (requests < 0)
                    Interlocked.Increment(ref failures);
                foreach (var ms in player.TakeTimes())
                {
                    if (!mine.IsFull)
                        mine.Add(ms);
                }
            }
        }));
        return (latencies, clock.Elapsed.TotalSeconds, failures);
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection); // schema names are generated here, never outside input
        await command.ExecuteNonQueryAsync();
    }
}
