/*
 * Builds the fireworks collection pop-up: a count line, a scrolling grid and one tile to copy into
 * it. The grid starts empty; Build hands the view the grid's content and the inactive skin, whose
 * two faces Tile makes for the collected and uncollected states.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>"UIPrefab/CollectPanel": the count collected and a scrolling grid of every fireworks kind.</summary>
public static class CollectPanelTemplate
{
    private static readonly Vector2 PanelSize = new(660f, 1120f);
    private static readonly Vector2 TileSize = new(136f, 136f);

    public static GameObject Build()
    {
        var (root, view) = LobbyLook.Template<CollectPanel>();
        LobbyLook.Backdrop(root.Transform);
        var panel = LobbyLook.Popup(root.Transform, "烟花收藏", PanelSize);
        view.btnClose = LobbyLook.CloseButton(panel);
        view.btnClose.IsDefault = true;
        LobbyLook.Label(panel, "txtCountLabel", "已收集", UiAnchor.Top, new Vector2(140f, 56f), new Vector2(-60f, -116f), 30f, LobbyLook.Grey);
        view.txtCount = LobbyLook.Label(panel, "txtCount", "", UiAnchor.Top, new Vector2(140f, 56f), new Vector2(70f, -116f), 36f, LobbyLook.Orange);

        var list = LobbyLook.List(panel, "scrollCollect", UiAnchor.Top, new Vector2(600f, 900f), new Vector2(0f, -190f));
        // Four 136 unit columns, three gaps of 10 and 10 of padding on each side make 594, which
        // just fits the list's width of 600; a wider tile or gap needs a wider list.
        LobbyLook.Grid(list.Content!, TileSize, new Vector2(10f, 12f), 4, 10f);
        view.listContent = list.Content;

        var skin = LobbyLook.Skin(panel, "skin", TileSize);
        Tile(skin, "ImageCollect", Color.FromHex("#FFE3A6"));
        Tile(skin, "ImageUnCollect", Color.FromHex("#E4DDD3"));
        view.skin = skin.GameObject;
        return root;
    }

    /// <summary>A tile face with the icon in its child "Image".</summary>
    private static void Tile(Transform skin, string name, Color tint)
    {
        var face = LobbyLook.Decor(skin, name, LobbyLook.InsetPicture, UiAnchor.Stretch, Vector2.Zero, tint);
        // Decor turns the face white when its picture loads, so the tint is set again; without
        // this both faces would look the same.
        face.Color = tint;
        // On a stretched image the negative size is an inset: a 136 unit tile leaves a 112 unit
        // icon.
        var icon = Ui.Image(face.Transform, "Image", UiAnchor.Stretch, new Vector2(-24f, -24f), color: LobbyColors.Icon);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
    }
}
