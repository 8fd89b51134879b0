namespace TripleHeap.Engine;

/// <summary>The window's standing with the player, as the host reports it for the current world.</summary>
public static class Application
{
    /// <summary>The window has the keyboard focus.</summary>
    public static bool IsFocused => World.Current.HasFocus;

    /// <summary>The window is minimised: nothing of the game can be seen.</summary>
    public static bool IsMinimized => World.Current.IsApplicationPaused;
}
