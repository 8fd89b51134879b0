using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>
/// A convex collider: the convex hull of a mesh's points (by default the mesh of the object's <see cref="MeshFilter"/>),
/// scaled with the object.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;

    /// <summary>The mesh whose hull is the shape; none means the object's mesh filter's mesh.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh ?? GetComponent<MeshFilter>()?.SharedMesh;
        set
        {
            sharedMesh = value;
            Changed();
        }
    }

    /// <summary>Always true: only convex hulls are simulated.</summary>
    public static bool Convex => true;

    internal override RigidBodyShape? BuildShape(Matrix4x4 toBody)
    {
        var mesh = SharedMesh;
        if (mesh == null || mesh.VertexCount < 4)
            return null;
        // Only its mass is asked for: Recentred makes the body's own shape.
        return HullShapeCache.For(mesh).Measured(toBody, JVector.Zero);
    }

    /// <summary>
    /// Finds, on a worker, the shape this collider's body will need in the pose it has now, when it is not known yet: a
    /// screen full of new models then builds its bodies from clones. Call it once the object stands where it will join the
    /// simulation; a body built first finds the same shape itself.
    /// </summary>
    public void PrepareShapeInBackground()
    {
        var mesh = SharedMesh;
        if (mesh == null || mesh.VertexCount < 4)
            return;
        var body = GetComponentInParent<Rigidbody>();
        var pose = Transform.LocalToWorldMatrix * PhysicsBody.FromWorld(body?.Transform ?? Transform);
        HullShapeCache.PrepareInBackground(mesh, pose, centred: body != null);
    }

    internal override RigidBodyShape? Recentred(RigidBodyShape shape, JVector centre)
    {
        if (SharedMesh is not { } mesh)
            return base.Recentred(shape, centre);
        return HullShapeCache.For(mesh).Get(BuiltRelativePose, JVector.Zero - centre);
    }
}
