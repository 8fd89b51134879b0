namespace TripleHeap.Engine.Desktop;

/// <summary>Raylib crashes the process when it opens a window without a display; ask first.</summary>
public static class DisplayProbe
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
