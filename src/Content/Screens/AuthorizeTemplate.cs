/*
 * Builds the consent dialog as an inactive-from-use template: a dialog canvas root holding two
 * full-screen pages, First and Confirm, each with one centred card. Card and Answers supply what
 * the pages share, so their child names repeat. The behaviour comes from Zq_authorize, added to
 * the root once both pages exist.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>The consent dialog "zq/prefab/authorize": a main page with the links and answers, and a confirmation page.</summary>
public static class AuthorizeTemplate
{
    public static GameObject Build()
    {
        var root = DialogCanvas.Template("authorize");

        // The 620 height leaves room for the link row: it ends 350 below the card's top, and the
        // answers begin at 620 - 50 - 80 = 490.
        var first = Card(DialogCanvas.Page(root.Transform, "First"), 620f);
        Ui.Text(first, "Heading", UiAnchor.Top, new Vector2(560f, 70f), "用户协议与隐私政策", 36f, DialogCanvas.Ink, position: new Vector2(0f, -50f));
        Ui.Text(first, "tips", UiAnchor.Top, new Vector2(540f, 150f), "请阅读并同意以下协议和政策后开始游戏：", 26f, DialogCanvas.Ink,
            TextAnchor.UpperLeft, new Vector2(0f, -120f));
        Ui.Button(first, "UserBtn", UiAnchor.Top, new Vector2(200f, 50f), label: "《用户协议》", fontSize: 26f,
            color: DialogCanvas.Agree, position: new Vector2(-150f, -300f));
        Ui.Text(first, "and", UiAnchor.Top, new Vector2(60f, 50f), "和", 26f, DialogCanvas.Ink, position: new Vector2(-10f, -300f));
        Ui.Button(first, "PrivacyBtn", UiAnchor.Top, new Vector2(200f, 50f), label: "《隐私政策》", fontSize: 26f,
            color: DialogCanvas.Agree, position: new Vector2(130f, -300f));
        Answers(first, "不同意", "同意");
        // Shares the answers' row and overlaps both: it covers x -120 to 120, they cover -260 to
        // -20 and 20 to 260. Nothing is hidden here.
        Ui.Button(first, "CloseBtn", UiAnchor.Bottom, new Vector2(240f, 80f), label: "关闭", color: DialogCanvas.Agree,
            position: new Vector2(0f, 50f));

        var confirm = Card(DialogCanvas.Page(root.Transform, "Confirm"), 460f);
        Ui.Text(confirm, "Heading", UiAnchor.Top, new Vector2(560f, 70f), "温馨提示", 36f, DialogCanvas.Ink, position: new Vector2(0f, -50f));
        Ui.Text(confirm, "tips", UiAnchor.Top, new Vector2(540f, 150f), "不同意协议和政策将无法进行游戏。", 26f, DialogCanvas.Ink,
            TextAnchor.UpperLeft, new Vector2(0f, -120f));
        Answers(confirm, "退出游戏", "同意并继续");

        // No references are assigned, so renaming a child can break lookups by name.
        root.AddComponent<Zq_authorize>();
        return root;
    }

    /// <summary>
    /// Returns the card, not the page, so children are placed from the card's edges.
    /// </summary>
    private static Transform Card(RectTransform page, float height) =>
        Ui.Image(page, "Main", UiAnchor.Center, new Vector2(620f, height), color: DialogCanvas.Paper).Transform;

    /// <summary>
    /// Both cards get the same button names; only the parent page tells them apart.
    /// </summary>
    private static void Answers(Transform card, string refuse, string agree)
    {
        Ui.Button(card, "FalseBtn", UiAnchor.Bottom, new Vector2(240f, 80f), label: refuse, color: DialogCanvas.Refuse,
            position: new Vector2(-140f, 50f));
        Ui.Button(card, "TrueBtn", UiAnchor.Bottom, new Vector2(240f, 80f), label: agree, color: DialogCanvas.Agree,
            position: new Vector2(140f, 50f));
    }
}
