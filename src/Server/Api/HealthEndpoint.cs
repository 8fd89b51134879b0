using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using TripleHeap.Protocol;

namespace TripleHeap.Server.Api;

/// <summary>
/// "/health" answers without touching storage, so it measures the bare HTTP stack. "/health/live" says the process
/// serves; "/health/ready" also asks the storage, and answers 503 while it does not answer.
/// </summary>
public static class HealthEndpoint
{
    private const string ReadyTag = "ready";
    private static readonly HealthAnswer Ok = new("ok");
    private static readonly HealthAnswer Unavailable = new("unavailable");

    /// <summary>The storage check answers within <paramref name="storageTimeLimit"/>, the limit of every other storage call.</summary>
    public static void AddChecks(IServiceCollection services, TimeSpan storageTimeLimit) =>
        services.AddHealthChecks().AddCheck<StorageHealthCheck>("storage", tags: [ReadyTag], timeout: storageTimeLimit);

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Routes.Health, context => Envelope.WriteBareAsync(context, Ok, WireJson.Server.HealthAnswer));
        routes.MapHealthChecks(Routes.HealthLive, new HealthCheckOptions { Predicate = _ => false, ResponseWriter = WriteAsync });
        routes.MapHealthChecks(Routes.HealthReady, new HealthCheckOptions { Predicate = check => check.Tags.Contains(ReadyTag), ResponseWriter = WriteAsync });
    }

    private static Task WriteAsync(HttpContext context, HealthReport report)
    {
        context.Response.Headers.CacheControl = "no-store";
        return Envelope.WriteBareAsync(context, report.Status == HealthStatus.Healthy ? Ok : Unavailable, WireJson.Server.HealthAnswer,
            context.Response.StatusCode);
    }
}
