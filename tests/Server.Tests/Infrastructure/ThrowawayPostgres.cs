using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>
/// A PostgreSQL cluster of the test's own, in a temporary folder on a free loopback port, that the test may stop, start,
/// freeze and thaw without touching any other server. Run as the postgres user when the tests run as root.
/// </summary>
public sealed class ThrowawayPostgres : ITestStorage
{
    private const string Owner = "postgres";

    private readonly string folder;
    private readonly int port;
    private readonly string[] settings;

    private ThrowawayPostgres(string folder, int port, string[] settings)
    {
        this.folder = folder;
        this.port = port;
        this.settings = settings;
    }

    public string ConnectionString => $"Host=127.0.0.1;Port={port};Username={Owner};Database=postgres";

    private string Data => Path.Combine(folder, "data");

    /// <summary>Why no cluster can be made here, or null when one can.</summary>
    public static string? UnavailableReason =>
        BinFolder is null ? "no PostgreSQL server programs (initdb, pg_ctl) under /usr/lib/postgresql"
        : Environment.UserName == "root" && !File.ReadAllText("/etc/passwd").Contains($"\n{Owner}:", StringComparison.Ordinal)
            ? $"running as root without a '{Owner}' user to run a cluster as"
            : null;

    private static string? BinFolder =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin"))
                .Where(bin => File.Exists(Path.Combine(bin, "initdb")) && File.Exists(Path.Combine(bin, "pg_ctl")))
                .OrderDescending(StringComparer.Ordinal).FirstOrDefault()
            : null;

    /// <param name="settings">Server settings beside the cluster's own, as "name=value" ("max_connections=40").</param>
    public static async Task<ThrowawayPostgres> CreateAsync(params string[] settings)
    {
        var folder = Directory.CreateTempSubdirectory("tripleheap-pg-").FullName;
        var cluster = new ThrowawayPostgres(folder, FreePort(), settings);
        try
        {
            if (Environment.UserName == "root")
                await RunAsync("chown", Owner, folder);
            await RunPgAsync("initdb", "-D", cluster.Data, "-A", "trust", "-U", Owner, "--no-sync");
            await cluster.StartAsync();
            return cluster;
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
    }

    public void ApplyTo(Hosting.ServerOptions options) => options.PostgresConnectionString = ConnectionString;

    public Task StartAsync() => RunPgAsync("pg_ctl", "-D", Data, "-l", Path.Combine(folder, "log"), "-w", "-o",
        $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off{string.Concat(settings.Select(s => " -c " + s))}", "start");

    /// <summary>A fast shutdown: the server ends every session at once, as an operator's restart would.</summary>
    public Task StopAsync() => RunPgAsync("pg_ctl", "-D", Data, "-m", "fast", "-w", "stop");

    /// <summary>Stops every process of the cluster (SIGSTOP), so it accepts connections and answers nothing.</summary>
    public Task FreezeAsync() => SignalAllAsync("-STOP");

    public Task ThawAsync() => SignalAllAsync("-CONT");

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (File.Exists(Path.Combine(Data, "postmaster.pid")))
            {
                await ThawAsync();
                await RunPgAsync("pg_ctl", "-D", Data, "-m", "immediate", "-w", "stop");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private async Task SignalAllAsync(string signal)
    {
        var postmaster = (await File.ReadAllLinesAsync(Path.Combine(Data, "postmaster.pid")))[0].Trim();
        // A child may end between the listing and the signal; kill then complains about it alone, and the others got theirs.
        await RunAsync("kill", [signal, postmaster, .. ChildrenOf(postmaster)], mustSucceed: false);
    }

    private static IEnumerable<string> ChildrenOf(string pid) =>
        Directory.GetDirectories("/proc").Select(Path.GetFileName).Where(name => name!.All(char.IsAsciiDigit)).Where(child =>
        {
            try
            {
                var stat = File.ReadAllText($"/proc/{child}/stat");
                return stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1] == pid; // fields after the name: state, parent pid
            }
            catch (IOException)
            {
                return false; // the process ended meanwhile
            }
        })!;

    private static Task RunPgAsync(string program, params string[] args)
    {
        var path = Path.Combine(BinFolder!, program);
        return Environment.UserName == "root" ? RunAsync("runuser", ["-u", Owner, "--", path, .. args]) : RunAsync(path, args);
    }

    private static Task RunAsync(string program, params string[] args) => RunAsync(program, args, mustSucceed: true);

    private static async Task RunAsync(string program, string[] args, bool mustSucceed)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = "/tmp" };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0 && mustSucceed)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {await errors}{await output}");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
