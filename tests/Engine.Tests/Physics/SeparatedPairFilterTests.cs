using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TripleHeap.Engine;
using JitterWorld = Jitter2.World;

namespace TripleHeap.Engine.Tests.Physics;

public class SeparatedPairFilterTests
{
    /// <summary>
    /// Pairs of lumps and a floor box, near and far, still, falling, sliding and spinning: whenever the shortcut says a
    /// pair stays apart through the step, the library's own sweep finds no impact in it. And it must rule out most of the
    /// misses, or it only adds work.
    /// </summary>
    [Fact]
    public void A_pair_ruled_out_is_never_one_the_library_sweep_hits()
    {
        using var world = new JitterWorld();
        var random = new Random(3);
        var a = world.CreateRigidBody();
        var b = world.CreateRigidBody();
        a.AddShape(new HullShape(Lump(random)));
        var lumpB = new HullShape(Lump(random));
        var box = new BoxShape(0.8f, 0.2f, 0.8f);
        const float step = 1f / 60f;
        var (misses, ruledOut, hits) = (0, 0, 0);
        for (var i = 0; i < 10000; i++)
        {
            RigidBodyShape shapeB = i % 4 == 0 ? box : lumpB;
            if (b.Shapes.Count == 0 || b.Shapes[0] != shapeB)
            {
                if (b.Shapes.Count > 0)
                    b.RemoveShape(b.Shapes[0]);
                b.AddShape(shapeB);
            }
            a.Position = Random(random, 0.1f);
            // From touching to well apart: the lumps are 0.3 to 0.5 m across, the box 0.8 m wide.
            var offset = JVector.Normalize(Random(random, 1f)) * (0.3f + (random.NextSingle() * 0.5f));
            b.Position = a.Position + offset;
            a.Orientation = Turn(random);
            b.Orientation = Turn(random);
            // Mostly towards B, at up to 9 m/s (a step then moves it up to 15 cm), or any way.
            a.Velocity = (i % 2 == 0 ? offset * (random.NextSingle() * 20f) : JVector.Zero) + Random(random, 4f);
            b.Velocity = i % 3 == 0 ? JVector.Zero : Random(random, 6f);
            a.AngularVelocity = Random(random, i % 5 == 0 ? 40f : 6f);
            b.AngularVelocity = i % 2 == 0 ? JVector.Zero : Random(random, 6f);

            var shapeA = a.Shapes[0];
            ref var dataA = ref a.Data;
            ref var dataB = ref b.Data;
            var extentA = SeparatedPairFilter.Extent(shapeA, ref dataA);
            var extentB = SeparatedPairFilter.Extent(shapeB, ref dataB);
            var spin = (extentA * dataA.AngularVelocity.Length()) + (extentB * dataB.AngularVelocity.Length());
            var apart = SeparatedPairFilter.StaysApart(shapeA, shapeB, ref dataA, ref dataB, spin, step);
            var status = NarrowPhase.Sweep(in shapeA, in shapeB, in dataA.Orientation, in dataB.Orientation, in dataA.Position, in dataB.Position,
                in dataA.Velocity, in dataB.Velocity, in dataA.AngularVelocity, in dataB.AngularVelocity, in extentA, in extentB, step,
                out _, out _, out _, out var impact);
            var hit = status == NarrowPhase.SweepStatus.Hit && impact > 0f;
            Assert.False(apart && hit, $"pair {i} was ruled out, yet the sweep hits at {impact} s");
            hits += hit ? 1 : 0;
            if (status == NarrowPhase.SweepStatus.Miss)
            {
                misses++;
                ruledOut += apart ? 1 : 0;
            }
        }
        Assert.True(hits > 500, $"only {hits} hits: the cases do not test the bound");
        Assert.True(ruledOut > misses / 2, $"{ruledOut} of {misses} misses ruled out");
    }

    [Fact]
    public void A_landing_heap_settles_bit_for_bit_as_it_does_without_the_shortcut()
    {
        static List<(Vector3 Position, Quaternion Rotation)> Settle(bool shortcut)
        {
            using var box = new HeapBox();
            box.Physics.SkipsSeparatedPairs = shortcut;
            box.DropFill(120);
            box.Host.StepSeconds(2f);
            return box.Poses();
        }

        HeapBox.AssertSamePoses(Settle(shortcut: false), "without the shortcut", Settle(shortcut: true), "with it");
    }

    /// <summary>An uneven lump of thirty points, 0.3 to 0.5 m across, as an item's hull is.</summary>
    private static JVector[] Lump(Random random)
    {
        var points = new JVector[30];
        for (var i = 0; i < points.Length; i++)
            points[i] = JVector.Normalize(Random(random, 1f)) * (0.15f + (random.NextSingle() * 0.1f));
        return points;
    }

    private static JVector Random(Random random, float size) =>
        new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (2f * size);

    private static JQuaternion Turn(Random random) =>
        JQuaternion.CreateFromMatrix(JMatrix.CreateRotationX(random.NextSingle() * 6f) * JMatrix.CreateRotationY(random.NextSingle() * 6f));
}
