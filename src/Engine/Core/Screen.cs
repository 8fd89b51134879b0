using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>Size of the window's drawing area in pixels, set by the host.</summary>
public static class Screen
{
    public static int Width => World.Current.ScreenWidth;

    public static int Height => World.Current.ScreenHeight;

    /// <summary>
    /// The largest rectangle of <paramref name="reference"/>'s shape that fits the window, centred in it (pixels, origin
    /// top-left): where a canvas of that reference size and a camera framed to it both draw.
    /// </summary>
    public static Rect FitFrame(Vector2 reference)
    {
        var w = Math.Max(1, Width);
        var h = Math.Max(1, Height);
        var scale = MathF.Min(w / reference.X, h / reference.Y);
        var size = reference * scale;
        return new Rect((w - size.X) * 0.5f, (h - size.Y) * 0.5f, size.X, size.Y);
    }
}
