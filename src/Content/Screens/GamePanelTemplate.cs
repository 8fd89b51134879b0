using System.Numerics;
using TripleHeap.Content.Pictures;
using TripleHeap.Content.Scenes;
using TripleHeap.Engine;
using TripleHeap.Game;
using L = TripleHeap.Content.Scenes.GameSceneLayout;

namespace TripleHeap.Content.Screens;

/// <summary>
/// The game screen, on the layer behind the 3D world: the scene's background and box picture under the heap, the bar and
/// spill trays under their anchors, the pause button and the clock above the box, the props below the bar. At depth 0 the
/// camera shows one scene unit as one reference pixel, so the scene's layout places the widgets directly.
/// </summary>
public static class GamePanelTemplate
{
    /// <summary>The box picture's rim and margin around the box's inside.</summary>
    public const float BoxRim = 56f;

    /// <summary>The tray pictures are drawn at their own cell pitch; they are stretched to the scene's.</summary>
    private const float TrayScale = L.CellWidth / GameScreenArt.CellPitch;

    private static readonly Color Sky = Color.FromHex("#BFE6FF");
    private static readonly Color Wood = Color.FromHex("#C99A62");
    private static readonly Color Tray = Color.FromHex("#FFF4E0");

    public static GameObject Build()
    {
        var (root, view) = ScreenLook.Template<GamePanel>(isBottom: true);
        var t = root.Transform;

        view.bg = Picture(t, "bg", null, UiAnchor.Stretch, Vector2.Zero, Sky, Vector2.Zero);
        view.bg.FillsWindow = true;
        var boxSide = L.BoxInner + (2f * BoxRim);
        view.box = Picture(t, "box", null, UiAnchor.Center, new Vector2(boxSide), Wood, new Vector2(0f, L.BoxCentreY));
        view.imageBaozhu = Picture(t, "imageBaozhu", GameScreenArt.Folder + "Image_baozhu", UiAnchor.TopLeft, new Vector2(75f, 200f),
            ScreenLook.Orange, new Vector2(150f, -20f));

        // The cells' centres lie 2 pixels above the picture's middle.
        var barSize = new Vector2(GameScreenArt.BarWidth * TrayScale, GameScreenArt.BarHeight * TrayScale);
        Picture(t, "imgBar", GameScreenArt.Folder + "Image_bar", UiAnchor.Center, barSize, Tray, new Vector2(0f, L.BarY - (2f * TrayScale)));
        view.addPosRoot = SpillTray(t);

        view.btnBack = IconButton(t, "btnBack", GameScreenArt.Folder + "btn_pause", "Ⅱ", UiAnchor.TopLeft, new Vector2(96f, 104f), new Vector2(24f, -24f));
        view.timeRoot = Clock(t, out view.txtTime);
        view.btnProp = IconButton(t, "btnProp", GameScreenArt.Folder + "btn_prop", "礼", UiAnchor.TopRight, new Vector2(120f, 120f), new Vector2(-20f, -18f));
        var pulse = view.btnProp.GameObject.AddComponent<UiAnimator>();
        pulse.Animation = UiAnimation.ScalePop;
        pulse.Amplitude = 0.12f;

        var group = Ui.Panel(t, "bottomGroup", UiAnchor.Bottom, new Vector2(L.ScreenWidth, 220f), new Vector2(0f, 40f));
        view.bottomGroup = group.GameObject;
        view.btnRemove = PropButton(group, "btnRemove", "btn_remove", "移出", -210f);
        view.btnFind = PropButton(group, "btnFind", "btn_find", "提示", 0f);
        view.btnMix = PropButton(group, "btnMix", "btn_mix", "打乱", 210f);
        StageFeedbackLook.Add(t, view, view.timeRoot.Transform);
        return root;
    }

    /// <summary>
    /// The spill tray: three cells under the spill anchors, and nine while items lie in the rows drawn beside them (a
    /// full-bar revival), so that every spilled item rests in a cell.
    /// </summary>
    private static GameObject SpillTray(Transform parent)
    {
        var height = L.SpillY - L.BarY;
        var scale = L.SpillPitch / GameScreenArt.CellPitch;
        var tray = Picture(parent, "addPosRoot", GameScreenArt.Folder + "Image_spill", UiAnchor.Center,
            new Vector2(GameScreenArt.SpillWidth * scale, height), Tray, new Vector2(0f, L.SpillY));
        var wide = Picture(tray.Transform, "imgSpillWide", GameScreenArt.Folder + "Image_spill_wide", UiAnchor.Center,
            new Vector2(GameScreenArt.SpillWideWidth * scale, height), Tray, Vector2.Zero);
        wide.GameObject.SetActive(false);
        tray.GameObject.AddComponent<SpillTrayWidth>();
        return tray.GameObject;
    }

    /// <summary>A picture that only shows, so that taps reach the heap through it.</summary>
    private static Image Picture(Transform parent, string name, string? path, UiAnchor anchor, Vector2 size, Color standIn, Vector2 position)
    {
        var image = path == null
            ? Ui.Image(parent, name, anchor, size, null, standIn, position)
            : ScreenLook.Image(parent, name, path, anchor, size, standIn, position);
        image.RaycastTarget = false;
        return image;
    }

    private static Button IconButton(Transform parent, string name, string path, string standInLabel, UiAnchor anchor, Vector2 size, Vector2 position)
    {
        var sprite = ScreenLook.Picture(path);
        var button = Ui.Button(parent, name, anchor, size, sprite, sprite == null ? standInLabel : null, 40f,
            sprite == null ? ScreenLook.Orange : Color.White, position);
        return ScreenLook.WithClickSound(button);
    }

    private static GameObject Clock(Transform parent, out Text? txtTime)
    {
        var clock = Picture(parent, "timeRoot", GameScreenArt.Folder + "Image_clock", UiAnchor.Top, new Vector2(220f, 88f), Tray, new Vector2(0f, -24f));
        txtTime = ScreenLook.Label(clock.Transform, "txtTime", "10:00", new Vector2(130f, 70f), new Vector2(-16f, 2f), 44f, ScreenLook.Brown, UiAnchor.Right);
        txtTime.RectTransform.Pivot = new Vector2(1f, 0.5f);
        return clock.GameObject;
    }

    /// <summary>A prop button with its "+" badge (empty stock) and its stock badge "ImgCount"/"TxtCount", and a caption.</summary>
    private static Button PropButton(RectTransform group, string name, string picture, string caption, float x)
    {
        var button = IconButton(group, name, GameScreenArt.Folder + picture, caption, UiAnchor.Center, new Vector2(150f, 158f), new Vector2(x, 16f));
        var badgeSize = new Vector2(58f, 58f);
        var badgeAt = new Vector2(12f, 12f);
        Picture(button.Transform, "ImgAdd", GameScreenArt.Folder + "Image_add", UiAnchor.TopRight, badgeSize, ScreenLook.Green, badgeAt);
        var count = Picture(button.Transform, "ImgCount", GameScreenArt.Folder + "Image_count", UiAnchor.TopRight, badgeSize, Color.FromHex("#E8483B"), badgeAt);
        var text = ScreenLook.Label(count.Transform, "TxtCount", "0", badgeSize, Vector2.Zero, 32f, Color.White);
        text.OutlineWidth = 2f;
        text.OutlineColor = ScreenLook.Brown;
        count.GameObject.SetActive(false);
        var label = ScreenLook.Label(group, name + "Caption", caption, new Vector2(150f, 40f), new Vector2(x, -86f), 28f, Color.White);
        label.OutlineWidth = 3f;
        label.OutlineColor = ScreenLook.Brown;
        return button;
    }
}
