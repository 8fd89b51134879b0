/*
 * Tests that ResourceRegistry runs a registered loader once, however Load and LoadAhead overlap or
 * follow each other. The loader counts its runs and blocks on an event, so a test decides when a
 * load may finish. xUnit makes a new instance per test, so the registry and the count start fresh.
 */
namespace TripleHeap.Engine.Tests.Resources;

public sealed class ResourceRegistryTests
{
    private readonly ResourceRegistry registry = new();
    private int loads;

    private void RegisterSlow(string path, ManualResetEventSlim release) =>
        registry.Register(path, () =>
        {
            // Interlocked, because the loader may run on another thread than the test's.
            Interlocked.Increment(ref loads);
            release.Wait();
            return new object();
        });

    [Fact]
    public async Task A_load_while_a_load_ahead_runs_waits_for_it_and_gets_the_same_object()
    {
        using var release = new ManualResetEventSlim();
        RegisterSlow("Audio/music", release);

        registry.LoadAhead("Audio/music");
        registry.LoadAhead("Audio/music");
        var load = Task.Run(() => registry.Load("Audio/music"));
        // The loader is still blocked, so a slow machine cannot make the next check fail.
        await Task.Delay(50, TestContext.Current.CancellationToken);
        Assert.False(load.IsCompleted);
        release.Set();

        Assert.Same(await load, registry.Load("Audio/music"));
        Assert.Equal(1, loads);
    }

    [Fact]
    public void A_load_ahead_of_what_is_loaded_or_named_nowhere_does_nothing()
    {
        using var release = new ManualResetEventSlim(initialState: true);
        RegisterSlow("Audio/music", release);
        var loaded = registry.Load("Audio/music");

        registry.LoadAhead("Audio/music");
        registry.LoadAhead("Audio/nothing");

        Assert.Same(loaded, registry.Load("Audio/music"));
        Assert.Equal(1, loads);
        Assert.Null(registry.Load("Audio/nothing"));
    }
}
