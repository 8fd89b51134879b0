using System.CommandLine;
using System.Diagnostics;
using System.Net;
using System.Text;
using Npgsql;
using TripleHeap.Game;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Bench;

/// <summary>
/// The worst client one address can be, against the embedded server at its default limits: many workers that each
/// trade new codes for open ids, make players, fill all their keys with the largest values and start rounds they never
/// end, as fast as the server lets them. Prints how fast the database grows (SQLite: the database and its WAL;
/// PostgreSQL: the schema's tables with their indexes) beside the anchor, a run of honest players for the same time on
/// fresh storage. Goal: under 5 MB a minute.
/// </summary>
public sealed class AbuseBenchmark : IBenchmark
{
    private const double GoalMegabytesPerMinute = 5;
    private const int HonestPlayers = 8;

    public string Name => "abuse";

    public string Description => "one hostile address at the default limits: database growth per minute beside honest players'; SQLite and PostgreSQL";

    private readonly Option<double> seconds = BenchParameters.SecondsOption("--seconds", "seconds each run lasts", 60);
    private readonly Option<int> workers = BenchParameters.CountOption("--workers", "requests the hostile client keeps in flight", 32);
    private readonly Option<string> pg = BenchParameters.Connection("TRIPLEHEAP_TEST_PG");

    public IReadOnlyList<Symbol> Parameters => [seconds, workers, pg];

    public int Run(ParseResult arguments)
    {
        var seconds = arguments.GetValue(this.seconds);
        var workers = arguments.GetValue(this.workers);
        var pg = arguments.GetValue(this.pg) ?? Environment.GetEnvironmentVariable("TRIPLEHEAP_TEST_PG");
        Console.WriteLine($"abuse: {seconds:0.#} s per run, {workers} hostile workers, {HonestPlayers} honest players in the anchor, default limits");
        var met = RunOn("SQLite", seconds, workers, null).GetAwaiter().GetResult();
        if (string.IsNullOrEmpty(pg))
            Console.WriteLine("PostgreSQL: skipped (no --pg option and no TRIPLEHEAP_TEST_PG)");
        else
            met &= RunOn("PostgreSQL", seconds, workers, pg).GetAwaiter().GetResult();
        return met ? 0 : 1;
    }

    private static async Task<bool> RunOn(string engine, double seconds, int workers, string? pg)
    {
        var anchor = await MeasureAsync(pg, seconds, (server, http, stop) => HonestAsync(server, http, stop));
        var abuse = await MeasureAsync(pg, seconds, (server, http, stop) => HostileAsync(server, http, workers, stop));
        var met = abuse.MegabytesPerMinute < GoalMegabytesPerMinute;
        Console.WriteLine($"{engine}: hostile client {abuse.MegabytesPerMinute:0.00} MB/min ({abuse.Requests.Accepted} requests taken, {abuse.Requests.Refused} refused); " +
            $"anchor of honest players {anchor.MegabytesPerMinute:0.00} MB/min ({anchor.Requests.Accepted} taken, {anchor.Requests.Refused} refused); " +
            $"ratio {abuse.MegabytesPerMinute / Math.Max(anchor.MegabytesPerMinute, 0.001):0.0}; goal < {GoalMegabytesPerMinute} MB/min: {(met ? "met" : "NOT met")}");
        return met;
    }

    private sealed class Tally
    {
        public int Accepted;
        public int Refused;

        public void Count(HttpStatusCode status)
        {
            if (status == HttpStatusCode.OK)
                Interlocked.Increment(ref Accepted);
            else
                Interlocked.Increment(ref Refused);
        }
    }

    private readonly record struct Growth(double MegabytesPerMinute, Tally Requests);

