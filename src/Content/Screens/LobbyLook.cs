using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// The look of the lobby's pop-ups: a dimmed backdrop, a cream panel with an orange title band, orange and green buttons,
/// dark brown text. Pictures are taken by path; one that is not there draws as a plain rectangle of its stand-in colour.
/// </summary>
public static class LobbyLook
{
    // The palette and the common pictures are the pop-ups' own; the lobby adds two shades.
    public static readonly Color Cream = ScreenLook.Cream;
    public static readonly Color CreamDeep = Color.FromHex("#F6E2C2");
    public static readonly Color Orange = ScreenLook.Orange;
    public static readonly Color Green = ScreenLook.Green;
    public static readonly Color Brown = ScreenLook.Brown;
    public static readonly Color Grey = ScreenLook.Grey;
    public static readonly Color OwnRow = Color.FromHex("#C9EFC4");
    public static readonly Color Dim = ScreenLook.Dim;

    public const string PopupPicture = ScreenLook.PopupPicture;
    public const string InsetPicture = ScreenLook.InnerPanelPicture;
    public const string MaskPicture = ScreenLook.MaskPicture;
    public const string CloseButtonPicture = ScreenLook.CloseButtonPicture;
    public const string OrangeButtonPicture = ScreenLook.OrangeButtonPicture;
    public const string GreenButtonPicture = ScreenLook.GreenButtonPicture;
    public const string GreyButtonPicture = ScreenLook.GreyButtonPicture;

    /// <summary>Height of the popup picture's title band.</summary>
    public const float TitleBand = 96f;

    /// <summary>A screen template registered as "UIPrefab/{type name}", drawn in front of the heap.</summary>
    public static (GameObject Root, T View) Template<T>()
        where T : View, new()
    {
        var root = GameObject.CreateTemplate(typeof(T).Name);
        Ui.Place(root.AddComponent<RectTransform>(), UiAnchor.Stretch, Vector2.Zero);
        var view = root.AddComponent<T>();
        view.isBottom = false;
        return (root, view);
    }

    public static Sprite? Picture(string path) => Resources.Exists(path) ? Resources.Load<Sprite>(path) : null;

    /// <summary>A decorative picture (no pointer target), or a rectangle of <paramref name="standIn"/> when it is missing.</summary>
    public static Image Decor(Transform parent, string name, string path, UiAnchor anchor, Vector2 size, Color standIn, Vector2 position = default)
    {
        var sprite = Picture(path);
        var image = Ui.Image(parent, name, anchor, size, sprite, sprite == null ? standIn : Color.White, position);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The dimmed backdrop takes every press so nothing below reacts while the pop-up is open.</summary>
    public static Image Backdrop(Transform root)
    {
        var sprite = Picture(MaskPicture);
        var mask = Ui.Image(root, "imgMask", UiAnchor.Stretch, Vector2.Zero, sprite, sprite == null ? Dim : Color.White);
        mask.FillsWindow = true;
        return mask;
    }

    /// <summary>The pop-up panel with its title in the band; it is a pointer target so presses on it do not fall through.</summary>
    public static RectTransform Popup(Transform root, string title, Vector2 size, Vector2 position = default)
    {
        var sprite = Picture(PopupPicture);
        var panel = Ui.Image(root, "Panel", UiAnchor.Center, size, sprite, sprite == null ? Cream : Color.White, position);
        if (sprite == null)
            Ui.Image(panel.Transform, "Band", UiAnchor.TopStretch, new Vector2(0f, TitleBand), color: Orange).RaycastTarget = false;
        var text = Label(panel.Transform, "txtTitle", title, UiAnchor.Top, new Vector2(size.X - 200f, 80f), new Vector2(0f, -16f), 44f, Color.White);
        text.OutlineWidth = 3f;
        text.OutlineColor = Brown;
        return panel.RectTransform;
    }

    public static Text Label(
        Transform parent,
        string name,
        string value,
        UiAnchor anchor,
        Vector2 size,
        Vector2 position,
        float fontSize = 32f,
        Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Ui.Text(parent, name, anchor, size, value, fontSize, color ?? Brown, alignment, position);
        text.RaycastTarget = false;
        return ScreenLook.Fit(text);
    }

    /// <summary>A coloured button with a white outlined label.</summary>
    public static Button Button(Transform parent, string name, string label, string picture, Color standIn, UiAnchor anchor, Vector2 size, Vector2 position, float fontSize = 34f)
    {
        var sprite = Picture(picture);
        var button = Ui.Button(parent, name, anchor, size, sprite, label, fontSize, sprite == null ? standIn : Color.White, position);
        var text = ScreenLook.Fit(button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!);
        text.RaycastTarget = false;
        text.OutlineWidth = 2f;
        text.OutlineColor = Brown;
        return ScreenLook.WithClickSound(button);
    }

    /// <summary>
    /// The words of a read that failed ("加载失败，点击重试"), hidden until the screen shows them in the place of what the read
    /// would have shown; the whole line is the retry button.
    /// </summary>
    public static Button RetryLine(Transform parent, string name, UiAnchor anchor, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var button = ScreenLook.WithClickSound(Ui.Button(parent, name, anchor, size, color: Color.Clear, position: position));
        var text = Ui.Text(button.Transform, "Text", UiAnchor.Stretch, Vector2.Zero, MainPanel.LoadFailed, fontSize, color);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RaycastTarget = false;
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The round close button on the panel's top-right corner.</summary>
    public static Button CloseButton(Transform panel, string name = "btnClose")
    {
        var sprite = Picture(CloseButtonPicture);
        var button = Ui.Button(panel, name, UiAnchor.TopRight, new Vector2(88f, 96f), sprite, sprite == null ? "×" : null, 48f,
            sprite == null ? Orange : Color.White, new Vector2(24f, 24f));
        if (button.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } text)
            text.RaycastTarget = false;
        // Esc closes the pop-up as this button does.
        button.IsCancel = true;
        return ScreenLook.WithClickSound(button);
    }

    /// <summary>A vertical scroll view over an inset well; its content hangs from the top and grows with its rows.</summary>
    public static ScrollRect List(Transform parent, string name, UiAnchor anchor, Vector2 size, Vector2 position)
    {
        Decor(parent, name + "Bg", InsetPicture, anchor, size + new Vector2(16f, 16f), CreamDeep, position);
        var scroll = Ui.ScrollView(parent, name, anchor, size, 0f, position);
        return scroll;
    }

    /// <summary>A content that lays its children out in a grid and grows to fit them.</summary>
    public static GridLayoutGroup Grid(RectTransform content, Vector2 cell, Vector2 spacing, int columns, float padding)
    {
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.ColumnCount = columns;
        grid.Padding = new RectOffset(padding, padding, padding, padding);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return grid;
    }

    /// <summary>
    /// A row or tile template kept inactive beside (not inside) the list it is copied into, so the list's children stay rows.
    /// </summary>
    public static RectTransform Skin(Transform parent, string name, Vector2 size)
    {
        var skin = Ui.Panel(parent, name, UiAnchor.Center, size);
        skin.GameObject.SetActive(false);
        return skin;
    }
}
