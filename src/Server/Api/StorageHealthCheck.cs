using Microsoft.Extensions.Diagnostics.HealthChecks;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>Ready when the storage's probe finds it answering within the storage time limit (the check's own time-out).</summary>
public sealed class StorageHealthCheck(IGameStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        var status = await store.ProbeAsync(cancellationToken);
        return status.IsAvailable ? HealthCheckResult.Healthy(status.Detail) : HealthCheckResult.Unhealthy(status.Detail);
    }
}