    /// <summary>Fresh storage, a server at its defaults, the load for the time given, and the storage's growth per minute.</summary>
    private static async Task<Growth> MeasureAsync(string? pg, double seconds, Func<RunningServer, HttpClient, CancellationToken, Task<Tally>> load)
    {
        var folder = Directory.CreateTempSubdirectory("tripleheap-abuse-").FullName;
        var schema = pg is null ? null : BenchSchema.NewName();
        try
        {
            var options = new ServerOptions { DataFolder = folder, ConfigureLogging = _ => { } };
            if (pg is not null)
            {
                await BenchSchema.CreateAsync(pg, schema!);
                options.PostgresConnectionString = BenchSchema.ConnectionIn(pg, schema!);
            }
            // Measured as the end is: of storage a stopped server left, so that a WAL not yet folded in counts nowhere.
            await (await EmbeddedServer.StartAsync(options)).DisposeAsync();
            var before = await SizeAsync(folder, pg, schema);
            var server = await EmbeddedServer.StartAsync(options);
            Tally tally;
            double minutes;
            try
            {
                using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64, UseCookies = false });
                using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
                var clock = Stopwatch.StartNew();
                tally = await load(server, http, stop.Token);
                minutes = clock.Elapsed.TotalMinutes;
            }
            finally
            {
                await server.DisposeAsync(); // a stopped SQLite server has moved its WAL into the database
            }
            var after = await SizeAsync(folder, pg, schema);
            return new Growth((after - before) / 1e6 / minutes, tally);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (schema is not null)
                await BenchSchema.DropAsync(pg!, schema);
        }
    }

    /// <summary>Players as the game makes them: a round of a few seconds, its end, and a small write after it.</summary>
    private static async Task<Tally> HonestAsync(RunningServer server, HttpClient http, CancellationToken stop)
    {
        var tally = new Tally();
        await Task.WhenAll(Enumerable.Range(0, HonestPlayers).Select(async i =>
        {
            if (await NewPlayerAsync(server, http, tally, stop) is not { } player)
                return;
            for (var round = 0; !stop.IsCancellationRequested; round++)
            {
                var challenge = await PostAsync(http, server, Routes.StartGame, new StartGameReq { appId = player.AppId, openId = player.OpenId, lvId = 1, sessionId = player.SessionId }, tally, stop);
                if (Read(challenge, "challengeId") is { } id)
                    await PostAsync(http, server, Routes.EndGame, new EndGameReq { appId = player.AppId, openId = player.OpenId, challengeId = id, sessionId = player.SessionId, result = GameResults.Won }, tally, stop);
                await PostAsync(http, server, Routes.SetUserStorage, new SetUserStorageReq { appId = player.AppId, openId = player.OpenId, sessionId = player.SessionId, dataKey = "CollectIds", dataValue = Enumerable.Range(1, round % 40 + 1).ToArray() }, tally, stop);
                await PauseAsync(TimeSpan.FromSeconds(2.5), stop);
            }
        }));
        return tally;
    }

    /// <summary>Workers that never pause: new players, every key filled with the largest value, rounds never ended.</summary>
    private static async Task<Tally> HostileAsync(RunningServer server, HttpClient http, int workers, CancellationToken stop)
    {
        var tally = new Tally();
        // With its quotes the largest value taken; random letters, which no engine compresses much.
        var largest = string.Create(new ServerLimits().MaxValueBytes - 2, 0, (span, _) => Random.Shared.GetItems("abcdefghijklmnopqrstuvwxyz0123456789", span));
        await Task.WhenAll(Enumerable.Range(0, workers).Select(async _ =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (await NewPlayerAsync(server, http, tally, stop) is not { } player)
                    continue;
                for (var key = 0; key < new ServerLimits().MaxKeysPerUser && !stop.IsCancellationRequested; key++)
                {
                    await PostAsync(http, server, Routes.SetUserStorage, new SetUserStorageReq { appId = player.AppId, openId = player.OpenId, sessionId = player.SessionId, dataKey = $"k{key}", dataValue = largest }, tally, stop);
                    await PostAsync(http, server, Routes.StartGame, new StartGameReq { appId = player.AppId, openId = player.OpenId, lvId = 1, sessionId = player.SessionId }, tally, stop);
                }
            }
        }));
        return tally;
    }

    private sealed record Player(string AppId, string OpenId, string SessionId);

    private static async Task<Player?> NewPlayerAsync(RunningServer server, HttpClient http, Tally tally, CancellationToken stop)
    {
        try
        {
            using var exchange = await http.GetAsync($"{server.OpenIdUrl}?code=abuse-{Guid.NewGuid():N}", stop);
            tally.Count(exchange.StatusCode);
            if (Read(exchange.StatusCode == HttpStatusCode.OK ? await exchange.Content.ReadAsStringAsync(stop) : null, "openid") is not { } openId)
                return null;
            var login = await PostAsync(http, server, Routes.Login, new LoginReq { appId = ZqBuildSettings.DesktopAppId, openId = openId }, tally, stop);
            return Read(login, "sessionId") is { } session ? new Player(ZqBuildSettings.DesktopAppId, openId, session) : null;
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            return null;
        }
    }

    /// <summary>The answer's text when it is a 200, else null; the run's end cuts requests in flight, which count as nothing.</summary>
    private static async Task<string?> PostAsync(HttpClient http, RunningServer server, string path, object record, Tally tally, CancellationToken stop)
    {
        try
        {
            using var content = new StringContent(WireJson.Write(record), Encoding.UTF8, "application/json");
            using var response = await http.PostAsync(server.BaseUrl + path, content, stop);
            tally.Count(response.StatusCode);
            return response.StatusCode == HttpStatusCode.OK ? await response.Content.ReadAsStringAsync(stop) : null;
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            return null;
        }
    }

    private static string? Read(string? answer, string member)
    {
        if (answer is null)
            return null;
        using var document = System.Text.Json.JsonDocument.Parse(answer);
        return document.RootElement.GetProperty("data").GetProperty(member).GetString();
    }

    private static async Task PauseAsync(TimeSpan pause, CancellationToken stop)
    {
        try
        {
            await Task.Delay(pause, stop);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Bytes the storage holds: the SQLite database with its WAL, or PostgreSQL's tables of the schema with their indexes.</summary>
    private static async Task<long> SizeAsync(string folder, string? pg, string? schema)
    {
        if (pg is null)
            return Directory.EnumerateFiles(folder, "tripleheap.db*").Sum(f => new FileInfo(f).Length);
        await using var connection = new NpgsqlConnection(pg);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(
            "SELECT COALESCE(SUM(pg_total_relation_size(c.oid)), 0) FROM pg_class c JOIN pg_namespace n ON n.oid = c.relnamespace WHERE n.nspname = @schema AND c.relkind = 'r'",
            connection);
        command.Parameters.AddWithValue("schema", schema!);
        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
