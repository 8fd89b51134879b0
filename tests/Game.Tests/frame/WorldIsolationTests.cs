/*
 * Checks that state reached through statics belongs to the current world and not to the process,
 * and that a world refuses to start without the parts it requires. The first test runs Live on two
 * tasks at once; a barrier makes both worlds exist before either is used and keeps both until each
 * has done its work. Live returns what its world saw as a Seen record, and the test compares the
 * two records with each other and with the values each world was given.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.frame;

public sealed class WorldIsolationTests
{
    /// <summary>
    /// Draws per world, and also the length of the expected sequence they are compared with.
    /// </summary>
    private const int Draws = 8;

    /// <summary>
    /// A singleton type of this test's own, so only Live asks for its instance.
    /// </summary>
    public sealed class Probe : MonoSingleton<Probe>
    {
    }

    /// <summary>
    /// What one world saw, gathered inside its own task because the statics would answer for
    /// another world, or none, outside it.
    /// </summary>
    private sealed record Seen(World World, string Owner, int Heard, Probe Singleton, string Server, List<int> Draws, ILobbyState Lobby, string? Resource);

    [Fact]
    public async Task Two_worlds_at_once_in_one_process_never_see_each_others_settings_draws_events_singletons_addresses_or_resources()
    {
        using var together = new Barrier(2);
        var a = Task.Run(() => Live("a", 11, "http://127.0.0.1:1001", together));
        var b = Task.Run(() => Live("b", 22, "http://127.0.0.1:1002", together));
        var seen = await Task.WhenAll(a, b);

        Assert.NotSame(seen[0].World, seen[1].World);
        Assert.NotSame(seen[0].Singleton, seen[1].Singleton);
        Assert.NotSame(seen[0].Lobby, seen[1].Lobby);
        foreach (var (world, owner, seed, server) in new[] { (seen[0], "a", 11, "http://127.0.0.1:1001"), (seen[1], "b", 22, "http://127.0.0.1:1002") })
        {
            Assert.Equal(owner, world.Owner);
            // Both worlds dispatch GameOver once, so a shared bus would show up as a count of 2.
            Assert.Equal(1, world.Heard);
            Assert.Equal(server, world.Server);
            Assert.Equal(owner, world.Resource);
            // Each world draws its own seed's sequence, however the other world's draws fall between them.
            var alone = new Random(seed);
            // With one shared generator, interleaved draws would break this match with a plain
            // Random of the same seed and range.
            Assert.Equal(Enumerable.Range(0, Draws).Select(_ => alone.Next(0, 1000)), world.Draws);
        }
    }

    // Sets the world up, waits until the other world is up too, then uses it while the other does the same.
    private static Seen Live(string owner, int seed, string server, Barrier together)
    {
        // Created inside the task, so that it becomes the current world of this task and not of
        // the test method.
        using var host = new TestHost(new TestHostOptions { Seed = seed });
        PlayerPrefs.SetString("owner", owner);
        ServerAddress.Use(server);
        var heard = 0;
        EventMgr.AddListener(EventEnum.GameOver, () => heard++);
        var singleton = Probe.Instance;
        var lobby = LobbyState.Current;
        Resources.RegisterValue("Json/owner", new TextAsset("owner", owner));
        // The limit turns a failure of the other task into a message here; without it this task
        // would wait forever.
        Assert.True(together.SignalAndWait(TimeSpan.FromSeconds(60)), "the other world did not start");

        var draws = new List<int>();
        for (var i = 0; i < Draws; i++)
        {
            draws.Add(Rng.Range(0, 1000));
            // Invites a switch to the other thread between draws, so that the two sequences are
            // likely to interleave.
            Thread.Yield();
        }
        EventMgr.Dispatch(EventEnum.GameOver);
        host.Step(3);
        // Neither host is disposed before both have drawn, dispatched and stepped.
        Assert.True(together.SignalAndWait(TimeSpan.FromSeconds(60)), "the other world did not finish");

        Assert.Same(host.World, World.Current);
        Assert.Same(singleton, Probe.Instance);
        Assert.Same(lobby, LobbyState.Current);
        return new Seen(World.Current, PlayerPrefs.GetString("owner", ""), heard, Probe.Instance, ServerAddress.Root, draws, LobbyState.Current,
            Resources.Load<TextAsset>("Json/owner")?.Text);
    }

    [Fact]
    public void A_world_built_without_a_part_its_layers_require_fails_when_it_is_built_naming_what_is_missing()
    {
        var folder = Directory.CreateTempSubdirectory("tripleheap-parts-").FullName;
        try
        {
            // An empty set of parts fails in the constructor, and the message lists the missing
            // ones together.
            var engineless = Assert.Throws<InvalidOperationException>(() => new World(new WorldOptions { DataFolder = folder, Parts = new WorldParts(), LogToFile = false }));
            Assert.Contains("IAudioBackend, ITextMeasurer", engineless.Message);

            // Has the engine and game parts plus one requirement nobody meets, so the error must
            // name ServerTiming and leave out WallClock, which is provided.
            var parts = WorldParts.Headless().AddGame(GameSetup.Standard()).Require<ServerTiming>();
            var gameless = Assert.Throws<InvalidOperationException>(() => new World(new WorldOptions { DataFolder = folder, Parts = parts, LogToFile = false }));
            Assert.Contains(nameof(ServerTiming), gameless.Message);
            Assert.DoesNotContain("WallClock", gameless.Message);

            // A world made for the engine alone is no game world: the game's statics say so instead of making something up.
            using var bare = new World(new WorldOptions { DataFolder = folder, Parts = WorldParts.Headless(), LogToFile = false });
            Assert.Contains("WallClock", Assert.Throws<InvalidOperationException>(() => TimeUtil.Clock()).Message);
        }
        finally
        {
            // The using above disposes the bare world at the end of the try block, so it is gone
            // before its folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    // A part no layer provides: what a host that forgot one of a layer's entries meets.
    private sealed class ServerTiming;
}
