using TripleHeap.Protocol;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>"/province/list": every province by pid with its player count. Public, like a map: it needs no session.</summary>
public sealed class ProvinceEndpoints(IGameStore store)
{
    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(Routes.ProvinceList, ListAsync);

    private async Task ListAsync(HttpContext context)
    {
        var totals = await store.GetProvinceTotalsAsync(context.RequestAborted);
        await Envelope.WriteDataAsync(context, new ProvinceListAnswer(ProvinceRanking.ByPid(totals)), WireJson.Server.ProvinceListAnswer);
    }
}
