using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Bench;

/// <summary>
/// Load on loopback against the embedded game server: the round-report pair ("/game/start" then "/game/end"), the
/// storage write ("/user/setData"), the rank request and the storage-free health path as the ceiling of the HTTP stack,
/// each for a fixed time with each of the given numbers of concurrent clients, each client a logged-in player of its own.
/// Every path is warmed before anything is measured, so the health anchor runs on code as warm as the rest. Runs on
/// SQLite and, when a connection string is given (option --pg or TRIPLEHEAP_TEST_PG), on PostgreSQL in a schema of its
/// own that is dropped afterwards. Goals: pair requests per second at no less than 0.4 of the health rate at every count;
/// with the most clients, pair and rank p99 under 20 ms; no failed request anywhere. On SQLite it also measures what
/// emptying the write-ahead log every second costs the writes: the same write phases on a server that leaves the log to
/// SQLite's own checkpoints are the anchor.
/// </summary>
public sealed class ServerLoadBenchmark : IBenchmark
{
    private const double P99GoalMs = 20;
    private const double PairOfHealthGoal = 0.4;
    private const double WarmSeconds = 1;
    /// <summary>
    /// Sizes the latency buffers: 200,000 doubles take 1.6 MB, so 64 clients allocate about 102 MB
    /// per phase, warm-ups included. A client whose buffer fills stops before the deadline.
    /// </summary>
    private const int MaxRequestsPerClientAndPhase = 200_000;

    public string Name => "server-load";

    public string Description => "game server on loopback: round-report pairs, storage writes, rank, health; SQLite and PostgreSQL";

    private readonly Option<double> seconds = BenchParameters.SecondsOption("--seconds", "seconds each phase runs", 5);
    private readonly Option<int[]> clients = BenchParameters.CountsOption("--clients", "numbers of clients playing at once, one table row each", [16, 64, 256]);
    private readonly Option<string> pg = BenchParameters.Connection("TRIPLEHEAP_TEST_PG");

    public IReadOnlyList<Symbol> Parameters => [seconds, clients, pg];

    public int Run(ParseResult arguments)
    {
        var seconds = arguments.GetValue(this.seconds);
        var counts = arguments.GetValue(clients)!.Distinct().Order().ToArray();
        var pg = arguments.GetValue(this.pg) ?? Environment.GetEnvironmentVariable("TRIPLEHEAP_TEST_PG");
        ThreadPool.SetMinThreads(Math.Max(counts[^1] * 2, Environment.ProcessorCount), Environment.ProcessorCount);
        Console.WriteLine($"server-load: {string.Join(", ", counts)} clients, {seconds:0.#} s per phase, {Environment.ProcessorCount} cores, load generator in the same process");

        var passed = RunOn("SQLite", counts, seconds, null).GetAwaiter().GetResult();
        CheckpointCost(counts[^1], seconds).GetAwaiter().GetResult();
        if (string.IsNullOrEmpty(pg))
            Console.WriteLine("PostgreSQL: skipped (no --pg option and no TRIPLEHEAP_TEST_PG)");
        else
            passed &= RunOn("PostgreSQL", counts, seconds, pg).GetAwaiter().GetResult();
        return passed ? 0 : 1;
    }

    /// <summary>In the order measured: health first, as the anchor of the others.</summary>
    private static readonly Func<ServerLoadPlayer, Task<int>>[] Paths = [p => p.HealthAsync(), p => p.RoundAsync(), p => p.SetDataAsync(), p => p.RankAsync()];

    private static async Task<bool> RunOn(string engine, int[] counts, double seconds, string? pg)
    {
        var folder = Directory.CreateTempSubdirectory("tripleheap-server-load-").FullName;
        var schema = pg is null ? null : BenchSchema.NewName();
        try
        {
            var options = LoadOptions(folder);
            if (pg is not null)
            {
                await BenchSchema.CreateAsync(pg, schema!);
                options.PostgresConnectionString = BenchSchema.ConnectionIn(pg, schema!);
            }
            await using var server = await EmbeddedServer.StartAsync(options);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = counts[^1], UseCookies = false });
            var players = await Task.WhenAll(Enumerable.Range(0, counts[^1]).Select(i => ServerLoadPlayer.LoginAsync(http, server, $"load-{i}-{Guid.NewGuid():N}")));

