using TripleHeap.Engine;

namespace TripleHeap.Content.Screens;

/// <summary>Registers the screen templates "UIPrefab/{screen}"; each is built when the screen manager first asks for it.</summary>
public static class ScreenResources
{
    public static void Register()
    {
        Add("GamePanel", GamePanelTemplate.Build);
        Add("RebirthPanel", RebirthPanelTemplate.Build);
        Add("AdPanel", AdPanelTemplate.Build);
        Add("FreePropPanel", FreePropPanelTemplate.Build);
        Add("PausePanel", PausePanelTemplate.Build);
        Add("ResultPanel", ResultPanelTemplate.Build);
        Add("SettingPanel", SettingPanelTemplate.Build);
    }

    private static void Add(string screen, Func<GameObject> build) => Resources.Register("UIPrefab/" + screen, () => build());
}
