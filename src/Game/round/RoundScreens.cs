using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Where round play asks for its screens: the screen manager, unless a test installs a log of its own to read the
/// requests instead.
/// </summary>
public static class RoundScreens
{
    private static IRoundScreens current = new UIRoundScreens();

    static RoundScreens() => StaticResets.Register(() => current = new UIRoundScreens());

    public static IRoundScreens Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
