using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content;

/// <summary>
/// The loading screen of the game scene, placed under "UIRoot"/"Top" (it is part of the scene, not a screen template) next
/// to the object carrying <see cref="Main"/>.
/// </summary>
public static class LoadingPanelTemplate
{
    private static readonly Color Backdrop = Color.FromHex("#FFE7C2");
    private static readonly Color Ink = Color.FromHex("#4A3426");
    private static readonly Color Track = Color.FromHex("#E0C9A6");
    private static readonly Color Bar = Color.FromHex("#F08A24");

    /// <summary>Adds the loading screen and <see cref="Main"/> to the scene being built; makes "UIRoot" when the scene has none.</summary>
    public static LoadingPanel Place()
    {
        var root = GameObject.Find("UIRoot")?.Transform ?? Ui.Root().Transform;
        var top = root.Find("Top")!;
        new GameObject("Main").AddComponent<Main>();

        var screen = Ui.Image(top, "LoadingPanel", UiAnchor.Stretch, Vector2.Zero, color: Backdrop).GameObject;
        Ui.Text(screen.Transform, "Title", UiAnchor.Center, new Vector2(640f, 120f), "TripleHeap", 64f, Ink, position: new Vector2(0f, 200f));
        var logo = Ui.Image(screen.Transform, "imgLogo", UiAnchor.Top, new Vector2(200f, 200f), position: new Vector2(0f, -160f));
        var track = Ui.Image(screen.Transform, "Track", UiAnchor.Bottom, new Vector2(600f, 30f), color: Track, position: new Vector2(0f, 260f));
        var bar = Ui.Image(track.Transform, "progressBar", UiAnchor.Left, new Vector2(0f, 30f), color: Bar);
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var problem = Ui.Text(screen.Transform, "txtProblem", UiAnchor.Bottom, new Vector2(640f, 120f), "", 28f, Ink, position: new Vector2(0f, 380f));
        var retry = Ui.Button(screen.Transform, "btnRetry", UiAnchor.Bottom, new Vector2(240f, 80f), label: LoadingPanel.RetryLabel,
            color: Bar, position: new Vector2(0f, 140f));
        Screens.ScreenLook.WithClickSound(retry);
        problem.GameObject.SetActive(false);
        retry.GameObject.SetActive(false);

        var panel = screen.AddComponent<LoadingPanel>();
        panel.progressBar = bar;
        panel.imgLogo = logo;
        panel.txtProblem = problem;
        panel.btnRetry = retry;
        panel.barFullSize = new Vector2(600f, 30f);
        return panel;
    }
}
