using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// The common look of pop-ups and overlays: a dimmed backdrop, rounded cream panels, orange and green buttons, dark brown
/// text. Every picture is taken by path; a picture that is not there draws as a plain rectangle of its stand-in colour.
/// </summary>
public static class ScreenLook
{
    public static readonly Color Cream = Color.FromHex("#FFF4E0");
    public static readonly Color Orange = Color.FromHex("#FF8A2A");
    public static readonly Color Green = Color.FromHex("#4CC16B");
    public static readonly Color Brown = Color.FromHex("#5A3A1E");
    /// <summary>Secondary text: dark enough to read at 3.5 : 1 on the inset wells and 4 : 1 on cream.</summary>
    public static readonly Color Grey = Color.FromHex("#7D7265");
    public static readonly Color Dim = new(0.08f, 0.05f, 0.02f, 0.6f);

    public const string PopupPicture = "UIRes/common/popup";
    public const string InnerPanelPicture = "UIRes/common/panel_inner";
    public const string MaskPicture = "UIRes/common/mask";
    public const string CloseButtonPicture = "UIRes/common/btn_close";
    public const string OrangeButtonPicture = "UIRes/common/btn_orange";
    public const string GreenButtonPicture = "UIRes/common/btn_green";
    public const string GreyButtonPicture = "UIRes/common/btn_grey";
    public const string VideoIconPicture = "UIRes/common/icon_video";

    public static readonly Vector2 ButtonSize = new(260f, 110f);

    /// <summary>Height of the host's banner strip along the bottom edge, which the lobby keeps free.</summary>
    public const float BannerHeight = 110f;

    /// <summary>A screen template: a full-frame widget named by the screen's type, carrying its <see cref="View"/>.</summary>
    public static (GameObject Root, T View) Template<T>(bool isBottom = false)
        where T : View, new()
    {
        var root = GameObject.CreateTemplate(typeof(T).Name);
        var rt = root.AddComponent<RectTransform>();
        Ui.Place(rt, UiAnchor.Stretch, Vector2.Zero);
        var view = root.AddComponent<T>();
        view.isBottom = isBottom;
        return (root, view);
    }

    public static Sprite? Picture(string path) => Resources.Exists(path) ? Resources.Load<Sprite>(path) : null;

    /// <summary>A picture by path, or a plain rectangle of <paramref name="standIn"/> when the picture is missing.</summary>
    public static Image Image(Transform parent, string name, string path, UiAnchor anchor, Vector2 size, Color standIn, Vector2 position = default)
    {
        var sprite = Picture(path);
        return Ui.Image(parent, name, anchor, size, sprite, sprite == null ? standIn : Color.White, position);
    }

    /// <summary>A dimmed full-frame backdrop that keeps the pointer from what lies below.</summary>
    public static Image Backdrop(Transform parent, string name = "imgMask")
    {
        var mask = Image(parent, name, MaskPicture, UiAnchor.Stretch, Vector2.Zero, Dim);
        mask.FillsWindow = true;
        return mask;
    }

    /// <summary>A picture that only shows: it lets the pointer through to the panel below.</summary>
    public static Image Decor(Transform parent, string name, string path, Vector2 size, Color standIn, Vector2 position)
    {
        var image = Image(parent, name, path, UiAnchor.Center, size, standIn, position);
        image.RaycastTarget = false;
        return image;
    }

    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 position = default) =>
        Image(parent, name, PopupPicture, UiAnchor.Center, size, Cream, position);

    public static Text Label(Transform parent, string name, string value, Vector2 size, Vector2 position, float fontSize = 34f, Color? color = null, UiAnchor? anchor = null)
    {
        var text = Ui.Text(parent, name, anchor ?? UiAnchor.Center, size, value, fontSize, color ?? Brown, TextAnchor.MiddleCenter, position);
        text.RaycastTarget = false;
        return Fit(text);
    }

    /// <summary>Smallest share of its size a label may shrink to, so long names and large numbers stay on their line.</summary>
    public const float LeastFit = 0.6f;

    /// <summary>Makes a widget pop in (a quick overshooting scale) each time it is shown.</summary>
    public static void PopsInWhenShown(GameObject widget)
    {
        var pop = widget.AddComponent<UiAnimator>();
        pop.Animation = UiAnimation.ScalePop;
        pop.Loop = false;
        pop.Duration = 0.35f;
        pop.PlayOnEnable = true;
    }

    /// <summary>Lets a text shrink (down to <see cref="LeastFit"/> of its size) where its words or numbers would not fit.</summary>
    public static Text Fit(Text text)
    {
        text.BestFit = true;
        text.MinFontSize = MathF.Round(text.FontSize * LeastFit);
        return text;
    }

    /// <summary>A title in the middle of the panel's title band, white with a dark outline.</summary>
    public static Text Title(Transform panel, string value)
    {
        var text = Label(panel, "txtTitle", value, new Vector2(460f, 80f), new Vector2(0f, -20f), 44f, Color.White, UiAnchor.Top);
        text.OutlineWidth = 3f;
        text.OutlineColor = Brown;
        return text;
    }

    /// <summary>A coloured button with a white outlined label.</summary>
    public static Button Button(Transform parent, string name, string label, string picture, Color standIn, Vector2 position, Vector2? size = null)
    {
        var sprite = Picture(picture);
        var button = Ui.Button(parent, name, UiAnchor.Center, size ?? ButtonSize, sprite, label, 36f, sprite == null ? standIn : Color.White, position);
        var text = Fit(button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!);
        text.RaycastTarget = false;
        text.OutlineWidth = 2f;
        text.OutlineColor = Brown;
        return WithClickSound(button);
    }

    /// <summary>Gives a button the click sound.</summary>
    public static Button WithClickSound(Button button)
    {
        button.GameObject.AddComponent<BtnAudioController>().button = button;
        return button;
    }

    /// <summary>The round close button in a panel's top-right corner.</summary>
    public static Button CloseButton(Transform panel, string name = "btnClose")
    {
        var sprite = Picture(CloseButtonPicture);
        var button = Ui.Button(panel, name, UiAnchor.TopRight, new Vector2(88f, 96f), sprite, sprite == null ? "×" : null, 48f,
            sprite == null ? Orange : Color.White, new Vector2(20f, 20f));
        // Esc closes the pop-up as this button does.
        button.IsCancel = true;
        return WithClickSound(button);
    }
}
