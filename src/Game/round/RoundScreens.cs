using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Where round play asks for its screens: the screen manager, unless a test installs a log of its own to read the
/// requests instead.
/// </summary>
public static class RoundScreens
{
    private static readonly WorldLocal<IRoundScreens> current = new(static () => new UIRoundScreens());

    /// <summary>The running world's.</summary>
    public static IRoundScreens Current
    {
        get => current.Value;
        set => current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
