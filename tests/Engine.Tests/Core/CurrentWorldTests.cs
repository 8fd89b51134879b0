/*
 * Checks how far a current world reaches and which world a component belongs to. The first test
 * starts from a flow without a world, makes hosts in it and in a task, and compares what each flow
 * sees as current. The second changes home objects from a task that has its own world, then looks
 * at the home world again.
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
        // Awaited only after the using has ended, since the flow must be restored on the thread
        // that suppressed it and an await may resume on another.
        await run;
    }

    private static async Task InCleanFlow()
    {
        Assert.Null(World.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => World.Current);
        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.GetInt("a"));
        Assert.Throws<InvalidOperationException>(() => Rng.Range(0, 10));
        // The failed calls above must not have left a world behind.
        Assert.Null(World.CurrentOrNull);

        var host = new TestHost();
        Assert.Same(host.World, World.Current);
        Assert.Same(host.World, await Task.Run(() => World.Current));
        // What a task sets as current stays in that task, so the inner host replaces nothing out
        // here.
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

    [Fact]
    public async Task Components_sign_on_and_off_with_the_world_of_their_scene_whichever_world_runs_the_call()
    {
        using var home = new TestHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var body = new GameObject("Body");
        body.AddComponent<BoxCollider>();
        body.AddComponent<Rigidbody>();
        Assert.Same(camera, Camera.Main);

        // Another world runs this flow: the objects still belong to the home world's scene.
        var otherHadPhysics = await Task.Run(() =>
        {
            using var other = new TestHost();
            Assert.Same(home.World, camera.GameObject.Scene!.World);
            body.SetActive(false);
            EngineObject.DestroyImmediate(camera.GameObject);
            return PhysicsWorld.CurrentOrNull != null;
        });

        Assert.False(otherHadPhysics, "a body leaving its world made physics in another");
        Assert.Null(Camera.Main);
        // Back in the home flow, so this asks the home world's physics, which the deactivated body
        // has left.
        Assert.Equal(0, PhysicsWorld.ForCurrentWorld().BodyCount);
    }
}
