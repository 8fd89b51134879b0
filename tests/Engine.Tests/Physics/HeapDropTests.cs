using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Physics;

public class HeapDropTests
{
    [Fact]
    public void A_fill_of_150_items_comes_to_rest_inside_the_box()
    {
        using var box = new HeapBox();
        box.DropFill(150);

        // The last items fall about 39 m; a few seconds after that the whole heap must be asleep.
        Assert.True(box.StepUntil(box.AllAsleep, maxSeconds: 8f), $"{box.Physics.AwakeBodyCount} bodies still awake");
        // Hammered by items landing at 27 m/s, the lowest ones may be pressed into the floor a little, never through it.
        Assert.True(box.DeepestSink < 10f, $"an item's centre went {box.DeepestSink} units into the floor");

        var outside = box.Items.Where(i => !box.Inside(i)).Select(i => $"{i.Name} at {i.Transform.Position}").ToList();
        Assert.Empty(outside);
        // Resting on the floor means a centre at least a few units above its top.
        Assert.All(box.Items, i => Assert.True(i.Transform.Position.Z < -5f, $"{i.Name} sank into the floor: {i.Transform.Position}"));

        // Asleep and staying put: no jitter.
        var before = box.Items.Select(i => i.Transform.Position).ToList();
        box.Host.StepSeconds(2f);
        var moved = box.Items.Select((i, k) => Vector3.Distance(i.Transform.Position, before[k])).Max();
        Assert.True(moved < 0.5f, $"an item drifted {moved} units while resting");
    }

    [Fact]
    public void In_deterministic_mode_a_heap_settles_to_the_same_poses_with_and_without_worker_threads()
    {
        // Replays rely on this: a recorded run plays back on a machine with another number of cores.
        static List<(Vector3 Position, Quaternion Rotation)> Settle(bool multiThreaded)
        {
            using var box = new HeapBox();
            box.Physics.MultiThreaded = multiThreaded;
            box.DropFill(60);
            box.Host.StepSeconds(3f);
            return box.Poses();
        }

        HeapBox.AssertSamePoses(Settle(multiThreaded: false), "alone", Settle(multiThreaded: true), "with workers");
    }

    [Fact]
    public void A_physics_whose_solver_was_made_ahead_on_a_worker_settles_a_heap_exactly_as_one_made_in_place()
    {
        // The App makes the solver's world while its window opens; a recorded run must still play back the same.
        static List<(Vector3 Position, Quaternion Rotation)> Settle(bool madeAhead)
        {
            if (madeAhead)
                PhysicsWorld.MakeAhead();
            using var box = new HeapBox();
            box.DropFill(40);
            box.Host.StepSeconds(2f);
            return box.Poses();
        }

        HeapBox.AssertSamePoses(Settle(madeAhead: false), "made in place", Settle(madeAhead: true), "made ahead");
    }
}
