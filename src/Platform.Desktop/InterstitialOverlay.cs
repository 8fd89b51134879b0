using System.Numerics;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;

namespace TripleHeap.Platform.Desktop;

/// <summary>The desktop's interstitial and full-screen ads: a card over everything that the player closes.</summary>
public sealed class InterstitialOverlay : MonoBehaviour
{
    public const string ObjectName = "Interstitial";

    public Button btnClose { get; set; } = null!;

    public static InterstitialOverlay? Current => AdOverlayCanvas.Get().Find(ObjectName)?.GameObject.GetComponent<InterstitialOverlay>();

    /// <summary>Shows the card with a caption; an open card only takes the new caption.</summary>
    public static InterstitialOverlay Open(string caption)
    {
        var overlay = Current ?? Build(AdOverlayCanvas.Get());
        overlay.Transform.Find("Card/txtCaption")!.GameObject.GetComponent<Text>()!.Value = caption;
        overlay.Transform.SetAsLastSibling();
        return overlay;
    }

    private static InterstitialOverlay Build(Transform canvas)
    {
        var root = ScreenLook.Backdrop(canvas, ObjectName);
        var overlay = root.GameObject.AddComponent<InterstitialOverlay>();
        var card = ScreenLook.Panel(root.Transform, "Card", new Vector2(600f, 760f));
        card.Transform.GameObject.Name = "Card";
        ScreenLook.Title(card.Transform, "广告");
        var art = ScreenLook.Image(card.Transform, "imgArt", ScreenLook.InnerPanelPicture, UiAnchor.Center, new Vector2(480f, 420f), ScreenLook.Orange, new Vector2(0f, 20f));
        art.RaycastTarget = false;
        FireworkShow.Build(Ui.Panel(art.Transform, "Stage", UiAnchor.Stretch, Vector2.Zero));
        ScreenLook.Label(card.Transform, "txtCaption", "", new Vector2(520f, 80f), new Vector2(0f, -280f), 34f);
        overlay.btnClose = ScreenLook.CloseButton(card.Transform);
        overlay.btnClose.OnClick.AddListener(overlay.Close);
        return overlay;
    }

    private void Close()
    {
        // Destroyed at the end of the frame: renamed now so that a new ad in this frame builds a fresh card.
        GameObject.Name = ObjectName + " (closed)";
        Destroy(GameObject);
    }
}
