using TripleHeap.Protocol;
using TripleHeap.Server.Wire;

namespace TripleHeap.Server.Api;

/// <summary>"/health": answers without touching storage, so it measures the bare HTTP stack.</summary>
public static class HealthEndpoint
{
    private static readonly HealthAnswer Ok = new("ok");

    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet(Routes.Health, context => Envelope.WriteBareAsync(context, Ok, WireJson.Context.HealthAnswer));
}
