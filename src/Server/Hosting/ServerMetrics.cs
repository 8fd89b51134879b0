using System.Diagnostics;
using System.Diagnostics.Metrics;
using OpenTelemetry.Metrics;

namespace TripleHeap.Server.Hosting;

/// <summary>
/// The server's own instruments beside ASP.NET Core's request metrics (count and duration by route and status). They
/// carry no tags, so no id or address a player sends can reach the exported text.
/// </summary>
public static class ServerMetrics
{
    public const string MeterName = "TripleHeap.Server";
    public const string Path = "/metrics";

    private static readonly Meter Meter = new(MeterName);

    private static readonly UpDownCounter<int> QueuedWrites =
        Meter.CreateUpDownCounter<int>("tripleheap.write_queue.depth", "{write}", "writes waiting for or inside a commit");

    private static readonly Histogram<double> CommitTime =
        Meter.CreateHistogram<double>("tripleheap.write_queue.commit.duration", "s", "time of one storage commit");

    private static readonly Counter<long> StorageErrors =
        Meter.CreateCounter<long>("tripleheap.storage.errors", "{error}", "requests that failed because the storage failed");

    public static void WriteQueued() => QueuedWrites.Add(1);

    public static void WriteDone() => QueuedWrites.Add(-1);

    public static void StorageFailed() => StorageErrors.Add(1);

    /// <summary>Runs a commit and records how long it took.</summary>
    public static async Task TimeCommitAsync(Func<Task> commit)
    {
        var start = Stopwatch.GetTimestamp();
        await commit();
        CommitTime.Record(Stopwatch.GetElapsedTime(start).TotalSeconds);
    }

    public static void AddExport(IServiceCollection services) =>
        services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddMeter("Microsoft.AspNetCore.Hosting", MeterName)
            .AddPrometheusExporter());

    public static void MapExport(WebApplication app) => app.MapPrometheusScrapingEndpoint(Path);
}
