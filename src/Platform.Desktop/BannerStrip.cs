/*
 * Finds the strip by name under the ad canvas on each request instead of holding a reference, so a
 * show builds one only when the lookup comes back empty. The lookup goes through
 * AdOverlayCanvas.Get, so even a hide creates the canvas if there is none.
 */
using System.Numerics;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;

namespace TripleHeap.Platform.Desktop;

/// <summary>The desktop's banner ad: a strip along the bottom edge of the frame, shown and hidden on the host's request.</summary>
public static class BannerStrip
{
    public const string Name = "Banner";
    public const float Height = ScreenLook.BannerHeight;

    public static GameObject? Current => AdOverlayCanvas.Get().Find(Name)?.GameObject;

    public static void Show()
    {
        var strip = Current ?? Build(AdOverlayCanvas.Get());
        strip.SetActive(true);
    }

    public static void Hide() => Current?.SetActive(false);

    private static GameObject Build(Transform canvas)
    {
        var strip = Ui.Image(canvas, Name, UiAnchor.BottomStretch, new Vector2(0f, Height), color: ScreenLook.Brown);
        // Placed behind its siblings, so a video or interstitial on the same canvas covers the
        // strip.
        strip.Transform.SetAsFirstSibling();
        var face = Ui.Image(strip.Transform, "Face", UiAnchor.Stretch, new Vector2(-12f, -12f), color: ScreenLook.Cream);
        face.RaycastTarget = false;
        ScreenLook.Label(face.Transform, "txtAd", "广告 · 横幅位", new Vector2(600f, 80f), Vector2.Zero, 32f);
        return strip.GameObject;
    }
}
