using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The lobby state the screens use: the running world's <see cref="ILobbyState"/> part (a test may set its own).</summary>
public static class LobbyState
{
    public static ILobbyState Current
    {
        get => World.Current.Part<ILobbyState>();
        set => World.Current.Use(value ?? throw new ArgumentNullException(nameof(value)));
    }
}
