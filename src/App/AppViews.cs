using TripleHeap.Content;
using TripleHeap.Content.Scenes;
using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;

namespace TripleHeap.App;

/// <summary>
/// The scenes the App can start in: the game's own start (the first scene, then the game scene), or one of the review
/// views of the content (the gallery of item models, the heap in its box); Tab switches between the review views.
/// </summary>
public static class AppViews
{
    private const int GalleryIndex = 100;
    private const int HeapIndex = 101;

    public static void Open(AppOptions options, World world, DesktopHost host)
    {
        world.Scenes.Register(GalleryIndex, GalleryScene.Name, scene =>
        {
            GalleryScene.Build(scene).MeasureGroup = folder => MeasurePoses(host, world, options, folder);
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

    /// <summary>
    /// One group's resting poses, measured as the readability run measures them, with the gallery's own camera and widgets
    /// put away meanwhile; none unless the window has the size the figures are meant for.
    /// </summary>
    private static ReadabilityResult? MeasurePoses(DesktopHost host, World world, AppOptions options, string folder)
    {
        if (world.ScreenWidth != ReadabilityMeasurer.Width || world.ScreenHeight != ReadabilityMeasurer.Height)
            return null;
        var shown = new[] { GameObject.Find("Camera"), GameObject.Find("Bottom"), GameObject.Find("Top") }.OfType<GameObject>().ToList();
        foreach (var part in shown)
            part.SetActive(false);
        try
        {
            return new ReadabilityMeasurer(host, world).Measure(options.Drops, options.Seed ?? 1, [folder]);
        }
        finally
        {
            foreach (var part in shown)
                part.SetActive(true);
        }
    }

    private static void SwitchTo(string otherView) => new GameObject("ViewKeys").AddComponent<ViewKeys>().OtherView = otherView;
}
