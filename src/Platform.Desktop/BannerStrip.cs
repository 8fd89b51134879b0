using System.Numerics;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;

namespace TripleHeap.Platform.Desktop;

/// <summary>
/// The desktop's banner ad slot: the strip along the bottom edge of the frame that the lobby keeps free, shown and hidden
/// on the host's request. The desktop has no banner to show, so the slot is an empty rectangle (the scene's backdrop shows
/// through) and each request is logged.
/// </summary>
public static class BannerStrip
{
    public const string Name = "Banner";
    public const float Height = ScreenLook.BannerHeight;

    public static GameObject? Current => AdOverlayCanvas.Get().Find(Name)?.GameObject;

    public static void Show()
    {
        var strip = Current;
        if (strip is { ActiveSelf: true })
            return;
        strip ??= Build(AdOverlayCanvas.Get());
        strip.SetActive(true);
        Log.Info("desktop: banner shown (an empty slot)");
    }

    public static void Hide()
    {
        if (Current is not { ActiveSelf: true } strip)
            return;
        Log.Info("desktop: banner hidden");
        strip.SetActive(false);
    }

    private static GameObject Build(Transform canvas)
    {
        var strip = Ui.Panel(canvas, Name, UiAnchor.BottomStretch, new Vector2(0f, Height));
        strip.SetAsFirstSibling();
        return strip.GameObject;
    }
}
