/*
 * Builds the pop-up that offers free props for watching a video, with a button to decline. The row
 * of icons is only decoration made from the Icons array; the view receives just the two buttons.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

public static class FreePropPanelTemplate
{
    private static readonly string[] Icons = ["UIRes/prop/icon_remove", "UIRes/prop/icon_find", "UIRes/prop/icon_mix"];

    public static GameObject Build()
    {
        var (root, view) = ScreenLook.Template<FreePropPanel>();
        ScreenLook.Backdrop(root.Transform);
        var panel = ScreenLook.Panel(root.Transform, "imgBg", new Vector2(580f, 660f)).Transform;
        ScreenLook.Title(panel, "免费道具");
        for (var i = 0; i < Icons.Length; i++)
        {
            // Subtracting 1 centres exactly three icons, at x -160, 0 and 160, with 20 units
            // between the 140 wide frames. A fourth would reach x 390, past the panel's half width
            // of 290, so a longer Icons array needs a new offset and pitch.
            var frame = ScreenLook.Decor(panel, "imgProp" + i, ScreenLook.InnerPanelPicture, new Vector2(140f, 140f), ScreenLook.Cream * 0.92f, new Vector2((i - 1) * 160f, 120f));
            ScreenLook.Decor(frame.Transform, "imgIcon", Icons[i], new Vector2(100f, 100f), ScreenLook.Orange, Vector2.Zero);
        }
        ScreenLook.Label(panel, "txtTip", "看视频随机获得两个道具", new Vector2(500f, 60f), new Vector2(0f, -10f), 32f);
        view.btnGet = ScreenLook.Button(panel, "btnGet", "看视频领取", ScreenLook.GreenButtonPicture, ScreenLook.Green, new Vector2(0f, -130f), new Vector2(360f, 110f));
        view.btnGet.IsDefault = true;
        view.btnAbandon = ScreenLook.Button(panel, "btnAbandon", "放弃", ScreenLook.GreyButtonPicture, ScreenLook.Grey, new Vector2(0f, -250f), new Vector2(240f, 90f));
        return root;
    }
}
