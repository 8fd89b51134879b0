using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Screens;

/// <summary>Roots of the dialogs that are made on their own, outside "UIRoot": a canvas drawn above every screen.</summary>
public static class DialogCanvas
{
    public const int SortOrder = 20;

    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Paper = Color.FromHex("#FFF8EC");
    public static readonly Color Ink = Color.FromHex("#4A3426");
    public static readonly Color Agree = Color.FromHex("#F08A24");
    public static readonly Color Refuse = Color.FromHex("#A0A0A0");

    public static GameObject Template(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        return root;
    }

    /// <summary>A full-screen page that dims what lies behind it and takes every press.</summary>
    public static RectTransform Page(Transform parent, string name)
    {
        var page = Ui.Image(parent, name, UiAnchor.Stretch, Vector2.Zero, color: Shade);
        page.FillsWindow = true;
        return page.RectTransform;
    }
}
