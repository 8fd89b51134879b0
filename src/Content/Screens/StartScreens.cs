using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>Registers the templates of the way from launch to the lobby: the consent dialogs, the loading and main screens.</summary>
public static class StartScreens
{
    public static void Register()
    {
        Resources.Register(ZoRiva.AuthorizeTemplatePath, AuthorizeTemplate.Build);
        Resources.Register(Zq_privacy.TemplatePath, PrivacyTemplate.Build);
        Resources.Register(MainPanelTemplate.Path, MainPanelTemplate.Build);
    }
}
