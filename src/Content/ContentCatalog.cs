using TripleHeap.Content.Icons;
using TripleHeap.Content.Scenes;
using TripleHeap.Content.Screens;
namespace TripleHeap.Content;

/// <summary>Registers every piece of authored content with the engine: files, and what is made in code.</summary>
public static class ContentCatalog
{
    // Once per world, however many flows ask at once (the host prepares the start beside opening its window).
    private static readonly Engine.WorldLocal<Lazy<bool>> Registration = new(() => new Lazy<bool>(Register));

    /// <summary>Registers the content with the current world's resources, once.</summary>
    public static void RegisterAll() => _ = Registration.Value.Value;

    private static bool Register()
    {
        ContentFiles.Register();
        Audio.AudioResources.Register();
        Models.ModelResources.Register();
        Pictures.PictureResources.Register();
        IconResources.Register();
        Screens.ScreenResources.Register();
        StartScreens.Register();
        Screens.LobbyScreens.Register();
        return true;
    }

    /// <summary>
    /// Everything the first frames need that can be made off the main thread (the world's registry is locked): the content
    /// and the loading screen's pictures. A host may run it beside opening its window.
    /// </summary>
    public static void PrepareStart()
    {
        RegisterAll();
        LoadingPanelTemplate.PreparePictures();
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
