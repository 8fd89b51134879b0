using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Puts its object under the physics simulation, together with the colliders on the object and its descendants (those
/// without a body of their own). Between steps the transform is the truth: a pose set by code moves the body before the
/// next step; after each step the body's pose is written back. Destroying the component leaves the object where it is,
/// out of the simulation.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal PhysicsBody? Body { get; set; }

    /// <summary>Force gathered since the last step (scene units), applied over the next step.</summary>
    internal Vector3 AccumulatedForce { get; set; }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), "a body's mass must be positive");
            mass = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Linear drag in the common-engine sense: each step the velocity becomes v / (1 + dt · drag).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0f, value);
            Body?.ApplySettings();
        }
    }

    /// <summary>Angular drag in the common-engine sense: each step the spin becomes ω / (1 + dt · drag).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0f, value);
            Body?.ApplySettings();
        }
    }

    /// <summary>Whether world gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Velocity in scene units per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? pendingVelocity;
        set
        {
            if (Body != null)
                Body.Velocity = value;
            else
                pendingVelocity = value;
        }
    }

    /// <summary>Spin in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? pendingAngularVelocity;
        set
        {
            if (Body != null)
                Body.AngularVelocity = value;
            else
                pendingAngularVelocity = value;
        }
    }

    /// <summary>True while the body rests and the solver skips it.</summary>
    public bool IsSleeping
    {
        get
        {
            PhysicsWorld.For(LiveWorld, joining: false)?.ResolvePending();
            return Body is { } b && !b.IsAwake;
        }
    }

    /// <summary>True while the body takes part in the simulation (its object is active and in a running scene).</summary>
    public bool IsSimulated
    {
        get
        {
            PhysicsWorld.For(LiveWorld, joining: false)?.ResolvePending();
            return Body != null;
        }
    }

    /// <summary>A continuous force (mass × scene units per second²) acting over the next physics step; call it every step to keep pushing.</summary>
    public void AddForce(Vector3 force) => AccumulatedForce += force;

    /// <summary>Wakes the body and the bodies resting on it.</summary>
    public void WakeUp() => Body?.WakeUp();

    /// <summary>Velocities the body starts with when it joins the simulation; cleared once taken.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakePendingVelocities()
    {
        var taken = (pendingVelocity, pendingAngularVelocity);
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
        return taken;
    }

    internal bool TakesPart => IsAlive && GameObject.ActiveInHierarchy && GameObject.IsLive;

    internal override void OnAttachedToLiveScene() => PhysicsWorld.Of(LiveWorld!).MarkDirty(this);

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (!active)
            AccumulatedForce = Vector3.Zero;
        PhysicsWorld.For(LiveWorld, active)?.MarkDirty(this);
    }

    internal override void OnRemovedFromLiveScene() => PhysicsWorld.For(LiveWorld, joining: false)?.MarkDirty(this);

    protected internal override void OnCloned(Component original)
    {
        // A copy starts its own body, at rest.
        Body = null;
        AccumulatedForce = Vector3.Zero;
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
    }
}
