namespace TripleHeap.Engine;

/// <summary>Size of the window's drawing area in pixels, set by the host.</summary>
public static class Screen
{
    public static int Width => World.Current.ScreenWidth;

    public static int Height => World.Current.ScreenHeight;
}
