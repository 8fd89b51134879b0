using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>Registers the templates of the lobby's secondary screens under "UIPrefab/"; each is built on its first load.</summary>
public static class LobbyScreens
{
    public static void Register()
    {
        Register<RankPanel>(RankPanelTemplate.Build);
        Register<ProvincePanel>(ProvincePanelTemplate.Build);
        Register<WherePlacePanel>(WherePlacePanelTemplate.Build);
        Register<PlayerInfoPanel>(PlayerInfoPanelTemplate.Build);
        Register<SharePanel>(SharePanelTemplate.Build);
        Register<CollectPanel>(CollectPanelTemplate.Build);
        Register<TipsPanel>(TipsPanelTemplate.Build);
    }

    private static void Register<T>(Func<GameObject> build)
        where T : View => Resources.Register("UIPrefab/" + typeof(T).Name, build);
}
