using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>A box collider: <see cref="Size"/> around <see cref="Center"/> in the object's local space (floors, walls, shelves).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Changed();
        }
    }

    internal override RigidBodyShape? BuildShape(Matrix4x4 toBody)
    {
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            return null;
        // The box's axes, scaled and turned into the body frame, become the linear part of a transformed unit box.
        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * toBody;
        var linear = new JMatrix(
            local.M11, local.M21, local.M31,
            local.M12, local.M22, local.M32,
            local.M13, local.M23, local.M33);
        return new TransformedShape(new BoxShape(1f), PhysicsUnits.ToJitter(local.Translation), linear);
    }
}
