using TripleHeap.Protocol;

namespace TripleHeap.Server.Api;

/// <summary>"/province/list": every province by pid with its player count. Public, like a map: it needs no session.</summary>
public sealed class ProvinceEndpoints(ProvinceListCache provinces)
{
    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(Routes.ProvinceList, ListAsync);

    private async Task ListAsync(HttpContext context)
    {
        var lists = await provinces.GetAsync(context.RequestAborted);
        await Envelope.WriteDataAsync(context, new ProvinceListAnswer(lists.ByPid), WireJson.Server.ProvinceListAnswer);
    }
}
