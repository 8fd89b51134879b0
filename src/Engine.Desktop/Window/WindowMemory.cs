using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Keeps the window's size and place (and whether it fills the screen) in the stored settings: put back at start, fitted
/// to the monitors there are now, and stored once the player has stopped moving or resizing it for a moment, and at exit.
/// </summary>
internal sealed class WindowMemory(SettingsStore store)
{
    public const string Key = "WindowPlacement";
    private const double SettleSeconds = 1.0;

    private WindowPlacement windowed;
    private WindowPlacement seen;
    private WindowPlacement stored;
    private double changedAt = double.NaN;

    public WindowPlacement? Remembered { get; } = WindowPlacement.Parse(store.GetString(Key, ""));

    /// <summary>Right after the window opened (hidden, if there is a remembered placement): puts it where it was and shows it.</summary>
    public void Restore()
    {
        if (Remembered is { } remembered)
        {
            var fitted = remembered.FitInto(Monitors());
            RL.SetWindowSize(fitted.Width, fitted.Height);
            RL.SetWindowPosition(fitted.X, fitted.Y);
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
            if (fitted.FullScreen)
                RL.ToggleBorderlessWindowed();
        }
        stored = seen = Current();
    }

    /// <summary>Once a frame: notes a change, and stores it once it has held still for a moment.</summary>
    public void Watch(double now)
    {
        if (RL.IsWindowMinimized())
            return;
        var current = Current();
        if (current != seen)
        {
            seen = current;
            changedAt = now;
        }
        if (!double.IsNaN(changedAt) && now - changedAt >= SettleSeconds)
            Store();
    }

    public void Store()
    {
        changedAt = double.NaN;
        if (seen == stored)
            return;
        store.SetString(Key, seen.ToString());
        stored = seen;
    }

    /// <summary>The window as it stands; while it fills the screen, the windowed place it goes back to.</summary>
    private WindowPlacement Current()
    {
        var full = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!full)
        {
            var position = RL.GetWindowPosition();
            windowed = new WindowPlacement((int)position.X, (int)position.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
        }
        return windowed with { FullScreen = full };
    }

    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var position = RL.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)position.X, (int)position.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
