using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// "UIPrefab/TipsPanel": a dark rounded strip with one line of white text over the lobby's header row (clear of the leaderboard rows,
/// whose rows carry 3D models), no pointer target.
/// </summary>
public static class TipsPanelTemplate
{
    public static readonly Color Strip = new(0.16f, 0.1f, 0.05f, 0.9f);

    public static GameObject Build()
    {
        var (root, view) = LobbyLook.Template<TipsPanel>();
        var strip = ScreenLook.Image(root.Transform, "imgTips", ScreenLook.InnerPanelPicture, UiAnchor.Center, new Vector2(520f, 96f), Strip, new Vector2(0f, 236f));
        strip.Color = Strip;
        strip.RaycastTarget = false;
        view.txtTips = ScreenLook.Label(strip.Transform, "txtTips", "", new Vector2(480f, 64f), Vector2.Zero, 34f, Color.White);
        return root;
    }
}
