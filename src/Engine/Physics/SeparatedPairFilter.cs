using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace TripleHeap.Engine;

/// <summary>
/// The world's pair filter: it keeps bodies away from triggers, and it spares the library its exact tests on pairs that a
/// cheap test shows to be apart. When a heap lands, most of a step goes to sweeping fast pairs through the step, and nearly
/// every sweep ends in a miss. Here the gap between the two shapes along the line through their centres, less what their
/// motion and spin can close within the step, is a lower bound on how near they come; a pair that stays clearly apart
/// cannot give a contact, so skipping it leaves every result as it was. Pairs the test cannot rule out are swept by the
/// library as before. (The contact search at the start of a step gains nothing from the same test: the library's own
/// search gives up on shapes apart as quickly.)
/// </summary>
internal sealed class SeparatedPairFilter : IBroadPhaseFilter
{
    /// <summary>
    /// Metres a pair must stay apart to be skipped: the library counts shapes within 0.0001 m as touching, and the
    /// rounding in its answers and in this bound is far below a millimetre.
    /// </summary>
    private const float Margin = 1e-3f;

    /// <summary>
    /// Pairs within this fraction of the sweep threshold are left to the library, so rounding in the speed estimated
    /// here cannot skip a pair that it would have swept.
    /// </summary>
    private const float ThresholdAllowance = 1e-4f;

    private readonly JitterWorld world;
    private readonly TriggerFilter triggers;
    private float stepLength;

    public SeparatedPairFilter(JitterWorld world, TriggerFilter triggers)
    {
        this.world = world;
        this.triggers = triggers;
        world.PreStep += step => stepLength = step.StepDt;
    }

    /// <summary>Off: every pair that is not a trigger's goes on to the library's tests, as if there were no shortcut.</summary>
    public bool Enabled { get; set; } = true;

    // The library asks the same filter before the contact search and before each sweep; only it knows which is asking.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    private static extern bool IsSweeping(JitterWorld world);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!triggers.Filter(proxyA, proxyB))
            return false;
        if (!Enabled || !IsSweeping(world) || proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody is not { } bodyA || b.RigidBody is not { } bodyB)
            return true;
        ref var dataA = ref bodyA.Data;
        ref var dataB = ref bodyB.Data;
        return (dataA.MotionType != MotionType.Dynamic && dataB.MotionType != MotionType.Dynamic) || MayHitWithinStep(a, b, ref dataA, ref dataB);
    }

    private bool MayHitWithinStep(RigidBodyShape a, RigidBodyShape b, ref RigidBodyData dataA, ref RigidBodyData dataB)
    {
        var spin = Spin(a, ref dataA) + Spin(b, ref dataB);
        // The library sweeps only pairs whose surfaces may move this fast against each other (its own estimate).
        if ((dataB.Velocity - dataA.Velocity).Length() + spin < world.CcdVelocityThreshold * (1f - ThresholdAllowance))
            return false;
        return !StaysApart(a, b, ref dataA, ref dataB, spin, stepLength);
    }

    /// <summary>
    /// True when the two shapes keep more than <see cref="Margin"/> between them for <paramref name="time"/> seconds.
    /// Along the unit line n from A's centre to B's, the gap between A's farthest point and B's nearest bounds their
    /// distance from below; over the step it shrinks by at most the closing speed along n plus how fast spinning moves
    /// any point (its distance from the centre times the angular speed). The bound falls linearly, so both ends decide.
    /// </summary>
    internal static bool StaysApart(RigidBodyShape a, RigidBodyShape b, ref RigidBodyData dataA, ref RigidBodyData dataB, float spin, float time)
    {
        var line = dataB.Position - dataA.Position;
        var length = line.Length();
        if (!(length > 0f) || !float.IsFinite(length))
            return false;
        var n = line * (1f / length);
        var towardB = JVector.ConjugatedTransform(n, dataA.Orientation);
        a.SupportMap(towardB, out var farthestA);
        var towardA = JVector.ConjugatedTransform(-n, dataB.Orientation);
        b.SupportMap(towardA, out var nearestB);
        var gap = length - JVector.Dot(towardB, farthestA) - JVector.Dot(towardA, nearestB);
        if (!(gap > Margin))
            return false;
        var closing = JVector.Dot(dataA.Velocity - dataB.Velocity, n) + spin;
        return gap - (closing * time) > Margin;
    }

    /// <summary>How fast spinning moves any point of the shape, at most (nothing for a body that does not turn, such as a wall).</summary>
    private static float Spin(RigidBodyShape shape, ref RigidBodyData data)
    {
        var turn = data.AngularVelocity.Length();
        return turn == 0f ? 0f : Extent(shape, ref data) * turn;
    }

    /// <summary>How far any point of the shape lies from its body's centre at most: the library's own bound for sweeps.</summary>
    internal static float Extent(RigidBodyShape shape, ref RigidBodyData data)
    {
        shape.CalculateBoundingBox(in data.Orientation, in data.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }
}
