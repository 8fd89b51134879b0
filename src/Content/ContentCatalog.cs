namespace TripleHeap.Content;

/// <summary>Registers every piece of authored content with the engine: files, and what is made in code.</summary>
public static class ContentCatalog
{
    private static bool registered;

    public static void RegisterAll()
    {
        if (registered)
            return;
        registered = true;
        ContentFiles.Register();
        Audio.AudioResources.Register();
        Models.ModelResources.Register();
        Pictures.PictureResources.Register();
        IconResources.Register();
        Screens.ScreenResources.Register();
        StartScreens.Register();
        Screens.LobbyScreens.Register();
    }

    /// <summary>
    /// Registers the scenes with the current world (each world keeps its own list): the first scene, and the game scene with
    /// its loading screen, which runs the start-up sequence.
    /// </summary>
    public static void RegisterScenes()
    {
        RegisterAll();
        FirstScene.Register();
        GameScene.Register();
        Engine.SceneManager.Register(GameScene.BuildIndex, GameScene.Name, BuildPlayableGameScene);
    }

    private static void BuildPlayableGameScene(Engine.Scene scene)
    {
        GameScene.Build(scene);
        LoadingPanelTemplate.Place();
    }
}
