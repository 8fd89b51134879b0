/*
 * Builds the player information pop-up as a tree of objects and returns its root.
 * LobbyLook.Template supplies the root together with its PlayerInfoPanel, and Build stores the
 * controls that change at run time in that view's fields. Changing texts start empty for the view
 * to fill, while fixed captions get their wording here. Field lays the shared background and
 * caption for the region and rounds rows. Vertical offsets count down from the popup's top edge,
 * so moving one block means shifting those below it.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// "UIPrefab/PlayerInfoPanel": the avatar and name on top, then the join date and fireworks count, the region with its
/// change button, today's rounds, and today's fireworks or the tip that none was set off yet.
/// </summary>
public static class PlayerInfoPanelTemplate
{
    /// <summary>
    /// The line break splits the tip into two lines; the label that shows it also wraps, so a
    /// longer wording still stays inside its box.
    /// </summary>
    public const string Tips = "今天还没有燃放烟花\n赢下一局就能点亮今天的烟花";

    private static readonly Vector2 PanelSize = new(640f, 980f);

    public static GameObject Build()
    {
        var (root, view) = LobbyLook.Template<PlayerInfoPanel>();
        LobbyLook.Backdrop(root.Transform);
        var panel = LobbyLook.Popup(root.Transform, "个人信息", PanelSize);
        view.btnClose = LobbyLook.CloseButton(panel);
        view.btnClose.IsDefault = true;

        // The frame is 184 square and the avatar 160, so the avatar's offset is 12 further in on
        // both axes, which leaves an even 12-unit rim. The frame is added first so that it lies
        // behind the avatar.
        LobbyLook.Decor(panel, "imageHeadFrame", LobbyLook.InsetPicture, UiAnchor.TopLeft, new Vector2(184f, 184f), LobbyLook.CreamDeep, new Vector2(40f, -124f));
        view.imageHead = Ui.Image(panel, "imageHead", UiAnchor.TopLeft, new Vector2(160f, 160f), color: LobbyColors.Avatar, position: new Vector2(52f, -136f));
        view.imageHead.RaycastTarget = false;
        // The frame ends at 124 + 184 = 308 below the top, so this button, with the frame's width,
        // starts 10 units under it.
        view.btnChangeHead = LobbyLook.Button(panel, "btnChangeHead", "清除头像", LobbyLook.GreyButtonPicture, LobbyLook.Grey, UiAnchor.TopLeft, new Vector2(184f, 64f), new Vector2(40f, -318f), 26f);

        // The three texts share a column starting at 248, which is 24 units right of the frame's
        // edge at 224, and ending at 628 inside the 640-wide popup.
        view.txtName = LobbyLook.Label(panel, "txtName", "", UiAnchor.TopLeft, new Vector2(380f, 64f), new Vector2(248f, -130f), 40f, alignment: TextAnchor.MiddleLeft);
        view.txtJoinTime = LobbyLook.Label(panel, "txtJoinTime", "", UiAnchor.TopLeft, new Vector2(380f, 50f), new Vector2(248f, -200f), 28f, LobbyLook.Grey, TextAnchor.MiddleLeft);
        view.txtCount = LobbyLook.Label(panel, "txtCount", "", UiAnchor.TopLeft, new Vector2(380f, 50f), new Vector2(248f, -256f), 30f, LobbyLook.Orange, TextAnchor.MiddleLeft);

        // A row is 92 tall: this one covers 410 to 502 below the top, and the rounds row starts at
        // 516, leaving a 14-unit gap.
        var region = Field(panel, "regionRow", "所在地区", -410f);
        view.txtProvince = LobbyLook.Label(region, "txtProvince", "", UiAnchor.Left, new Vector2(240f, 60f), new Vector2(170f, 0f), 32f, alignment: TextAnchor.MiddleLeft);
        view.btnChangeProvince = LobbyLook.Button(region, "btnChangeProvince", "修改", LobbyLook.OrangeButtonPicture, LobbyLook.Orange, UiAnchor.Right, new Vector2(140f, 72f), new Vector2(-14f, 0f), 28f);

        var rounds = Field(panel, "roundsRow", "今日对局", -516f);
        view.txtTodayGameTime = LobbyLook.Label(rounds, "txtTodayGameTime", "", UiAnchor.Left, new Vector2(120f, 60f), new Vector2(170f, 0f), 36f, LobbyLook.Orange, TextAnchor.MiddleLeft);
        LobbyLook.Label(rounds, "txtRoundsUnit", "局", UiAnchor.Left, new Vector2(60f, 60f), new Vector2(226f, 0f), 30f, alignment: TextAnchor.MiddleLeft);

        var today = LobbyLook.Decor(panel, "todayRoot", LobbyLook.InsetPicture, UiAnchor.Top, new Vector2(560f, 300f), LobbyLook.CreamDeep, new Vector2(0f, -626f)).Transform;
        LobbyLook.Label(today, "txtTodayTitle", "今日烟花", UiAnchor.Top, new Vector2(300f, 50f), new Vector2(0f, -14f), 30f);
        // Picture and tip box share the same centre and neither is switched off here, so choosing
        // which one shows is left to the view. The tip box is added later and draws on top when
        // both are active.
        view.imageFirework = Ui.Image(today, "imageFirework", UiAnchor.Center, new Vector2(170f, 170f), color: LobbyColors.Icon, position: new Vector2(0f, -20f));
        view.imageFirework.RaycastTarget = false;
        view.imageFirework.PreserveAspect = true;
        view.imageTips = Ui.Image(today, "imageTips", UiAnchor.Center, new Vector2(500f, 170f), color: LobbyLook.Cream, position: new Vector2(0f, -20f));
        view.imageTips.RaycastTarget = false;
        // As a child of the tip box, the text is shown and hidden with it. Stretching with -30
        // gives 500 - 30 = 470 units of line width.
        view.txtTips = LobbyLook.Label(view.imageTips.Transform, "txtTips", Tips, UiAnchor.Stretch, new Vector2(-30f, 0f), Vector2.Zero, 28f, LobbyLook.Grey);
        view.txtTips.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return root;
    }

    /// <summary>A labelled line on an inset well.</summary>
    private static Transform Field(Transform panel, string name, string label, float y)
    {
        // The caption box runs from 20 to 170, which is where the callers place their value text,
        // so widening it means moving those values too.
        var row = LobbyLook.Decor(panel, name, LobbyLook.InsetPicture, UiAnchor.Top, new Vector2(560f, 92f), LobbyLook.CreamDeep, new Vector2(0f, y)).Transform;
        LobbyLook.Label(row, "txtLabel", label, UiAnchor.Left, new Vector2(150f, 60f), new Vector2(20f, 0f), 30f, LobbyLook.Grey, TextAnchor.MiddleLeft);
        return row;
    }
}
