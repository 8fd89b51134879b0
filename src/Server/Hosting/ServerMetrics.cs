using System.Diagnostics;
using System.Diagnostics.Metrics;
using Npgsql;
using OpenTelemetry.Metrics;

namespace TripleHeap.Server.Hosting;

/// <summary>
/// The server's own instruments beside ASP.NET Core's request metrics (count and duration by route and status). Made
/// from the server's own meter factory, so two servers in one process (the game's embedded one, tests, instances of a
/// scale-out test) never count into each other. They carry no tags, so no id or address a player sends can reach the
/// exported text.
/// </summary>
public sealed class ServerMetrics
{
    public const string MeterName = "TripleHeap.Server";
    public const string Path = "/metrics";

    public const string QueuedWritesName = "tripleheap.write_queue.depth";
    public const string CommitTimeName = "tripleheap.write_queue.commit.duration";
    public const string StorageErrorsName = "tripleheap.storage.errors";

    private readonly UpDownCounter<int> queuedWrites;
    private readonly Histogram<double> commitTime;
    private readonly Counter<long> storageErrors;

    public ServerMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        queuedWrites = meter.CreateUpDownCounter<int>(QueuedWritesName, "{write}", "writes waiting for or inside a commit");
        commitTime = meter.CreateHistogram<double>(CommitTimeName, "s", "time of one storage commit");
        storageErrors = meter.CreateCounter<long>(StorageErrorsName, "{error}", "requests that failed because the storage failed");
    }

    public void WriteQueued() => queuedWrites.Add(1);

    public void WriteDone() => queuedWrites.Add(-1);

    public void StorageFailed() => storageErrors.Add(1);

    /// <summary>Runs a commit and records how long it took.</summary>
    public async Task TimeCommitAsync(Func<Task> commit)
    {
        var start = Stopwatch.GetTimestamp();
        await commit();
        commitTime.Record(Stopwatch.GetElapsedTime(start).TotalSeconds);
    }

    /// <summary>The Prometheus export: requests, the server's own instruments, the runtime (GC, heap, thread pool, JIT) and Npgsql's pool.</summary>
    public static void AddExport(IServiceCollection services) =>
        services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddMeter("Microsoft.AspNetCore.Hosting", MeterName)
            .AddRuntimeInstrumentation()
            .AddNpgsqlInstrumentation()
            .AddPrometheusExporter());

    public static void MapExport(WebApplication app) => app.MapPrometheusScrapingEndpoint(Path);
}
