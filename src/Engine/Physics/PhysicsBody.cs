using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace TripleHeap.Engine;

/// <summary>
/// One simulated body: a rigid body's object with its colliders, or one static collider. The engine body's origin is the
/// centre of mass, so it sits <see cref="centreOfMass"/> (physics units, in the object's turned frame) from the object.
/// </summary>
internal sealed class PhysicsBody
{
    private static readonly PhysicMaterial DefaultMaterial = new("Default");

    // Scratch for the query; one per thread, as worlds of one process may step side by side.
    [ThreadStatic]
    private static List<IDynamicTreeProxy>? nearby;

    [ThreadStatic]
    private static List<RigidBodyShape>? shapeScratch;

    private static readonly List<Collider> NoColliders = [];

    private const int FirstCapacity = 4;

    private readonly EngineBodyPool engineBodies;
    // Sized as their first additions would size them, so that a body made ahead grows nothing when it joins.
    private readonly List<Collider> colliders = new(FirstCapacity);

    // The shapes given to the engine body, to take back when it goes.
    private readonly List<RigidBodyShape> added = new(FirstCapacity);
    private RigidBody? body;
    private JVector centreOfMass;
    private Vector3 builtScale;
    private float builtStep;

    public PhysicsBody(EngineBodyPool engineBodies, Transform owner, Rigidbody? rigidbody)
    {
        this.engineBodies = engineBodies;
        Owner = owner;
        Rigidbody = rigidbody;
    }

    /// <summary>A body object made ahead, standing as a disposed one does until <see cref="Rebind"/> gives it a rigid body.</summary>
    public static PhysicsBody Unbound(EngineBodyPool engineBodies) => new(engineBodies, null!, null);

    /// <summary>The object whose pose the body takes and gives back.</summary>
    public Transform Owner { get; private set; }

    /// <summary>None for a static collider's body.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Makes a disposed body that of another rigid body, as a new one would be.</summary>
    public void Rebind(Transform owner, Rigidbody rigidbody)
    {
        if (body != null || colliders.Count > 0)
            throw new InvalidOperationException("Only a disposed body can be bound again.");
        Owner = owner;
        Rigidbody = rigidbody;
        centreOfMass = JVector.Zero;
        builtScale = Vector3.Zero;
        builtStep = 0f;
        SyncedVersion = 0;
    }

    public bool IsDynamic => Rigidbody != null;

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The owner's transform version that the body last agreed with.</summary>
    public long SyncedVersion { get; private set; }

    public bool IsAwake => body is { IsActive: true };

    public Vector3 Velocity
    {
        get => body == null ? Vector3.Zero : PhysicsUnits.ToScene(body.Velocity);
        set
        {
            if (body != null)
                body.Velocity = PhysicsUnits.ToPhysics(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => body == null ? Vector3.Zero : PhysicsUnits.FromJitter(body.AngularVelocity);
        set
        {
            if (body != null)
                body.AngularVelocity = PhysicsUnits.ToJitter(value);
        }
    }

    public void SetColliders(List<Collider> attached)
    {
        foreach (var c in colliders)
        {
            if (c.Body == this)
            {
                c.Body = null;
                c.Shape = null;
            }
        }
        colliders.Clear();
        colliders.AddRange(attached);
        foreach (var c in colliders)
            c.Body = this;
    }

    /// <summary>(Re)creates the engine body from the owner's present pose and the colliders' shapes, keeping its motion.</summary>
    public void Build(float step)
    {
        var (velocity, spin) = body != null ? (body.Velocity, body.AngularVelocity) : (JVector.Zero, JVector.Zero);
        if (body == null && Rigidbody != null)
        {
            var (v, w) = Rigidbody.TakePendingVelocities();
            (velocity, spin) = (PhysicsUnits.ToPhysics(v), PhysicsUnits.ToJitter(w));
        }
        Remove();

        var ownerRotation = Owner.Rotation;
        var fromWorld = FromWorld(Owner);
        var shapes = shapeScratch ??= [];
        shapes.Clear();
        foreach (var c in colliders)
        {
            c.BuiltRelativePose = c.Transform.LocalToWorldMatrix * fromWorld;
            c.BuiltVersion = c.Transform.Version;
            c.Shape = c.BuildShape(c.BuiltRelativePose);
            if (c.Shape != null)
                shapes.Add(c.Shape);
        }
        centreOfMass = IsDynamic ? CentreOfMass(shapes) : JVector.Zero;
        shapes.Clear();
        foreach (var c in colliders)
        {
            if (c.Shape != null)
                c.Shape = c.Recentred(c.Shape, centreOfMass);
            if (c.Shape != null)
                shapes.Add(c.Shape);
        }

        body = engineBodies.Take(IsDynamic);
        body.Tag = this;
        // The pose goes first: adding shapes registers them where the body stands.
        body.Position = PhysicsUnits.ToPhysics(Owner.Position) + JVector.Transform(centreOfMass, PhysicsUnits.ToJitter(ownerRotation));
        body.Orientation = PhysicsUnits.ToJitter(ownerRotation);
        if (shapes.Count > 0)
            body.AddShapes(shapes, MassInertiaUpdateMode.Update);
        added.AddRange(shapes);
        if (IsDynamic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = spin;
            // Items dropped from high up arrive fast; continuous detection keeps them out of walls and floors.
            body.EnableCcd = true;
        }
        else
        {
            body.MotionType = MotionType.Static;
        }
        shapes.Clear();
        builtScale = Owner.LossyScale;
        builtStep = step;
        ApplySettings();
        SyncedVersion = Owner.Version;
    }

    /// <summary>Mass, drag, gravity and surface from the components; drag depends on the step length.</summary>
    public void ApplySettings()
    {
        if (body == null)
            return;
        var material = colliders.Count > 0 ? colliders[0].Material ?? DefaultMaterial : DefaultMaterial;
        body.Friction = Math.Max(0f, material.Friction);
        body.Restitution = Math.Clamp(material.Bounciness, 0f, 1f);
        if (Rigidbody is not { } rb)
            return;
        body.SetMassInertia(rb.Mass);
        body.AffectedByGravity = rb.UseGravity;
        var dt = builtStep;
        // The common-engine drag v ← v / (1 + dt·drag) is a loss of dt·drag / (1 + dt·drag) per step.
        body.Damping = (dt * rb.Drag / (1f + (dt * rb.Drag)), dt * rb.AngularDrag / (1f + (dt * rb.AngularDrag)));
    }

    /// <summary>Takes over a pose that code gave the owner since the last sync; rebuilds when the size changed.</summary>
    public void SyncFromTransform(float step)
    {
        if (body == null)
            return;
        if (step != builtStep)
        {
            builtStep = step;
            ApplySettings();
        }
        var version = Owner.Version;
        if (version != SyncedVersion)
        {
            if (!SameScale(Owner.LossyScale, builtScale))
            {
                Build(step);
                return;
            }
            var rotation = PhysicsUnits.ToJitter(Owner.Rotation);
            body.Position = PhysicsUnits.ToPhysics(Owner.Position) + JVector.Transform(centreOfMass, rotation);
            body.Orientation = rotation;
            if (!IsDynamic)
                WakeTouching();
            SyncedVersion = version;
        }
        // Colliders on child objects: a changed place under the owner changes the body's shape.
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform == Owner || c.Transform.Version == c.BuiltVersion)
                continue;
            c.BuiltVersion = c.Transform.Version;
            if (!SamePose(RelativePose(c), c.BuiltRelativePose))
            {
                Build(step);
                return;
            }
        }
    }

