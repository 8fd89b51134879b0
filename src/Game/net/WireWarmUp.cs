using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// Readies the JSON writers and readers of the start-up's requests and answers, whose first use builds their type
/// information (some milliseconds each), on the calling thread, which may be any: a host runs it beside its window
/// opening, so that the loading screen's steps on the main thread find them made. Nothing is sent or kept.
/// </summary>
public static class WireWarmUp
{
    public static void Run()
    {
        _ = WireJson.Write(new LoginReq());
        _ = WireJson.Write(new GetGameusercountReq());
        _ = WireJson.Write(new GetRankReq());
        _ = WireJson.Write(new GetUserStorageReq());
        _ = WireJson.TryRead<PlayerInfo>("{}", out _);
        _ = WireJson.TryRead<List<ProvinceData>>("[]", out _);
        _ = WireJson.TryRead<List<int>>("[]", out _);
    }
}
