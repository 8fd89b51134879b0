using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Builds widget trees in code, for scenes and screen templates: each call makes a named child widget of a parent at an
/// anchor with a size (the size delta for stretched anchors) and a position relative to the anchor.
/// </summary>
public static class Ui
{
    /// <summary>The UI root: a canvas with the layers "Bottom" (behind the 3D world) and "Top" (in front of it).</summary>
    public static Canvas Root(string name = "UIRoot", Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        _ = canvas.RectTransform;
        Layer(root.Transform, "Bottom", sortOrder: 0, behindWorld: true);
        Layer(root.Transform, "Top", sortOrder: 1, behindWorld: false);
        return canvas;
    }

    /// <summary>A full-size drawing layer under a canvas.</summary>
    public static CanvasLayer Layer(Transform canvas, string name, int sortOrder, bool behindWorld)
    {
        var layer = Panel(canvas, name, UiAnchor.Stretch, Vector2.Zero).GameObject.AddComponent<CanvasLayer>();
        layer.SortOrder = sortOrder;
        layer.BehindWorld = behindWorld;
        return layer;
    }

    /// <summary>An empty widget (a container).</summary>
    public static RectTransform Panel(Transform parent, string name, UiAnchor anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        Place(rt, anchor, size, position);
        return rt;
    }

    /// <summary>Places an existing widget.</summary>
    public static void Place(RectTransform rt, UiAnchor anchor, Vector2 size, Vector2 position = default)
    {
        rt.SetAnchors(anchor.Min, anchor.Max, anchor.Pivot);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    /// <summary>A picture; without a sprite a plain rectangle of the colour.</summary>
    public static Image Image(Transform parent, string name, UiAnchor anchor, Vector2 size, Sprite? sprite = null, Color? color = null, Vector2 position = default)
    {
        var image = Panel(parent, name, anchor, size, position).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        if (sprite != null && sprite.Border != Vector4.Zero)
            image.Type = ImageType.Sliced;
        return image;
    }

    public static Text Text(
        Transform parent,
        string name,
        UiAnchor anchor,
        Vector2 size,
        string value,
        float fontSize = 28f,
        Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter,
        Vector2 position = default)
    {
        var text = Panel(parent, name, anchor, size, position).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        if (color is { } c)
            text.Color = c;
        return text;
    }

    /// <summary>A button with its picture as the pressed-tint target, and a centred child text "Text" when a label is given.</summary>
    public static Button Button(
        Transform parent,
        string name,
        UiAnchor anchor,
        Vector2 size,
        Sprite? sprite = null,
        string? label = null,
        float fontSize = 32f,
        Color? color = null,
        Vector2 position = default)
    {
        var image = Image(parent, name, anchor, size, sprite, color, position);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label != null)
            Text(image.Transform, "Text", UiAnchor.Stretch, Vector2.Zero, label, fontSize, Color.White);
        return button;
    }

    /// <summary>A toggle: a background picture with a check-mark child "Checkmark" shown while it is on.</summary>
    public static Toggle Toggle(Transform parent, string name, UiAnchor anchor, Vector2 size, Sprite? background, Sprite? checkmark, bool isOn, Vector2 position = default)
    {
        var image = Image(parent, name, anchor, size, background, null, position);
        var toggle = image.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Graphic = Image(image.Transform, "Checkmark", UiAnchor.Stretch, Vector2.Zero, checkmark);
        return toggle;
    }

    /// <summary>
    /// A vertical scroll view: the widget is its own clipping viewport, and its child "Content" spans its width, hangs from
    /// its top and is as high as <paramref name="contentHeight"/>.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, UiAnchor anchor, Vector2 size, float contentHeight = 0f, Vector2 position = default)
    {
        var view = Panel(parent, name, anchor, size, position);
        var hitArea = view.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = Panel(view, "Content", UiAnchor.TopStretch, new Vector2(0f, contentHeight));
        return scroll;
    }
}
