using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>
/// Idle connections from many loopback addresses, far more than the stand-alone server's file descriptors, against a
/// server started with a low descriptor limit: it turns the excess away and keeps serving a player it already serves.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class ConnectionFloodTests
{
    private const int DescriptorLimit = 256;
    private const int PerAddress = 4;
    private const int FloodAddresses = 10;
    private const int ConnectionsPerAddress = 30;
    private const int PlayerRequests = 400;

    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "TripleHeap.Server.dll");

    [Fact]
    public async Task A_flood_past_every_cap_is_turned_away_while_a_player_keeps_being_served()
    {
        var data = Directory.CreateTempSubdirectory("tripleheap-flood-").FullName;
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"ulimit -n {DescriptorLimit} && exec dotnet \"$0\" --port 0 --data \"$1\" --Limits:MaxConnectionsPerAddress={PerAddress}");
        start.ArgumentList.Add(Program);
        start.ArgumentList.Add(data);
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("TRIPLEHEAP_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(name); // a PostgreSQL of the test run is not this server's storage
        using var server = Process.Start(start)!;
        var flood = new List<Socket>();
        try
        {
            var url = await ListeningUrlAsync(server);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1, PooledConnectionIdleTimeout = TimeSpan.FromMinutes(10) });
            var player = await LoginAsync(http, url);
            async Task<double> PlayerP99Async()
            {
                var latencies = new List<double>();
                for (var i = 0; i < PlayerRequests; i++)
                {
                    var clock = Stopwatch.StartNew();
                    using var response = await http.PostAsync(url + Routes.Base + Routes.UserInfo, Json(player));
                    latencies.Add(clock.Elapsed.TotalMilliseconds);
                    Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                }
                latencies.Sort();
                return latencies[(int)(latencies.Count * 0.99) - 1];
            }
            // The same player before the flood: on a machine that is busy anyway (the test suites run side by side), 50 ms
            // can be out of reach without any flood; a starved server is slower by orders of magnitude.
            var quiet = await PlayerP99Async();
            var memoryBefore = ResidentBytes(server);

            await FloodAsync(flood, new Uri(url).Port);
            Assert.True(FloodAddresses * ConnectionsPerAddress > DescriptorLimit);

            var p99 = await PlayerP99Async();
            Assert.True(p99 < Math.Max(50, 3 * quiet), $"the player's p99 was {p99:0.0} ms during the flood, {quiet:0.0} ms before it");

            // The first addresses' connections beyond their cap are closed; once the server holds what the descriptor limit
            // leaves, the later ones wait in the backlog.
            var served = ConnectionLimits.FromDescriptorLimit(DescriptorLimit) - 1;
            for (var a = 0; a < served / PerAddress; a++)
            {
                var address = flood.Skip(a * ConnectionsPerAddress).Take(ConnectionsPerAddress).ToList();
                Assert.True(await Until.HoldsAsync(() => address.Count(IsOpen) <= PerAddress), $"{address.Count(IsOpen)} connections kept from one address");
            }
            Assert.False(server.HasExited);
            Assert.InRange(ResidentBytes(server) - memoryBefore, long.MinValue, 100L << 20);

            foreach (var socket in flood)
                socket.Dispose();
            flood.Clear();
            using var fresh = new HttpClient();
            Assert.True(await Until.HoldsAsync(() => IsServed(fresh, url)), "a new client was not served after the flood ended");

            // Stopping while every connection is taken and more wait: a clean stop, not a hang.
            await FloodAsync(flood, new Uri(url).Port);
            using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await term.WaitForExitAsync();
            await server.WaitForExitAsync().WaitAsync(Until.Limit);
            Assert.Equal(0, server.ExitCode);
        }
        finally
        {
            foreach (var socket in flood)
                socket.Dispose();
            if (!server.HasExited)
                server.Kill();
            await server.WaitForExitAsync();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Connections that send nothing, <see cref="ConnectionsPerAddress"/> from each of <see cref="FloodAddresses"/> loopback addresses.</summary>
    private static async Task FloodAsync(List<Socket> flood, int port)
    {
        for (var a = 0; a < FloodAddresses; a++)
        {
            for (var c = 0; c < ConnectionsPerAddress; c++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                flood.Add(socket);
                socket.Bind(new IPEndPoint(IPAddress.Parse($"127.0.0.{a + 2}"), 0));
                await socket.ConnectAsync(IPAddress.Loopback, port).WaitAsync(TimeSpan.FromSeconds(10));
            }
        }
    }

    /// <summary>Whether the server still holds the connection open: a closed one reads as readable with nothing to read.</summary>
    private static bool IsOpen(Socket socket)
    {
        try
        {
            return !(socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0);
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool IsServed(HttpClient http, string url)
    {
        try
        {
            return http.GetAsync(url + Routes.Health).GetAwaiter().GetResult().StatusCode == HttpStatusCode.OK;
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }

    private static async Task<string> ListeningUrlAsync(Process server)
    {
        for (var lines = 0; lines < 100; lines++)
        {
            var line = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60))
                ?? throw new InvalidOperationException($"the server exited: {await server.StandardError.ReadToEndAsync()}");
            if (line.IndexOf("listening on ", StringComparison.Ordinal) is var at and >= 0)
                return line[(at + "listening on ".Length)..].Split(' ')[0];
        }
        throw new InvalidOperationException("the server never said where it listens");
    }

    private static async Task<Dictionary<string, string>> LoginAsync(HttpClient http, string url)
    {
        using var exchange = JsonDocument.Parse(await http.GetStringAsync($"{url}{Routes.CodeToSession}?code=flood-{Guid.NewGuid():N}"));
        var openId = exchange.RootElement.GetProperty("data").GetProperty("openid").GetString()!;
        var player = new Dictionary<string, string> { ["appId"] = AppIds.Desktop, ["openId"] = openId };
        using var login = await http.PostAsync(url + Routes.Base + Routes.Login, Json(player));
        using var answer = JsonDocument.Parse(await login.Content.ReadAsStringAsync());
        player["sessionId"] = answer.RootElement.GetProperty("data").GetProperty("sessionId").GetString()!;
        return player;
    }

    private static StringContent Json(Dictionary<string, string> body) => new(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    private static long ResidentBytes(Process process)
    {
        process.Refresh();
        return process.WorkingSet64;
    }
}
