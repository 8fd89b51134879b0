using TripleHeap.Content;
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>
/// The scenes the App can start in. Until the game's own screens exist the App opens a review view; the game's start path
/// (first scene, then the game scene) will be registered here as the default.
/// </summary>
public static class AppViews
{
    private const int GalleryIndex = 100;
    private const int HeapIndex = 101;

    public static void Open(AppOptions options, World world)
    {
        world.Scenes.Register(GalleryIndex, GalleryScene.Name, scene =>
        {
            GalleryScene.Build(scene);
            SwitchTo(HeapScene.Name);
        });
        world.Scenes.Register(HeapIndex, HeapScene.Name, scene =>
        {
            HeapScene.Build(scene, options.Models);
            SwitchTo(GalleryScene.Name);
        });
        if (options.View == "game")
        {
            // The game's own start: the first scene, which goes on to the game scene.
            ContentCatalog.RegisterScenes();
            world.Scenes.LoadNow(FirstScene.BuildIndex);
            return;
        }
        world.Scenes.LoadNow(options.View == "heap" ? HeapIndex : GalleryIndex);
    }

    private static void SwitchTo(string otherView) => new GameObject("ViewKeys").AddComponent<ViewKeys>().OtherView = otherView;
}
