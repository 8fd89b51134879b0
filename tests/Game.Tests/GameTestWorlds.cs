using System.Runtime.CompilerServices;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests;

/// <summary>Every test world of this assembly is a game world: the engine's headless parts and the game's as it ships.</summary>
internal static class GameTestWorlds
{
    [ModuleInitializer]
    internal static void Register() => TestHost.LayerParts = static parts => parts.AddGame(GameSetup.Standard());
}
