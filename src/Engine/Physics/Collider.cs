using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>
/// A solid shape of an object. Under a <see cref="Rigidbody"/> (on the object or an ancestor) it is part of that body;
/// without one it is static: it holds other bodies up and follows its object when code moves it. It takes part only while
/// it is enabled and its object is active.
/// </summary>
public abstract class Collider : Behaviour
{
    private PhysicMaterial? material;
    private bool isTrigger;

    /// <summary>The body this collider is part of while it takes part in the simulation.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Its shape in its body, in physics units.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The collider's pose relative to its body's object when the shape was built (scene units).</summary>
    internal Matrix4x4 BuiltRelativePose { get; set; }

    internal long BuiltVersion { get; set; }

    public PhysicMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            Changed();
        }
    }

    /// <summary>A trigger is found by ray casts but lets bodies pass through it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The world-space box around the collider's shape; empty while it takes no part in the simulation.</summary>
    public Bounds Bounds
    {
        get
        {
            PhysicsWorld.For(LiveWorld, joining: false)?.Synchronise();
            if (Shape == null)
                return default;
            var box = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(PhysicsUnits.ToScene(box.Min), PhysicsUnits.ToScene(box.Max));
        }
    }

    /// <summary>
    /// Whether the ray meets this collider within <paramref name="maxDistance"/>, its shape grown by <paramref name="inflate"/>
    /// scene units all round: a tap just beside a thin model can still find it. Poses that code set since the last step count.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, float inflate = 0f)
    {
        PhysicsWorld.For(LiveWorld, joining: false)?.Synchronise();
        hit = default;
        return Shape != null && RaycastQuery.CastOne(this, Shape, ray, maxDistance, inflate, out hit);
    }

    internal bool TakesPart => IsAlive && Enabled && GameObject.ActiveInHierarchy && GameObject.IsLive;

    /// <summary>
    /// The shape in a body's frame: <paramref name="toBody"/> carries this object's local space (with its scale) into the
    /// body's frame in physics units. None when there is nothing solid to build (no mesh, no volume).
    /// </summary>
    internal abstract RigidBodyShape? BuildShape(Matrix4x4 toBody);

    /// <summary>The shape built by <see cref="BuildShape"/> moved so that its body's centre of mass is the body's origin.</summary>
    internal virtual RigidBodyShape? Recentred(RigidBodyShape shape, JVector centre)
    {
        switch (shape)
        {
            case PointCloudShape cloud:
                cloud.Shift -= centre;
                break;
            case TransformedShape transformed:
                transformed.Translation -= centre;
                break;
        }
        return shape;
    }

    /// <summary>Rebuild after a change of what the shape is made from.</summary>
    protected void Changed()
    {
        if (GameObject.IsLive)
            PhysicsWorld.For(LiveWorld, TakesPart)?.MarkDirty(this);
    }

    private protected override void OnEnabledChanged() => Changed();

    internal override void OnAttachedToLiveScene() => PhysicsWorld.Of(LiveWorld!).MarkDirty(this);

    internal override void OnActiveInHierarchyChanged(bool active) => PhysicsWorld.For(LiveWorld, active)?.MarkDirty(this);

    internal override void OnRemovedFromLiveScene() => PhysicsWorld.For(LiveWorld, joining: false)?.MarkDirty(this);

    protected internal override void OnCloned(Component original)
    {
        Body = null;
        Shape = null;
    }
}
