/*
 * Builds the revive pop-up shown when a round stops because the cells are full or the time is up.
 * Both reasons have a picture with a caption in the same place, and the template starts with the
 * full-cells one visible. Build stores the pictures, progress text and buttons in RebirthPanel's
 * fields for the view to drive.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

public static class RebirthPanelTemplate
{
    public static GameObject Build()
    {
        var (root, view) = ScreenLook.Template<RebirthPanel>();
        ScreenLook.Backdrop(root.Transform);
        view.imgBg = ScreenLook.Panel(root.Transform, "imgBg", new Vector2(600f, 820f));
        var panel = view.imgBg.Transform;
        ScreenLook.Title(panel, "复活");
        view.imageCell = ScreenLook.Decor(panel, "imageCell", "UIRes/rebirth/Image_cell", PictureSize, ScreenLook.Orange, PicturePosition);
        // The caption is a child of its picture, so switching the picture off hides the caption
        // too.
        Caption(view.imageCell.Transform, "txtCell", "格子满了");
        view.imageTime = ScreenLook.Decor(panel, "imageTime", "UIRes/rebirth/Image_time", PictureSize, ScreenLook.Orange, PicturePosition);
        Caption(view.imageTime.Transform, "txtTime", "时间到了");
        // One reason at a time: a kind the screen does not know keeps the full-bar picture instead of drawing both.
        view.imageTime.GameObject.SetActive(false);
        ScreenLook.Label(panel, "txtProgressTitle", "当前进度", new Vector2(300f, 50f), new Vector2(0f, -10f), 30f);
        view.txtProgress = ScreenLook.Label(panel, "txtProgress", "0%", new Vector2(300f, 70f), new Vector2(0f, -66f), 52f, ScreenLook.Orange);
        view.btnRebirth = ScreenLook.Button(panel, "btnRebirth", "看视频复活", ScreenLook.GreenButtonPicture, ScreenLook.Green, new Vector2(0f, -186f), new Vector2(360f, 110f));
        view.btnRebirth.IsDefault = true;
        ScreenLook.Decor(view.btnRebirth.Transform, "imgVideo", ScreenLook.VideoIconPicture, new Vector2(56f, 56f), Color.White.WithAlpha(0f), new Vector2(-140f, 4f));
        view.btnBack = ScreenLook.Button(panel, "btnBack", "放弃", ScreenLook.GreyButtonPicture, ScreenLook.Grey, new Vector2(0f, -316f), new Vector2(240f, 90f));
        return root;
    }

    /// <summary>
    /// Shared by both pictures so that swapping them moves nothing. At y 190 and 200 tall, a
    /// picture covers 90 to 290 above the panel's middle.
    /// </summary>
    private static readonly Vector2 PictureSize = new(400f, 200f);
    private static readonly Vector2 PicturePosition = new(0f, 190f);

    /// <summary>The reason under its picture, in the panel's dark text (white would vanish on the cream picture).</summary>
    private static void Caption(Transform picture, string name, string value)
    {
        // The offset counts from the picture's middle: 190 - 132 = 58, so the 60-tall caption
        // covers 28 to 88, just under the picture's edge at 90. The letters are orange, and the
        // white outline sets them off from the panel.
        var text = ScreenLook.Label(picture, name, value, new Vector2(400f, 60f), new Vector2(0f, -132f), 38f, ScreenLook.Orange);
        text.OutlineWidth = 2f;
        text.OutlineColor = Color.White;
    }
}
