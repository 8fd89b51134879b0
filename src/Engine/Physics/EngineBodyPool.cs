using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace TripleHeap.Engine;

/// <summary>
/// The library's moving bodies that left the simulation, kept in its world for the next body: making one, and growing its
/// lists of contacts and neighbours as it first lands, allocates. A kept body has no shapes, so nothing meets it, and
/// floats without gravity. A body is handed out only awake, as a new body is (a sleeping one would wake only part-way
/// through its first step, after the contact search), and only after a step has run with it awake, which marks it as
/// moving as a new body is marked. An awake body is integrated every step, so only a few are kept ready, awake and never
/// sleeping; the rest sleep and cost nothing, and one is woken for each ready body handed out.
/// </summary>
internal sealed class EngineBodyPool(JitterWorld world)
{
    /// <summary>More than a fill spawns in one step.</summary>
    public const int ReadyCount = 8;

    // Long enough never to come within a run; the library compares it with seconds spent at rest.
    private static readonly TimeSpan NeverAsleep = TimeSpan.FromDays(365);

    private readonly Queue<(RigidBody Body, long AwakeFromStep)> ready = new();
    private readonly Queue<RigidBody> asleep = new();
    private TimeSpan usualDeactivationTime = TimeSpan.FromSeconds(1);
    private bool usualKnown;
    private long steps;

    public JitterWorld World => world;

    /// <summary>Kept bodies waiting to be used again, awake or asleep.</summary>
    public int SpareCount => ready.Count + asleep.Count;

    /// <summary>Kept bodies that are awake.</summary>
    public int AwakeSpareCount => ready.Count;

    /// <summary>A body as <see cref="JitterWorld.CreateRigidBody"/> makes one: awake, without shapes, at rest.</summary>
    public RigidBody Take(bool dynamic)
    {
        if (dynamic && ready.TryPeek(out var kept) && kept.AwakeFromStep < steps)
        {
            ready.Dequeue();
            if (kept.Body.IsActive)
            {
                kept.Body.DeactivationTime = usualDeactivationTime;
                kept.Body.AffectedByGravity = true;
                // Its time at rest starts again from nought, as a new body's does: it has been at rest while kept.
                kept.Body.SetActivationState(true);
                return kept.Body;
            }
            // Put to sleep by its island after all: it wakes in the next step and waits its turn again.
            Wake(kept.Body);
        }
        return Made();
    }

    private RigidBody Made()
    {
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
        Keep(body);
    }

    /// <summary>Makes <paramref name="count"/> more bodies for <see cref="Take"/> now, for bodies known to join later.</summary>
    public void Reserve(int count)
    {
        for (var i = 0; i < count; i++)
            Keep(Made());
    }

    private void Keep(RigidBody body)
    {
        // As a new body: the mass of no shapes.
        body.SetMassInertia();
        body.EnableCcd = false;
        body.AffectedByGravity = false;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.Tag = null;
        if (ready.Count < ReadyCount)
        {
            Wake(body);
            return;
        }
        body.SetActivationState(false);
        asleep.Enqueue(body);
    }

    /// <summary>Counts a step of the world: bodies awake before it may be used again, and sleeping ones replace those taken.</summary>
    public void Stepped()
    {
        steps++;
        while (ready.Count < ReadyCount && asleep.TryDequeue(out var body))
            Wake(body);
    }

    private void Wake(RigidBody body)
    {
        body.DeactivationTime = NeverAsleep;
        body.SetActivationState(true);
        ready.Enqueue((body, steps));
    }
}
