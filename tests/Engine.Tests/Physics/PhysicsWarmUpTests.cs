using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Physics;

public class PhysicsWarmUpTests
{
    [Fact]
    public async Task The_warm_up_runs_its_drops_to_the_end()
    {
        PhysicsWarmUp.Begin();
        PhysicsWarmUp.Begin();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!PhysicsWarmUp.IsDone && waited.Elapsed < TimeSpan.FromSeconds(30))
            await Task.Delay(50);
        // It stops quietly on a failure: only reaching its end shows that its world of the game's settings simulates.
        Assert.True(PhysicsWarmUp.IsDone, "the warm-up did not reach its end");
    }
}
