namespace TripleHeap.Content.Pictures;

/// <summary>
/// The game screen's background and box for each group's scene, at "UIRes/uiBg/{name}" as the scene table names them
/// (<c>resName</c> "bg_…", <c>boxName</c> "box_…").
/// </summary>
public static class SceneArt
{
    public const string Folder = "UIRes/uiBg/";
    public const int BackgroundWidth = 720;
    public const int BackgroundHeight = 1280;

    public static IEnumerable<PictureRecipe> Recipes()
    {
        (string Group, Action<PictureCanvas> Background, Action<PictureCanvas> Box)[] scenes =
        [
            ("yanhua", FireworksScene.Background, FireworksScene.Box),
            ("snack", SnackScene.Background, SnackScene.Box),
            ("sweets", SweetsScene.Background, SweetsScene.Box),
            ("toys", ToysScene.Background, ToysScene.Box),
            ("fruit", FruitScene.Background, FruitScene.Box),
        ];
        foreach (var (group, background, box) in scenes)
        {
            yield return PictureRecipe.Whole(Folder + "bg_" + group, BackgroundWidth, BackgroundHeight, background);
            yield return PictureRecipe.Sliced(Folder + "box_" + group, BoxArt.Width, BoxArt.Height, BoxArt.Border, box);
        }
    }
}