    /// <summary>Gives the owner the pose the simulation moved the body to.</summary>
    public void WriteBack()
    {
        if (body == null || !IsDynamic || !body.IsActive)
            return;
        var rotation = body.Orientation;
        var position = body.Position - JVector.Transform(centreOfMass, rotation);
        Owner.SetPositionAndRotation(PhysicsUnits.ToScene(position), Quaternion.Normalize(PhysicsUnits.FromJitter(rotation)));
        SyncedVersion = Owner.Version;
    }

    /// <summary>The gathered force as a change of velocity over one step (so it acts in the step it was given for).</summary>
    public void ApplyForces(float step)
    {
        if (body == null || Rigidbody is not { } rb)
            return;
        var force = rb.AccumulatedForce;
        if (force == Vector3.Zero)
            return;
        rb.AccumulatedForce = Vector3.Zero;
        body.Velocity += PhysicsUnits.ToPhysics(force * (step / rb.Mass));
        if (!body.IsActive)
            body.SetActivationState(true);
    }

    public void WakeUp()
    {
        if (body != null && IsDynamic)
            body.SetActivationState(true);
    }

    /// <summary>
    /// A body moved by code or removed: whatever sleeps against it must notice. Sleeping bodies only wake through their
    /// island, and a static body is in none, so look for the bodies whose boxes touch its shapes.
    /// </summary>
    private void WakeTouching()
    {
        const float margin = 0.01f;
        var near = nearby ??= [];
        foreach (var shape in body!.Shapes)
        {
            var box = shape.WorldBoundingBox;
            var around = new JBoundingBox(box.Min - new JVector(margin), box.Max + new JVector(margin));
            near.Clear();
            engineBodies.World.DynamicTree.Query(near, in around);
            foreach (var proxy in near)
            {
                if (proxy is RigidBodyShape { RigidBody: { } other } && other != body && other.MotionType == MotionType.Dynamic && !other.IsActive)
                    other.SetActivationState(true);
            }
        }
        near.Clear();
    }

    /// <summary>Takes the body out of the engine; the owner stays where it is, and what rested on it wakes up.</summary>
    public void Remove()
    {
        if (body == null)
            return;
        WakeTouching();
        engineBodies.Give(body, added);
        body = null;
        added.Clear();
    }

    /// <summary>Detaches all colliders and removes the body.</summary>
    public void Dispose()
    {
        SetColliders(NoColliders);
        Remove();
    }

    private Matrix4x4 RelativePose(Collider c) =>
        c.Transform.LocalToWorldMatrix * Matrix4x4.CreateTranslation(-Owner.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Owner.Rotation)) * Matrix4x4.CreateScale(PhysicsUnits.MetresPerUnit);

    /// <summary>Carries scene space into the frame of a body on <paramref name="owner"/>, in physics units.</summary>
    internal static Matrix4x4 FromWorld(Transform owner) =>
        Matrix4x4.CreateTranslation(-owner.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(owner.Rotation))
        * Matrix4x4.CreateScale(PhysicsUnits.MetresPerUnit);

    internal static JVector CentreOfMass(List<RigidBodyShape> shapes)
    {
        var total = 0f;
        var weighted = JVector.Zero;
        foreach (var shape in shapes)
        {
            shape.CalculateMassInertia(out _, out var com, out var mass);
            weighted += com * mass;
            total += mass;
        }
        return total > 0f ? weighted * (1f / total) : JVector.Zero;
    }

    private static bool SameScale(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-8f * MathF.Max(1f, b.LengthSquared());

    private static bool SamePose(Matrix4x4 a, Matrix4x4 b)
    {
        const float tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance
            && MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }
}
