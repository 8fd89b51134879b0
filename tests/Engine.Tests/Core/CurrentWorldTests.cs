/*
 * Checks which flow of control sees which World: InCleanFlow starts without the caller's execution
 * context and so without a world, then makes a TestHost whose world is current there and in the
 * tasks it starts, until it is disposed.
 */
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Core;

public sealed class CurrentWorldTests
{
    [Fact]
    public async Task No_static_makes_a_world_and_a_world_is_current_where_it_was_made_and_in_what_that_starts()
    {
        Task run;
        // A flow of control of its own: nothing of the runner's flow comes in.
        using (ExecutionContext.SuppressFlow())
            run = Task.Run(InCleanFlow);
        // Awaited outside the using block, because the flow suppression must be undone on the
        // thread that set it.
        await run;
    }

    private static async Task InCleanFlow()
    {
        Assert.Null(World.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => World.Current);
        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.GetInt("a"));
        Assert.Throws<InvalidOperationException>(() => Rng.Range(0, 10));
        Assert.Null(World.CurrentOrNull);

        var host = new TestHost();
        Assert.Same(host.World, World.Current);
        Assert.Same(host.World, await Task.Run(() => World.Current));
        // The inner host is current only within this task's flow. Its world is already disposed on
        // return and serves just for the identity check.
        var other = await Task.Run(() =>
        {
            using var inner = new TestHost();
            return World.Current;
        });
        Assert.NotSame(host.World, other);
        Assert.False(host.World.IsDisposed, "a world made elsewhere ended this one");
        Assert.Same(host.World, World.Current);

        host.Dispose();
        Assert.Null(World.CurrentOrNull);
    }
}
