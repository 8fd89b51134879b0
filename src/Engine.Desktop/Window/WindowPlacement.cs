using System.Globalization;

namespace TripleHeap.Engine.Desktop;

/// <summary>Where the window stands on the desktop, in screen pixels, and whether it fills its monitor.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>
    /// The least scale of the 720 x 1280 layout: its smallest labels (14 px once fitted) still draw about 8 pixels high, and
    /// a 720-pixel-high window (a 1280 x 720 screen) still holds the whole layout.
    /// </summary>
    public const float MinUiScale = 720f / 1280f;

    /// <summary>The smallest window (the player cannot shrink it further, and "--size" refuses less): every label stays readable.</summary>
    public const int MinWidth = (int)(720 * MinUiScale);

    public const int MinHeight = (int)(1280 * MinUiScale);

    /// <summary>The stored form: "x,y,width,height,full screen (0/1)".</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height},{(FullScreen ? 1 : 0)}");

    /// <summary>Reads the stored form; null for anything else (an old or damaged value means the default window).</summary>
    public static WindowPlacement? Parse(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length != 5)
            return null;
        var numbers = new int[5];
        for (var i = 0; i < 5; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }
        if (numbers[2] <= 0 || numbers[3] <= 0 || numbers[4] is not (0 or 1))
            return null;
        return new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4] == 1);
    }

    /// <summary>
    /// This placement on the monitor nearest its centre (the one that holds it, if any): no larger than that monitor, no
    /// smaller than the least usable window, and moved so that it lies wholly on it.
    /// </summary>
    public WindowPlacement FitInto(IReadOnlyList<ScreenArea> monitors)
    {
        if (monitors.Count == 0)
            return this;
        var (cx, cy) = (X + (Width / 2), Y + (Height / 2));
        var monitor = monitors.MinBy(m => m.DistanceSquared(cx, cy));
        var width = Math.Clamp(Width, Math.Min(MinWidth, monitor.Width), monitor.Width);
        var height = Math.Clamp(Height, Math.Min(MinHeight, monitor.Height), monitor.Height);
        var x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
        var y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
