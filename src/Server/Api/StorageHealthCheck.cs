using Microsoft.Extensions.Diagnostics.HealthChecks;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>Ready when the storage answers a read within <see cref="Timeout"/>.</summary>
public sealed class StorageHealthCheck(IGameStore store) : IHealthCheck
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken ct = default)
    {
        try
        {
            await ProbeAsync(ct);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (e is not OperationCanceledException || !ct.IsCancellationRequested)
        {
            return HealthCheckResult.Unhealthy($"storage does not answer: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The one storage read the check makes: a lookup by primary key that finds nothing.</summary>
    private Task ProbeAsync(CancellationToken ct) => store.UserExistsAsync(0, ct);
}