            Console.WriteLine($"{engine} ({server.StorageDescription}); {counts[^1]} players logged in at once");
            var failures = 0;
            foreach (var path in Paths)
                failures += (await Phase(players, WarmSeconds, path)).Failures;
            Console.WriteLine($"  {"clients",7}  {Column("health")}  {Column("pair (per request)")}  {Column("storage write")}  {Column("rank")}  pair ÷ health");
            var lowestRatio = double.PositiveInfinity;
            Figures[] most = [];
            foreach (var count in counts)
            {
                var some = players[..count];
                var row = new List<Figures>();
                foreach (var path in Paths)
                {
                    failures += (await Phase(some, WarmSeconds, path)).Failures; // new connections, and the queues at this count
                    row.Add(Measure(await Phase(some, seconds, path)));
                }
                failures += row.Sum(f => f.Failures);
                var pairOfHealth = row[1].RequestsPerSecond / row[0].RequestsPerSecond;
                lowestRatio = Math.Min(lowestRatio, pairOfHealth);
                Console.WriteLine($"  {count,7}  {string.Join("  ", row.Select(Cell))}  {pairOfHealth,13:0.00}");
                most = [.. row];
            }
            var (pair, rank) = (most[1], most[3]);
            var (ratioOk, latencyOk) = (lowestRatio >= PairOfHealthGoal, pair.P99 < P99GoalMs && rank.P99 < P99GoalMs);
            Console.WriteLine($"  goals: pair ÷ health >= {PairOfHealthGoal} at every count (lowest {lowestRatio:0.00}): {Verdict(ratioOk)}; " +
                $"at {counts[^1]} clients pair p99 {pair.P99:0.00} ms and rank p99 {rank.P99:0.00} ms < {P99GoalMs} ms: {Verdict(latencyOk)}; " +
                $"{failures} failed requests: {Verdict(failures == 0)}");
            return ratioOk && latencyOk && failures == 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (schema is not null)
                await BenchSchema.DropAsync(pg!, schema);
        }
    }

    /// <summary>
    /// The load is many players' worth of requests from one address, as fast as they go: past the limits meant for one.
    /// Warnings go to the console: why a request failed is the first thing to know about a failed run.
    /// </summary>
    private static ServerOptions LoadOptions(string folder) => new()
    {
        DataFolder = folder,
        ConfigureLogging = logging => logging.AddConsole().SetMinimumLevel(LogLevel.Warning),
        RateLimits = new RateLimitOptions { RoundStartsPerMinute = int.MaxValue, StoredBytesPerHour = int.MaxValue },
    };

    private static string Verdict(bool met) => met ? "met" : "NOT met";

    private static string Column(string label) => $"{label,-33}";

    private static string Cell(Figures f) =>
        $"{f.RequestsPerSecond,7:0} req/s p50 {f.P50,5:0.00} p99 {f.P99,6:0.00}" + (f.Failures > 0 ? $" FAILED {f.Failures}" : "");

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
                var options = LoadOptions(folder);
                options.WalCheckpoints = checkpoints;
                await using var server = await EmbeddedServer.StartAsync(options);
                using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseCookies = false });
                var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => ServerLoadPlayer.LoginAsync(http, server, $"load-{i}-{Guid.NewGuid():N}")));
                var label = checkpoints ? "every second" : "anchor";
                await Phase(players, 1, p => p.SetDataAsync());
                var write = Report($"write, {label}", await Phase(players, seconds, p => p.SetDataAsync()));
                await Phase(players, 1, p => p.RoundAsync());
                var pair = Report($"pair, {label}", await Phase(players, seconds, p => p.RoundAsync()));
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

    /// <summary>Requests per second and latencies per request; a phase with failures has no p99 worth meeting.</summary>
    private readonly record struct Figures(double RequestsPerSecond, double P50, double P99, double Max, int Failures);

    /// <summary>Each latency recorded is one request (a pair records two).</summary>
    private static Figures Measure((ServerLatencies[] Latencies, double Seconds, int Failures) phase)
    {
        var (p50, p99, max) = ServerLatencies.Percentiles(phase.Latencies);
        return new Figures(phase.Latencies.Sum(l => l.Count) / phase.Seconds, p50, phase.Failures > 0 ? double.PositiveInfinity : p99, max, phase.Failures);
    }

    private static Figures Report(string label, (ServerLatencies[] Latencies, double Seconds, int Failures) phase)
    {
        var figures = Measure(phase);
        Console.WriteLine($"  {label,-20} {Cell(figures)}  max {figures.Max:0.0} ms");
        return figures;
    }

    /// <summary>Every client runs <paramref name="operation"/> back to back until the time is up or its buffer is full.</summary>
    private static async Task<(ServerLatencies[] Latencies, double Seconds, int Failures)> Phase(
        ServerLoadPlayer[] players, double seconds, Func<ServerLoadPlayer, Task<int>> operation)
    {
        // Allocated before the clock starts, so the cost stays out of the phase. Each buffer is
        // filled by its own client's task alone and needs no lock.
        var latencies = players.Select(_ => new ServerLatencies(MaxRequestsPerClientAndPhase)).ToArray();
        var failures = 0;
        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromSeconds(seconds);
        await Task.WhenAll(players.Select(async (player, i) =>
        {
            // Returns to the Select at once, so one client's synchronous work does not delay the
            // start of the next.
            await Task.Yield();
            var mine = latencies[i];
            // Checked only between operations: one begun just before the deadline still runs to
            // its end.
            while (clock.Elapsed < deadline && !mine.IsFull)
            {
                var requests = await operation(player); // per-request times are recorded by the player
                // The counter is shared by the clients' tasks, hence the interlocked increment.
                if (requests < 0)
                    Interlocked.Increment(ref failures);
                // Drained after failures too, or old times would leak into the next operation. A
                // round can bring two times, so the buffer is checked again before each Add, which
                // would throw past its end.
                foreach (var ms in player.TakeTimes())
                {
                    if (!mine.IsFull)
                        mine.Add(ms);
                }
            }
        }));
        // Returns the time really elapsed, including operations that ran past the deadline, so
        // rates are not divided by too short a time.
        return (latencies, clock.Elapsed.TotalSeconds, failures);
    }
}
