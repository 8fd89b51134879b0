namespace TripleHeap.Engine;

/// <summary>
/// Static state of game code that belongs to one world (event tables, caches). Each registered reset runs when a new world
/// is made, so a test starts from a clean process state.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> Resets = [];

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
                Resets.Add(reset);
        }
    }

    internal static void RunAll()
    {
        Action[] all;
        lock (Resets)
            all = Resets.ToArray();
        foreach (var reset in all)
            reset();
    }
}
