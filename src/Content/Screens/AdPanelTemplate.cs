/*
 * Builds the pop-up that offers a prop for watching a video. Build makes the root and its AdPanel
 * view together, adds the backdrop before the panel so the panel lies over it, then stores three
 * prop groups and two buttons in the view's fields. PropGroup makes the groups, which differ only
 * in name, icon and wording.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

public static class AdPanelTemplate
{
    public static GameObject Build()
    {
        var (root, view) = ScreenLook.Template<AdPanel>();
        ScreenLook.Backdrop(root.Transform);
        var panel = ScreenLook.Panel(root.Transform, "imgBg", new Vector2(580f, 700f)).Transform;
        ScreenLook.Title(panel, "获得道具");
        // The three groups share one size and position, so they cover one another and only one can
        // be read at a time; Build leaves them all active.
        view.removeRoot = PropGroup(panel, "removeRoot", "UIRes/prop/icon_remove", "移出", "把最后三个物品移到暂存区");
        view.findRoot = PropGroup(panel, "findRoot", "UIRes/prop/icon_find", "凑齐", "找来同类物品凑成三个");
        view.mixRoot = PropGroup(panel, "mixRoot", "UIRes/prop/icon_mix", "打乱", "把盒子里的物品重新打乱");
        view.btnClose = ScreenLook.CloseButton(panel);
        view.btnGet = ScreenLook.Button(panel, "btnGet", "看视频获得", ScreenLook.GreenButtonPicture, ScreenLook.Green, new Vector2(0f, -230f), new Vector2(360f, 110f));
        view.btnGet.IsDefault = true;
        return root;
    }

    /// <summary>One prop's picture group: its icon on an inner panel, its name and what it does.</summary>
    private static GameObject PropGroup(Transform panel, string name, string icon, string title, string text)
    {
        // The frame and both texts are children of the group, so moving or hiding it carries them
        // along.
        var group = Ui.Panel(panel, name, UiAnchor.Center, new Vector2(520f, 380f), new Vector2(0f, 40f));
        var frame = ScreenLook.Decor(group, "imgFrame", ScreenLook.InnerPanelPicture, new Vector2(220f, 220f), ScreenLook.Cream * 0.92f, new Vector2(0f, 60f));
        ScreenLook.Decor(frame.Transform, "imgIcon", icon, new Vector2(160f, 160f), ScreenLook.Orange, Vector2.Zero);
        ScreenLook.Label(group, "txtName", title, new Vector2(400f, 56f), new Vector2(0f, -90f), 40f, ScreenLook.Orange);
        ScreenLook.Label(group, "txtDesc", text, new Vector2(500f, 50f), new Vector2(0f, -150f), 28f);
        return group.GameObject;
    }
}
