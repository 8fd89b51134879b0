using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>Service endpoints of builds that log in through a host; nothing in the desktop build calls them.</summary>
public class ZqConstant : BaseZqConstant
{
    public const string Code2SessionUrl = ZqBuildSettings.MakerLoginHost + Routes.CodeToSession;
    public const string Code2SessionVivoUrl = ZqBuildSettings.VivoAccountHost + "/api/quickgame/cp/account/userInfo";
    public const string Code2SessionOppoUrl = ZqBuildSettings.OppoOpenHost + "/instant-game-open/userInfo";
    public const string SubmsgBaseUrl = ZqBuildSettings.SubscriptionHost + "/submsg";

    protected ZqConstant()
    {
    }
}
