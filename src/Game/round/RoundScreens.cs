using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Where round play asks for its screens. Until the screen manager installs itself here, the requests are kept by
/// <see cref="RoundScreenLog"/>, which is also what tests read.
/// </summary>
public static class RoundScreens
{
    private static IRoundScreens current = new RoundScreenLog();

    static RoundScreens() => StaticResets.Register(() => current = new RoundScreenLog());

    public static IRoundScreens Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
