using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Where round play asks for its screens: the screen manager, unless a test installs a log of its own to read the
/// requests instead.
/// </summary>
public static class RoundScreens
{
    /// <summary>The running world's (its <see cref="IRoundScreens"/> part).</summary>
    public static IRoundScreens Current
    {
        get => World.Current.Part<IRoundScreens>();
        set => World.Current.Use(value ?? throw new ArgumentNullException(nameof(value)));
    }
}
