using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>What only the host knows of the game's side of a world; each entry becomes a typed part of it.</summary>
public sealed record GameSetup
{
    public required WallClock WallClock { get; init; }

    public required HeapSeeds HeapSeeds { get; init; }

    /// <summary>The game server's root address; a host whose server is still starting hands its address over later.</summary>
    public required string ServerRoot { get; init; }

    /// <summary>Where round play opens its revival and result screens (a test reads a log instead).</summary>
    public required IRoundScreens RoundScreens { get; init; }

    /// <summary>What the lobby's screens show: the player state and the round counters (a test shows its own figures).</summary>
    public required ILobbyState Lobby { get; init; }

    /// <summary>The game as it ships: the device's clock, tick-count seeds, the stand-alone server's address, the real screens.</summary>
    public static GameSetup Standard() => new()
    {
        WallClock = WallClock.Device,
        HeapSeeds = HeapSeeds.TickCount,
        ServerRoot = ServerAddress.DefaultRoot,
        RoundScreens = new UIRoundScreens(),
        Lobby = new GameLobbyState(),
    };
}

/// <summary>Registers the game's parts of a world, and requires them: a world built for the game without one fails at once.</summary>
public static class GameParts
{
    public static WorldParts AddGame(this WorldParts parts, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        return parts
            .Require<WallClock>().Add(setup.WallClock)
            .Require<HeapSeeds>().Add(setup.HeapSeeds)
            .Require<ServerLocation>().Add(new ServerLocation(setup.ServerRoot))
            .Require<IRoundScreens>().Add(setup.RoundScreens)
            .Require<ILobbyState>().Add(setup.Lobby);
    }
}
