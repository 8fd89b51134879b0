/*
 * Builds the widget tree of the settings screen: a backdrop, a titled panel, a close button and
 * three switch rows from one helper. Build hands the close button and toggles to the SettingPanel
 * view and attaches no handlers itself.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

public static class SettingPanelTemplate
{
    public const string ToggleOffPicture = "UIRes/setting/toggle_off";
    public const string ToggleOnPicture = "UIRes/setting/toggle_on";

    public static GameObject Build()
    {
        var (root, view) = ScreenLook.Template<SettingPanel>();
        ScreenLook.Backdrop(root.Transform);
        var panel = ScreenLook.Panel(root.Transform, "imgBg", new Vector2(560f, 600f)).Transform;
        ScreenLook.Title(panel, "设置");
        view.btnClose = ScreenLook.CloseButton(panel);
        view.btnClose.IsDefault = true;
        view.btnMusic = Row(panel, "btnMusic", "音乐", 110f);
        view.btnSound = Row(panel, "btnSound", "音效", -20f);
        view.btnShake = Row(panel, "btnShake", "震动", -150f);
        return root;
    }

    /// <summary>A switch row: the name on the left, the toggle (on at first) on the right.</summary>
    private static Toggle Row(Transform panel, string name, string label, float y)
    {
        // Swaps the three-character prefix for "txt", so "btnMusic" labels itself "txtMusic"; a
        // name shorter than three characters would throw here.
        ScreenLook.Label(panel, "txt" + name[3..], label, new Vector2(200f, 70f), new Vector2(-120f, y), 38f);
        var off = ScreenLook.Picture(ToggleOffPicture);
        var on = ScreenLook.Picture(ToggleOnPicture);
        var toggle = Ui.Toggle(panel, name, UiAnchor.Center, new Vector2(150f, 76f), off, on, isOn: true, new Vector2(130f, y));
        // Each state is tinted only when its own picture is missing, so grey against green still
        // tells off from on without art.
        if (off == null)
            ((Image)toggle.TargetGraphic!).Color = ScreenLook.Grey;
        if (on == null)
            ((Image)toggle.Graphic!).Color = ScreenLook.Green;
        return toggle;
    }
}
