using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The lobby state the screens use; set once at start-up (and by tests), cleared with every new world.</summary>
public static class LobbyState
{
    private static ILobbyState? current;

    static LobbyState()
    {
        StaticResets.Register(static () => current = null);
    }

    public static ILobbyState Current
    {
        get => current ?? throw new InvalidOperationException("the lobby state is not set");
        set => current = value;
    }
}
