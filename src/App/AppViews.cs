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
        IconResources.Register();
        world.Scenes.Register(GalleryIndex, "Gallery", GalleryScene.Build);
        world.Scenes.Register(HeapIndex, "Heap", scene => HeapScene.Build(scene, options.Models));
        world.Scenes.LoadNow(options.View == "heap" ? HeapIndex : GalleryIndex);
    }
}
