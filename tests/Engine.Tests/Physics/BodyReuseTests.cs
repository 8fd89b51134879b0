using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Physics;

/// <summary>Bodies that leave the simulation are kept and used again by those that join.</summary>
public class BodyReuseTests
{
    [Theory]
    [InlineData("deactivated and activated again", false)]
    [InlineData("rigid bodies destroyed and added again", true)]
    public void Items_taken_back_into_the_heap_rejoin_it_and_fall_as_new_ones(string how, bool newRigidbodies)
    {
        using var box = new HeapBox();
        for (var i = 0; i < 12; i++)
            box.Item(i, Spot(i, -100f));
        box.Host.StepSeconds(1f);

        // The items, parked a moment, join again high above the heap, apart, as a fill spawns them.
        void ParkAndReturn(int time)
        {
            foreach (var item in box.Items)
            {
                if (newRigidbodies)
                    EngineObject.DestroyImmediate(item.GetComponent<Rigidbody>()!);
                item.SetActive(false);
            }
            box.Host.Step(3);
            for (var i = 0; i < box.Items.Count; i++)
            {
                var item = box.Items[i];
                item.Transform.LocalPosition = Spot(i, -1000f - (time * 10f));
                if (newRigidbodies)
                    item.AddComponent<Rigidbody>().Mass = HeapBox.Mass;
                item.SetActive(true);
            }
            box.Step();
        }

        // The second and third times round the bodies and shapes kept from the first are used again.
        ParkAndReturn(0);
        ParkAndReturn(1);
        ParkAndReturn(2);
        Assert.True(box.Items.All(i => i.GetComponent<Rigidbody>()!.IsSimulated && !i.GetComponent<Rigidbody>()!.IsSleeping), $"{how}: not all items fall again");
        var start = box.Items.Select(i => i.Transform.Position.Z).ToList();
        box.Host.StepSeconds(0.5f);
        Assert.All(box.Items.Select((item, i) => item.Transform.Position.Z - start[i]), fall => Assert.True(fall > 50f, $"{how}: an item fell only {fall}"));
    }

    [Theory]
    [InlineData("reserved ahead", 40, 0)]
    [InlineData("left behind by destroyed rigid bodies", 0, 12)]
    [InlineData("both, fewer than the heap", 20, 12)]
    public void A_heap_that_falls_on_kept_bodies_falls_exactly_as_on_new_ones(string how, int reserved, int leftBehind)
    {
        static List<Vector3> Fall(int reserved, int leftBehind)
        {
            using var box = new HeapBox();
            box.Physics.ReserveBodies(reserved);
            // Items far from the heap that leave, their bodies kept.
            var gone = Enumerable.Range(0, leftBehind).Select(i => box.Item(i, Spot(i, -5000f))).ToList();
            box.Host.Step(2);
            foreach (var item in gone)
            {
                EngineObject.DestroyImmediate(item);
                box.Items.Remove(item);
            }
            box.Host.Step(2);
            box.DropFill(40);
            box.Host.StepSeconds(1f);
            return box.Items.Select(i => i.Transform.Position).ToList();
        }

        Assert.True(Fall(0, 0).SequenceEqual(Fall(reserved, leftBehind)), $"{how}: the heap fell otherwise");
    }

    [Fact]
    public void Only_a_few_kept_bodies_stay_awake()
    {
        using var box = new HeapBox();
        for (var i = 0; i < 30; i++)
            box.Item(i, Spot(i, -100f));
        box.Host.StepSeconds(1f);
        foreach (var item in box.Items)
            EngineObject.DestroyImmediate(item.GetComponent<Rigidbody>()!);
        box.Host.Step(3);

        // The items stay as static colliders; of the thirty kept bodies only those ready for the next ones are stepped.
        var kept = box.Physics.EngineBodies;
        Assert.Equal(30, kept.SpareCount);
        Assert.Equal(EngineBodyPool.ReadyCount, kept.World.RigidBodies.ActiveCount);
    }

    private static Vector3 Spot(int i, float depth) => new((i % 4 * 120f) - 180f, (i / 4 * 120f) - 120f, depth);
}
