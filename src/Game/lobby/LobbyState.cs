using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The lobby state the screens use: the running world's game state unless a test sets its own.</summary>
public static class LobbyState
{
    private static readonly WorldLocal<ILobbyState?> current = new(static () => null);

    public static ILobbyState Current
    {
        get => current.Value ??= new GameLobbyState();
        set => current.Value = value;
    }
}
