using TripleHeap.Engine;

namespace TripleHeap.Platform.Desktop;

/// <summary>
/// The canvas of the desktop's ad stand-ins: in front of every screen of the game, kept across scene loads, made when an
/// ad first needs it.
/// </summary>
public static class AdOverlayCanvas
{
    public const string Name = "DesktopAdCanvas";

    /// <summary>Sort order above the game's "Top" layer.</summary>
    public const int SortOrder = 1000;

    public static Transform Get()
    {
        var existing = GameObject.Find(Name);
        if (existing != null)
            return existing.Transform;
        var root = new GameObject(Name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        SceneManager.DontDestroyOnLoad(root);
        return root.Transform;
    }
}
