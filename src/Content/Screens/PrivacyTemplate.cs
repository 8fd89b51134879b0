/*
 * Builds the privacy window: title, close button, two tabs and a scrolling text area, with
 * Zq_privacy added to the root at the end. No field of that component is set and no document text
 * is filled in here, so widget names and nesting are what this code leaves for reaching them.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>The privacy viewer "zq/prefab/privacy": a window with a toggle per document and the document in a scrolling area.</summary>
public static class PrivacyTemplate
{
    public static GameObject Build()
    {
        var root = DialogCanvas.Template("privacy");
        var panel = DialogCanvas.Page(root.Transform, "Panel");
        var window = Ui.Image(panel, "Window", UiAnchor.Center, new Vector2(660f, 1040f), color: DialogCanvas.Paper).Transform;

        Ui.Text(window, "Title", UiAnchor.Top, new Vector2(500f, 70f), Zq_privacy.PrivacyTitle, 36f, DialogCanvas.Ink, position: new Vector2(0f, -30f));
        Ui.Button(window, "Close", UiAnchor.TopRight, new Vector2(70f, 70f), label: "×", fontSize: 40f, color: DialogCanvas.Refuse,
            position: new Vector2(-20f, -20f));

        // Both tabs join this one group, which keeps them exclusive; both start off, so choosing
        // the first document is left to later code.
        var group = window.GameObject.AddComponent<ToggleGroup>();
        Tab(window, "user", Zq_privacy.UserTitle, -150f, group);
        Tab(window, "privacy", Zq_privacy.PrivacyTitle, 150f, group);

        // The size is relative to the stretched window: 660 - 60 gives 600 wide and 1040 - 240
        // gives 800 high, leaving room for the title and tabs.
        var info = Ui.ScrollView(window, "Info", UiAnchor.Stretch, new Vector2(-60f, -240f), position: new Vector2(0f, -80f));
        var viewport = Ui.Panel(info.RectTransform, "Viewport", UiAnchor.Stretch, Vector2.Zero);
        var content = info.Content!;
        // Slips the viewport between the scroll view and its content. Keeping local rather than
        // world placement lets the content lay itself out against its new parent.
        content.SetParent(viewport, worldPositionStays: false);
        info.Viewport = viewport;
        var document = content.GameObject.AddComponent<Text>();
        document.FontSize = 24f;
        document.Color = DialogCanvas.Ink;
        document.Alignment = TextAnchor.UpperLeft;
        document.HorizontalOverflow = HorizontalWrapMode.Wrap;
        document.VerticalOverflow = VerticalWrapMode.Overflow;
        // The text sits on the content itself, so this height sets the scroll range: 2400 is three
        // times the 800 visible.
        content.SizeDelta = new Vector2(0f, 2400f);

        root.AddComponent<Zq_privacy>();
        return root;
    }

    private static void Tab(Transform window, string name, string label, float x, ToggleGroup group)
    {
        // No pictures are passed, so colour alone tells the states apart: Refuse on the toggle's
        // own image, Agree on its mark.
        var toggle = Ui.Toggle(window, name, UiAnchor.Top, new Vector2(260f, 60f), null, null, isOn: false, new Vector2(x, -120f));
        toggle.GetComponent<Image>()!.Color = DialogCanvas.Refuse;
        toggle.Graphic!.Color = DialogCanvas.Agree;
        toggle.Group = group;
        Ui.Text(toggle.Transform, "Title", UiAnchor.Stretch, Vector2.Zero, label, 28f, Color.White);
    }
}
