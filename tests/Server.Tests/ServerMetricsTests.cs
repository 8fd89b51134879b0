using System.Net;
using Microsoft.Extensions.Diagnostics.Metrics.Testing;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>Each server in a process counts into meters of its own: what one does never shows in another's instruments.</summary>
public sealed class ServerMetricsTests
{
    [Fact]
    public async Task Two_servers_in_one_process_count_their_own_commits_writes_and_storage_errors()
    {
        await using var busy = await TestServer.StartAsync(new SqliteTestStorage(), ownsStorage: true);
        await using var idle = await TestServer.StartAsync(new SqliteTestStorage(), ownsStorage: true);
        var blocker = Path.GetTempFileName(); // a file where the data folder should be: that storage never opens
        try
        {
            await using var broken = await TestServer.StartAsync(new SqliteTestStorage(), ownsStorage: true, configure: o => o.DataFolder = blocker);
            var servers = new[] { busy, idle, broken };
            using var commits = new Collectors<double>(servers, ServerMetrics.CommitTimeName);
            using var queued = new Collectors<int>(servers, ServerMetrics.QueuedWritesName);
            using var errors = new Collectors<long>(servers, ServerMetrics.StorageErrorsName);

            var player = await busy.LoginAsync(); // the open id exchange and the login: two writes
            var challenge = await busy.StartRoundAsync(player);
            (await busy.EndRoundAsync(player, challenge)).ShouldBeOk();
            (await broken.FirstLoginAnswerAsync()).ShouldBeRefused(HttpStatusCode.ServiceUnavailable, "storage_unavailable");

            // Writes of one request may share a commit with none other here, so each write is one commit.
            Assert.Equal([4, 0, 0], commits.Counts());
            Assert.Equal([8, 0, 0], queued.Counts()); // each write counted in and out
            Assert.Equal([0, 0, 0], queued.Sums());
            Assert.Equal([0, 0, 1], errors.Sums());
            Assert.All(commits.Of(busy).GetMeasurementSnapshot(), m => Assert.InRange(m.Value, 0, 60));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    /// <summary>One collector of an instrument per server, on that server's meter factory.</summary>
    private sealed class Collectors<T>(TestServer[] servers, string instrument) : IDisposable
        where T : struct
    {
        private readonly MetricCollector<T>[] collectors =
            servers.Select(s => new MetricCollector<T>(s.Server.Meters, ServerMetrics.MeterName, instrument)).ToArray();

        public MetricCollector<T> Of(TestServer server) => collectors[Array.IndexOf(servers, server)];

        public int[] Counts() => collectors.Select(c => c.GetMeasurementSnapshot().Count).ToArray();

        public double[] Sums() => collectors.Select(c => c.GetMeasurementSnapshot().Sum(m => Convert.ToDouble(m.Value, System.Globalization.CultureInfo.InvariantCulture))).ToArray();

        public void Dispose()
        {
            foreach (var collector in collectors)
                collector.Dispose();
        }
    }
}
