/*
 * Builds the notice's widgets and hands them to a ZqFirstScene component. Register passes Build to
 * the scene manager as a callback, so registering creates no objects itself. Build puts the
 * widgets under the canvas's "Top" child, hides title, content and badge, then creates the
 * component and fills in its references.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Scenes;

/// <summary>
/// The first scene (build index 0): a plain backdrop with the notice (age badge, rights lines) hidden until the host
/// demands it, and the object that runs the platform start-up.
/// </summary>
public static class FirstScene
{
    public const int BuildIndex = 0;

    private static readonly Color Backdrop = Color.FromHex("#FFF4E0");
    private static readonly Color Ink = Color.FromHex("#4A3426");

    public static void Register() => SceneManager.Register(BuildIndex, ZqFirstScene.SceneName, Build);

    public static void Build(Scene scene)
    {
        var canvas = Ui.Root();
        var top = canvas.Transform.Find("Top")!;
        Ui.Image(top, "Backdrop", UiAnchor.Stretch, Vector2.Zero, color: Backdrop).FillsWindow = true;

        var title = Ui.Text(top, "title", UiAnchor.Top, new Vector2(640f, 90f), "健康游戏忠告", 40f, Ink, position: new Vector2(0f, -260f));
        var content = Ui.Panel(top, "content", UiAnchor.Center, new Vector2(640f, 600f));
        Ui.Text(content, "Advice", UiAnchor.Top, new Vector2(620f, 200f),
            "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。", 28f, Ink);
        var softCode = Line(content, "softCode", -260f);
        var softCompany = Line(content, "softCompany", -310f);
        var beiAnCode = Line(content, "beiAnCode", -360f);
        var ageImg = Ui.Image(top, "ageImg", UiAnchor.TopLeft, new Vector2(120f, 150f), position: new Vector2(30f, -30f));

        // Title, content and badge hang side by side under "Top", so each is switched off by
        // itself; the advice and the three code lines go with their parent, content.
        title.GameObject.SetActive(false);
        content.GameObject.SetActive(false);
        ageImg.GameObject.SetActive(false);

        // The references are set only after AddComponent returns, so code that runs inside that
        // call would find them unset.
        var first = new GameObject("FirstScene").AddComponent<ZqFirstScene>();
        first.ageImg = ageImg;
        first.softCode = softCode;
        first.softCompany = softCompany;
        first.beiAnCode = beiAnCode;
        first.title = title.GameObject;
        first.content = content.GameObject;
    }

    /// <summary>
    /// The text starts empty. Callers step y by 50 for a height of 44, which leaves 6 between
    /// lines.
    /// </summary>
    private static Text Line(Transform parent, string name, float y) =>
        Ui.Text(parent, name, UiAnchor.Top, new Vector2(620f, 44f), "", 24f, Ink, position: new Vector2(0f, y));
}
