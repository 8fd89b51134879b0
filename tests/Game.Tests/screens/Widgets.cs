using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.screens;

/// <summary>Taps widgets the way a player does: at the centre of their rectangle on screen, through the UI raycaster.</summary>
public static class Widgets
{
    public static void Tap(this TestHost host, Component widget)
    {
        Canvas.ForceUpdateCanvases();
        var rt = (RectTransform)widget.Transform;
        host.Tap(rt.GetScreenRect().Center);
    }

    /// <summary>The object that a press at the widget's centre would reach.</summary>
    public static GameObject? HitAt(this TestHost host, Component widget)
    {
        Canvas.ForceUpdateCanvases();
        return host.World.PointerRouter.Raycast(((RectTransform)widget.Transform).GetScreenRect().Center);
    }
}
