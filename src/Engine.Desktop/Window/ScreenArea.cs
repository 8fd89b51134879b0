namespace TripleHeap.Engine.Desktop;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>How far a point lies outside the area, squared; 0 inside.</summary>
    public long DistanceSquared(int x, int y)
    {
        long dx = Math.Max(0, Math.Max(X - x, x - (X + Width - 1)));
        long dy = Math.Max(0, Math.Max(Y - y, y - (Y + Height - 1)));
        return (dx * dx) + (dy * dy);
    }
}
