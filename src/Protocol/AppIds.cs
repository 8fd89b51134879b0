namespace TripleHeap.Protocol;

/// <summary>The application ids the game's builds send: one per host platform, and the one of a build for none.</summary>
public static class AppIds
{
    public const string Wechat = "tripleheap-wechat";
    public const string Vivo = "tripleheap-vivo";
    public const string Oppo = "tripleheap-oppo";
    public const string Desktop = "TestAppId";

    /// <summary>What a game server accepts unless its operator names other ids.</summary>
    public static readonly IReadOnlyList<string> AllBuilds = [Desktop, Wechat, Vivo, Oppo];
}
