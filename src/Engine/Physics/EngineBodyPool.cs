using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace TripleHeap.Engine;

/// <summary>
/// The library's moving bodies that left the simulation, kept in its world for the next body: making one, and growing its
/// lists of contacts and neighbours as it first lands, allocates. A kept body has no shapes, so nothing meets it; it floats
/// without gravity and does not sleep, so that it is awake when it is used again, as a new body is (a sleeping one would
/// wake only part-way through its first step, after the contact search). It is used again only after a step has run with
/// it awake, which marks it as moving as a new body is marked.
/// </summary>
internal sealed class EngineBodyPool(JitterWorld world)
{
    // Long enough never to come within a run; the library compares it with seconds spent at rest.
    private static readonly TimeSpan NeverAsleep = TimeSpan.FromDays(365);

    private readonly Queue<(RigidBody Body, long GivenInStep)> spare = new();
    private TimeSpan usualDeactivationTime = TimeSpan.FromSeconds(1);
    private bool usualKnown;
    private long steps;

    public JitterWorld World => world;

    /// <summary>Kept bodies waiting to be used again.</summary>
    public int SpareCount => spare.Count;

    /// <summary>A body as <see cref="JitterWorld.CreateRigidBody"/> makes one: awake, without shapes, at rest.</summary>
    public RigidBody Take(bool dynamic)
    {
        if (dynamic && spare.TryPeek(out var kept) && kept.GivenInStep < steps)
        {
            if (kept.Body.IsActive)
            {
                spare.Dequeue();
                kept.Body.DeactivationTime = usualDeactivationTime;
                kept.Body.AffectedByGravity = true;
                return kept.Body;
            }
            // Put to sleep by its island in the step after it was kept: it wakes in the next one and waits its turn again.
            spare.Dequeue();
            kept.Body.SetActivationState(true);
            spare.Enqueue((kept.Body, steps));
        }
        var made = world.CreateRigidBody();
        if (!usualKnown)
        {
            usualDeactivationTime = made.DeactivationTime;
            usualKnown = true;
        }
        return made;
    }

    /// <summary>
    /// Takes the body out of the simulation: its <paramref name="shapes"/> (all it has) leave it and its contacts end, which
    /// wakes what touched it. A moving body is kept for <see cref="Take"/>; a static one leaves the world.
    /// </summary>
    public void Give(RigidBody body, List<RigidBodyShape> shapes)
    {
        if (body.MotionType != MotionType.Dynamic)
        {
            world.Remove(body);
            return;
        }
        foreach (var shape in shapes)
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        // As a new body: the mass of no shapes.
        body.SetMassInertia();
        body.EnableCcd = false;
        body.AffectedByGravity = false;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.Tag = null;
        body.DeactivationTime = NeverAsleep;
        body.SetActivationState(true);
        spare.Enqueue((body, steps));
    }

    /// <summary>Counts a step of the world: bodies kept before it may be used again.</summary>
    public void Stepped() => steps++;
}
