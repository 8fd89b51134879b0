/*
 * Builds the invite screen's widgets in their empty state and hands the changing ones to the
 * SharePanel view. Build works down the panel from the step picture through the progress row to
 * the rewards, then places the buttons from the bottom edge up. The Reward helper makes both
 * reward tiles alike.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// "UIPrefab/SharePanel": the next step's picture, the progress bar with the invites still needed, the step's two rewards,
/// and the invite and take buttons.
/// </summary>
public static class SharePanelTemplate
{
    private static readonly Vector2 PanelSize = new(640f, 1060f);
    private static readonly Vector2 BarSize = new(380f, 40f);
    private const string Folder = "UIRes/yaoqing/";

    public static GameObject Build()
    {
        var (root, view) = LobbyLook.Template<SharePanel>();
        LobbyLook.Backdrop(root.Transform);
        var panel = LobbyLook.Popup(root.Transform, "邀请有礼", PanelSize);
        view.btnColose = LobbyLook.CloseButton(panel, "btnColose");
        view.btnColose.IsDefault = true;

        view.imageLevel = Ui.Image(panel, "imageLevel", UiAnchor.Top, new Vector2(260f, 260f), color: LobbyColors.SharePicture, position: new Vector2(0f, -112f));
        view.imageLevel.RaycastTarget = false;
        view.imageLevel.PreserveAspect = true;

        // The track is 12 larger than the bar each way, and the fill sits 6 lower (-406 against
        // -400), leaving an even rim of 6; change size and offset together.
        LobbyLook.Decor(panel, "progressBg", Folder + "Image_progress_bg", UiAnchor.Top, BarSize + new Vector2(12f, 12f), LobbyLook.CreamDeep, new Vector2(-70f, -400f));
        var fill = LobbyLook.Picture(Folder + "Image_progress");
        view.imageProgress = Ui.Image(panel, "imageProgress", UiAnchor.Top, BarSize, fill, fill == null ? LobbyLook.Green : Color.White, new Vector2(-70f, -406f));
        // Filled mode draws only the FillAmount share of the width, from 0 to 1, so the bar starts
        // empty and grows without being resized.
        view.imageProgress.Type = ImageType.Filled;
        view.imageProgress.FillMethod = FillMethod.Horizontal;
        view.imageProgress.FillAmount = 0f;
        view.imageProgress.RaycastTarget = false;
        // Three labels make one line, so the number between them can change with its own size and
        // colour. Centres 166, 222 and 262 with widths 70, 56 and 36 nearly touch; widening one
        // means moving its neighbours.
        LobbyLook.Label(panel, "txtNeedLabel", "还差", UiAnchor.Top, new Vector2(70f, 50f), new Vector2(166f, -400f), 26f, LobbyLook.Grey);
        view.txtXCount = LobbyLook.Label(panel, "txtXCount", "", UiAnchor.Top, new Vector2(56f, 50f), new Vector2(222f, -400f), 34f, LobbyLook.Orange);
        LobbyLook.Label(panel, "txtNeedUnit", "人", UiAnchor.Top, new Vector2(36f, 50f), new Vector2(262f, -400f), 26f, LobbyLook.Grey);

        LobbyLook.Label(panel, "txtRewardTitle", "邀请奖励", UiAnchor.Top, new Vector2(300f, 50f), new Vector2(0f, -462f), 30f);
        view.imageItem0 = Reward(panel, "imageItem0", -140f);
        view.imageItem1 = Reward(panel, "imageItem1", 140f);

        view.btnShare = LobbyLook.Button(panel, "btnShare", "邀请好友", LobbyLook.OrangeButtonPicture, LobbyLook.Orange, UiAnchor.Bottom, new Vector2(300f, 104f), new Vector2(0f, 36f));
        // Sits 150 up because the invite button below ends at 36 + 104 = 140, which leaves a gap
        // of 10.
        view.btnGet = LobbyLook.Button(panel, "btnGet", "领取", LobbyLook.GreenButtonPicture, LobbyLook.Green, UiAnchor.Bottom, new Vector2(300f, 104f), new Vector2(0f, 150f));
        return root;
    }

    /// <summary>
    /// Returns only the tile, so its icon and label are reached as its children "ImageRes" and
    /// "TxtName"; keep those names in step with the code that fills them.
    /// </summary>
    private static GameObject Reward(Transform panel, string name, float x)
    {
        var tile = LobbyLook.Decor(panel, name, Folder + "Image_reward", UiAnchor.Top, new Vector2(240f, 250f), LobbyLook.CreamDeep, new Vector2(x, -516f)).Transform;
        var icon = Ui.Image(tile, "ImageRes", UiAnchor.Top, new Vector2(140f, 140f), color: LobbyColors.Icon, position: new Vector2(0f, -24f));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        LobbyLook.Label(tile, "TxtName", "", UiAnchor.Bottom, new Vector2(220f, 60f), new Vector2(0f, 20f), 28f);
        return tile.GameObject;
    }
}
