using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// The round's stage banner and progress readout on the game screen. The game screen lies behind the heap, so both get a
/// drawing layer in front of the world (under the pop-ups); neither is a pointer target, so taps reach the heap through them.
/// </summary>
public static class StageFeedbackLook
{
    public const string StageBannerText = "第一关完成！第二关开始";

    /// <summary>The sort order of "Top": the layer is made before it, so pop-ups still cover it.</summary>
    private const int FrontSortOrder = 1;

    private static readonly Color Shade = new(0.1f, 0.06f, 0.03f, 0.55f);

    private static readonly Color Band = Color.FromHex("#FF8A2A").WithAlpha(0.92f);

    public static void Add(Transform screen, GamePanel view, Transform clock)
    {
        var front = Ui.Layer(screen, "frontLayer", FrontSortOrder, behindWorld: false).Transform;
        var banner = ScreenLook.Image(front, "stageBanner", ScreenLook.InnerPanelPicture, UiAnchor.Center, new Vector2(620f, 120f), Band, new Vector2(0f, 120f));
        banner.Color = Band;
        banner.RaycastTarget = false;
        var text = ScreenLook.Label(banner.Transform, "txtStage", StageBannerText, new Vector2(580f, 90f), Vector2.Zero, 48f, Color.White);
        text.OutlineWidth = 3f;
        text.OutlineColor = ScreenLook.Brown;
        ScreenLook.PopsInWhenShown(banner.GameObject);
        view.stageBanner = banner.GameObject;
        banner.GameObject.SetActive(false);
        AddMergeCheer(front, view);

        // Under the clock, inside its group so it shows and hides with it, in the narrow gap above the box's rim; a dark strip
        // keeps it readable over the night sky and the wood alike.
        var strip = ScreenLook.Image(Ui.Layer(clock, "frontLayer", FrontSortOrder, behindWorld: false).Transform, "imgProgress",
            ScreenLook.InnerPanelPicture, UiAnchor.Center, new Vector2(168f, 28f), Shade, new Vector2(0f, -55f));
        strip.Color = Shade;
        strip.RaycastTarget = false;
        var readout = ScreenLook.Label(strip.Transform, "txtProgress", "", new Vector2(160f, 26f), Vector2.Zero, 22f, Color.White);
        readout.OutlineWidth = 2.5f;
        readout.OutlineColor = ScreenLook.Brown;
        view.txtProgress = readout;
    }

    /// <summary>Labels for the cheer over merges, a few so that quick merges each show theirs; over the whole screen, under the banner.</summary>
    private static void AddMergeCheer(Transform front, GamePanel view)
    {
        var area = Ui.Panel(front, "mergeCheer", UiAnchor.Stretch, Vector2.Zero);
        area.SetAsFirstSibling();
        var cheer = area.GameObject.AddComponent<MergeCheer>();
        var labels = new Text[CheerLabels];
        for (var i = 0; i < labels.Length; i++)
        {
            var label = ScreenLook.Label(area, "txtCheer" + i, MergeCheer.SingleText, new Vector2(300f, 80f), Vector2.Zero, 52f, Color.White);
            label.OutlineWidth = 4f;
            label.OutlineColor = ScreenLook.Brown;
            label.FontStyle = FontStyle.Bold;
            label.GameObject.SetActive(false);
            labels[i] = label;
        }
        cheer.labels = labels;
        view.mergeCheer = cheer;
    }

    private const int CheerLabels = 4;
}
