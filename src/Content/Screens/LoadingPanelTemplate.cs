using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// The loading screen of the game scene, placed under "UIRoot"/"Top" (it is part of the scene, not a screen template) next
/// to the object carrying <see cref="Main"/>.
/// </summary>
public static class LoadingPanelTemplate
{
    private const string Folder = "UIRes/loading/";
    private const string BackgroundPicture = Folder + "Image_bg";
    private const string GroovePicture = Folder + "Image_bar_bg";
    private const string FillPicture = Folder + "Image_bar";

    private static readonly Color Backdrop = Color.FromHex("#FFE7C2");
    private static readonly Color Ink = Color.FromHex("#4A3426");
    private static readonly Color Track = Color.FromHex("#E0C9A6");
    private static readonly Color Bar = Color.FromHex("#F08A24");

    /// <summary>Makes the screen's pictures now (any thread), so that its first frame only has to show them.</summary>
    public static void PreparePictures()
    {
        foreach (var path in new[] { BackgroundPicture, GroovePicture, FillPicture })
            _ = Screens.ScreenLook.Picture(path);
    }

    /// <summary>Adds the loading screen and <see cref="Main"/> to the scene being built; makes "UIRoot" when the scene has none.</summary>
    public static LoadingPanel Place()
    {
        var root = GameObject.Find("UIRoot")?.Transform ?? Ui.Root().Transform;
        var top = root.Find("Top")!;
        new GameObject("Main").AddComponent<Main>();

        var background = Screens.ScreenLook.Picture(BackgroundPicture);
        var backdrop = Ui.Image(top, "LoadingPanel", UiAnchor.Stretch, Vector2.Zero, background, background == null ? Backdrop : Color.White);
        backdrop.FillsWindow = true;
        var screen = backdrop.GameObject;
        var title = Ui.Text(screen.Transform, "Title", UiAnchor.Center, new Vector2(640f, 140f), "TripleHeap", 88f, Color.White, position: new Vector2(0f, 220f));
        title.OutlineWidth = 5f;
        title.OutlineColor = Ink;
        var subtitle = Ui.Text(screen.Transform, "Subtitle", UiAnchor.Center, new Vector2(640f, 60f), "三个一样就消除", 38f, Color.White, position: new Vector2(0f, 120f));
        subtitle.OutlineWidth = 3f;
        subtitle.OutlineColor = Ink;
        subtitle.RaycastTarget = false;
        var logo = Ui.Image(screen.Transform, "imgLogo", UiAnchor.Top, new Vector2(200f, 200f), position: new Vector2(0f, -160f));
        // Hidden until the loading screen's first step decides: the scene is drawn once before that step runs.
        logo.GameObject.SetActive(false);
        var groove = Screens.ScreenLook.Picture(GroovePicture);
        var track = Ui.Image(screen.Transform, "Track", UiAnchor.Bottom, groove == null ? new Vector2(600f, 30f) : new Vector2(520f, 48f), groove,
            groove == null ? Track : Color.White, new Vector2(0f, 260f));
        var fill = Screens.ScreenLook.Picture(FillPicture);
        // The bar grows from the groove's inner left edge up to its picture's own width, which fits inside the groove.
        var bar = Ui.Image(track.Transform, "progressBar", UiAnchor.Left, new Vector2(0f, fill == null ? 30f : 28f), fill, fill == null ? Bar : Color.White,
            new Vector2(fill == null ? 0f : 20f, 0f));
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var problem = Ui.Text(screen.Transform, "txtProblem", UiAnchor.Bottom, new Vector2(640f, 120f), "", 30f, Color.White, position: new Vector2(0f, 330f));
        problem.OutlineWidth = 3f;
        problem.OutlineColor = Ink;
        var retry = Screens.ScreenLook.Button(screen.Transform, "btnRetry", LoadingPanel.RetryLabel, Screens.ScreenLook.OrangeButtonPicture, Bar, Vector2.Zero,
            new Vector2(260f, 110f));
        Ui.Place((RectTransform)retry.Transform, UiAnchor.Bottom, new Vector2(260f, 110f), new Vector2(0f, 100f));
        var notice = Ui.Text(screen.Transform, "txtNotice", UiAnchor.Bottom, new Vector2(640f, 60f), "", 30f, Color.White, position: new Vector2(0f, 420f));
        notice.OutlineWidth = 3f;
        notice.OutlineColor = Ink;
        problem.GameObject.SetActive(false);
        retry.GameObject.SetActive(false);
        notice.GameObject.SetActive(false);

        var panel = screen.AddComponent<LoadingPanel>();
        panel.progressBar = bar;
        panel.imgLogo = logo;
        panel.txtProblem = problem;
        panel.btnRetry = retry;
        panel.txtNotice = notice;
        panel.barFullSize = fill == null ? new Vector2(600f, 30f) : new Vector2(fill.Width, 28f);
        return panel;
    }
}
