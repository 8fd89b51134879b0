using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>"UIPrefab/ProvincePanel": every province as a button in a scrolling grid.</summary>
public static class ProvincePanelTemplate
{
    private static readonly Vector2 PanelSize = new(640f, 1040f);
    private static readonly Vector2 CellSize = new(176f, 76f);

    public static GameObject Build()
    {
        var (root, view) = LobbyLook.Template<ProvincePanel>();
        LobbyLook.Backdrop(root.Transform);
        var panel = LobbyLook.Popup(root.Transform, "选择地区", PanelSize);
        view.btnClose = LobbyLook.CloseButton(panel);
        view.btnClose.IsDefault = true;
        LobbyLook.Label(panel, "txtHint", "选择你所在的地区，为家乡争光", UiAnchor.Top, new Vector2(560f, 50f), new Vector2(0f, -112f), 28f, LobbyLook.Grey);

        var list = LobbyLook.List(panel, "scrollProvince", UiAnchor.Top, new Vector2(580f, 820f), new Vector2(0f, -176f));
        // Rows 86 apart in a list 820 high: the tenth row shows its top, so the list reads as one that scrolls.
        LobbyLook.Grid(list.Content!, CellSize, new Vector2(10f, 10f), 3, 12f);
        view.listContent = list.Content;

        // A row is a button with its label in the child "Text"; the template waits inactive beside the grid.
        var skin = LobbyLook.Button(panel, "skin", "", LobbyLook.OrangeButtonPicture, LobbyLook.Orange, UiAnchor.Center, CellSize, Vector2.Zero, 30f);
        skin.GameObject.SetActive(false);
        view.skin = skin.GameObject;
        return root;
    }
}
