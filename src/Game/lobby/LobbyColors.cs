using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Stand-in colours of the lobby's pictures, used when a picture is not there.</summary>
public static class LobbyColors
{
    public static readonly Color TopRankRow = Color.FromHex("#FFD36B");
    public static readonly Color RankRow = Color.FromHex("#FBE3C0");
    public static readonly Color Icon = Color.FromHex("#E8C9A0");
    public static readonly Color GreyIcon = Color.FromHex("#B9B2A8");
    public static readonly Color Avatar = Color.FromHex("#F2B872");
    public static readonly Color SharePicture = Color.FromHex("#FF8A2A");
}
