using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The lobby state the screens use: the running game's unless a test sets its own; cleared with every new world.</summary>
public static class LobbyState
{
    private static ILobbyState? current;

    static LobbyState()
    {
        StaticResets.Register(static () => current = null);
    }

    public static ILobbyState Current
    {
        get => current ??= new GameLobbyState();
        set => current = value;
    }
}
