using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using TripleHeap.Protocol;
using TripleHeap.Server.Wire;

namespace TripleHeap.Server.Api;

/// <summary>
/// "/health" answers without touching storage, so it measures the bare HTTP stack. "/health/live" says the process
/// serves; "/health/ready" also asks the storage, and answers 503 while it does not answer.
/// </summary>
public static class HealthEndpoint
{
    public const string Live = Routes.Health + "/live";
    public const string Ready = Routes.Health + "/ready";

    private const string ReadyTag = "ready";
    private static readonly HealthAnswer Ok = new("ok");
    private static readonly HealthAnswer Unavailable = new("unavailable");

    public static void AddChecks(IServiceCollection services) =>
        services.AddHealthChecks().AddCheck<StorageHealthCheck>("storage", tags: [ReadyTag], timeout: StorageHealthCheck.Timeout);

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Routes.Health, context => Envelope.WriteBareAsync(context, Ok, WireJson.Context.HealthAnswer));
        routes.MapHealthChecks(Live, new HealthCheckOptions { Predicate = _ => false, ResponseWriter = WriteAsync });
        routes.MapHealthChecks(Ready, new HealthCheckOptions { Predicate = check => check.Tags.Contains(ReadyTag), ResponseWriter = WriteAsync });
    }

    private static Task WriteAsync(HttpContext context, HealthReport report)
    {
        context.Response.Headers.CacheControl = "no-store";
        return Envelope.WriteBareAsync(context, report.Status == HealthStatus.Healthy ? Ok : Unavailable, WireJson.Context.HealthAnswer,
            context.Response.StatusCode);
    }
}
