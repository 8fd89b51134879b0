/*
 * Builds the ranking pop-up with two pages in the same panel, friends and provinces, and a fixed
 * row below them. Row makes every ranking row, whether it serves as a list's template or as the
 * player's own, and Recycling turns a scroll area into a list that uses such a template. Build
 * stores the parts in the RankPanel view and leaves the province page showing, which matches the
 * toggle's initial off state. Row texts start empty and are left for the screen to fill.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// "UIPrefab/RankPanel": the ranking pop-up with the friends/provinces tab, the recycling list of provinces and the fixed
/// row of the player's province at the bottom.
/// </summary>
public static class RankPanelTemplate
{
    private static readonly Vector2 PanelSize = new(660f, 1120f);
    /// <summary>
    /// Shared by the row widget, the lists' RowHeight and their widths, so a change here keeps all
    /// of them in step.
    /// </summary>
    private static readonly Vector2 RowSize = new(580f, 96f);
    private const float RowSpacing = 12f;

    public static GameObject Build()
    {
        var (root, view) = LobbyLook.Template<RankPanel>();
        LobbyLook.Backdrop(root.Transform);
        var panel = LobbyLook.Popup(root.Transform, "排行榜", PanelSize);
        view.btnClose = LobbyLook.CloseButton(panel);
        view.btnClose.IsDefault = true;
        // The toggle comes back as the result and the province mark through the out parameter,
        // because the view needs both.
        view.toggleFriend = Tab(panel, out view.markProvince);

        var friendRoot = Ui.Panel(panel, "friendRoot", UiAnchor.Stretch, new Vector2(0f, -300f), new Vector2(0f, 10f));
        var friends = LobbyLook.List(friendRoot, "listFriend", UiAnchor.Center, new Vector2(RowSize.X, 700f), Vector2.Zero);
        // The template row hangs under friendRoot beside the list, not inside the list's content.
        view.listFriend = Recycling(friends, Row(friendRoot, "FriendRow"));
        LobbyLook.Label(friendRoot, "txtNoFriend", "还没有好友上榜", UiAnchor.Center, new Vector2(500f, 60f), Vector2.Zero, 30f, LobbyLook.Grey);
        // Hidden to agree with the toggle being off; proviceRoot stays active.
        friendRoot.GameObject.SetActive(false);
        view.friendRoot = friendRoot.GameObject;

        var proviceRoot = Ui.Panel(panel, "proviceRoot", UiAnchor.Stretch, Vector2.Zero);
        // Starts 216 below the panel's top and ends at 916, which leaves 204 of the 1120 for the
        // label and the player's row.
        var provinces = LobbyLook.List(proviceRoot, "listProvince", UiAnchor.Top, new Vector2(RowSize.X + 20f, 700f), new Vector2(0f, -216f));
        view.listProvince = Recycling(provinces, Row(proviceRoot, "ProvinceRow"));
        // The extra 290 is (700 - 120) / 2, which centres the 120 high retry line on the 700 high
        // list.
        view.btnRetry = LobbyLook.RetryLine(proviceRoot, "btnRetry", UiAnchor.Top, new Vector2(RowSize.X, 120f), new Vector2(0f, -216f - 290f), 32f, LobbyLook.Orange);
        view.proviceRoot = proviceRoot.GameObject;

        LobbyLook.Label(panel, "txtMine", "我的地区", UiAnchor.Bottom, new Vector2(300f, 44f), new Vector2(0f, 150f), 28f, LobbyLook.Grey);
        var mine = Row(panel, "myProvince");
        // Row anchors to the top, so this one is moved to the bottom: it covers 40 to 136, just
        // under the label that starts at 150.
        Ui.Place(mine, UiAnchor.Bottom, RowSize, new Vector2(0f, 40f));
        // This row is displayed itself instead of serving as a template, so it has to be active.
        mine.GameObject.SetActive(true);
        view.myProvince = mine.GameObject;
        return root;
    }

    /// <summary>The tab: off shows the provinces (the page a new screen opens on), on shows the friends.</summary>
    private static Toggle Tab(RectTransform panel, out GameObject markProvince)
    {
        var toggle = Ui.Toggle(panel, "toggleFriend", UiAnchor.Top, new Vector2(420f, 72f), LobbyLook.Picture(LobbyLook.InsetPicture), null, isOn: false, new Vector2(0f, -118f));
        // With a picture the tint is white, which leaves its colours alone; without one the plain
        // rectangle needs CreamDeep.
        toggle.GetComponent<Image>()!.Color = LobbyLook.Picture(LobbyLook.InsetPicture) == null ? LobbyLook.CreamDeep : Color.White;
        // The toggle's own graphic marks the friends half. The cast requires that graphic to be an
        // Image and throws otherwise.
        var mark = (Image)toggle.Graphic!;
        Ui.Place(mark.RectTransform, UiAnchor.LeftStretch, new Vector2(210f, -8f), new Vector2(4f, 0f));
        PictureSlot.Show(mark, LobbyLook.Picture(LobbyLook.OrangeButtonPicture), LobbyLook.Orange);
        mark.RaycastTarget = false;
        // The toggle knows nothing of this second mark, so the view must switch it opposite to the
        // first; hence the out parameter.
        var provinceMark = Ui.Image(toggle.Transform, "markProvince", UiAnchor.RightStretch, new Vector2(210f, -8f), position: new Vector2(-4f, 0f));
        PictureSlot.Show(provinceMark, LobbyLook.Picture(LobbyLook.OrangeButtonPicture), LobbyLook.Orange);
        provinceMark.RaycastTarget = false;
        markProvince = provinceMark.GameObject;
        LobbyLook.Label(toggle.Transform, "txtFriend", "好友", UiAnchor.LeftStretch, new Vector2(210f, 0f), Vector2.Zero, 32f);
        LobbyLook.Label(toggle.Transform, "txtProvince", "地区", UiAnchor.RightStretch, new Vector2(210f, 0f), Vector2.Zero, 32f);
        return toggle;
    }

    /// <summary>
    /// Adds the list component to the scroll area's own object. RowHeight has to equal the
    /// template's height, or rows would overlap or drift apart. One row step is 96 + 12 = 108, so
    /// after the top padding of 10 a 700 high list holds six full rows and shows 42 units of a
    /// seventh.
    /// </summary>
    private static RecyclingListView Recycling(ScrollRect scroll, RectTransform row)
    {
        var list = scroll.GameObject.AddComponent<RecyclingListView>();
        list.RowTemplate = row.GameObject;
        list.RowHeight = RowSize.Y;
        list.Spacing = RowSpacing;
        list.PaddingTop = 10f;
        list.PaddingBottom = 10f;
        return list;
    }

    /// <summary>A ranking row: its own picture (the look of the player's own row until the screen sets another) and three texts.</summary>
    private static RectTransform Row(Transform parent, string name)
    {
        var row = LobbyLook.Skin(parent, name, RowSize);
        Ui.Place(row, UiAnchor.Top, RowSize);
        var sprite = LobbyLook.Picture(LobbyLook.InsetPicture);
        var background = row.GameObject.AddComponent<Image>();
        background.Sprite = sprite;
        // Slicing needs a sprite with a border, so its corners keep their shape when stretched.
        // The null test comes first because the picture may be missing, and then the row is a
        // plain rectangle.
        background.Type = sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        background.Color = LobbyLook.OwnRow;
        background.RaycastTarget = false;
        // Columns are fixed: the rank covers x 20 to 120 and the name starts at 140, while the
        // count is measured from the right edge.
        LobbyLook.Label(row, "TxtRank", "", UiAnchor.Left, new Vector2(100f, 80f), new Vector2(20f, 0f), 40f);
        LobbyLook.Label(row, "TxtName", "", UiAnchor.Left, new Vector2(280f, 80f), new Vector2(140f, 0f), 34f, alignment: TextAnchor.MiddleLeft);
        LobbyLook.Label(row, "TxtCount", "", UiAnchor.Right, new Vector2(160f, 80f), new Vector2(-24f, 0f), 32f, alignment: TextAnchor.MiddleRight);
        return row;
    }
}
