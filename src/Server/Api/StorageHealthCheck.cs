/*
 * Reports the storage probe's result as healthy or unhealthy, passing on its detail text.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>Ready when the storage's probe finds it answering within <see cref="Timeout"/>.</summary>
public sealed class StorageHealthCheck(IGameStore store) : IHealthCheck
{
    /// <summary>
    /// HealthEndpoint.AddChecks registers the check with this limit; it reaches the probe only as
    /// cancellation of the token passed in below.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        var status = await store.ProbeAsync(cancellationToken);
        return status.IsAvailable ? HealthCheckResult.Healthy(status.Detail) : HealthCheckResult.Unhealthy(status.Detail);
    }
}
