using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace TripleHeap.Engine;

/// <summary>
/// Collects every hit of a ray through the broad-phase tree: the hit filter records each hit and declines it, so the
/// search goes on to the next. The filter and the hit list are reused, so a cast allocates nothing.
/// </summary>
internal sealed class RaycastQuery
{
    // Grazing hits can come back with a point outside the shape's box; such hits are not real.
    private const float BoxTolerance = 1e-3f;

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every cast.
    private static readonly Comparison<RaycastHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly JitterWorld world;
    private readonly List<RaycastHit> hits = [];
    private readonly DynamicTree.RayCastFilterPost record;
    private JVector origin;
    private JVector direction;

    public RaycastQuery(JitterWorld world)
    {
        this.world = world;
        record = Record;
    }

    public ReadOnlySpan<RaycastHit> CastAll(Ray ray, float maxDistance)
    {
        hits.Clear();
        var length = ray.Direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f))
            return default;
        origin = PhysicsUnits.ToPhysics(ray.Origin);
        direction = PhysicsUnits.ToJitter(ray.Direction / length);
        var reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance * PhysicsUnits.MetresPerUnit;
        world.DynamicTree.RayCast(origin, direction, reach, null, record, out _, out _, out _);
        var found = CollectionsMarshal.AsSpan(hits);
        if (found.Length > 1)
            found.Sort(NearestFirst);
        return found;
    }

    /// <summary>The ray against one shape grown by <paramref name="inflate"/> scene units, within <paramref name="maxDistance"/>.</summary>
    public static bool CastOne(Collider collider, RigidBodyShape shape, Ray ray, float maxDistance, float inflate, out RaycastHit hit)
    {
        hit = default;
        var length = ray.Direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f) || shape.RigidBody is not { } body)
            return false;
        var from = PhysicsUnits.ToPhysics(ray.Origin);
        var along = PhysicsUnits.ToJitter(ray.Direction / length);
        var grown = new InflatedSupport(shape, MathF.Max(0f, inflate) * PhysicsUnits.MetresPerUnit);
        var orientation = body.Orientation;
        var position = body.Position;
        if (!NarrowPhase.RayCast(grown, orientation, position, from, along, out var lambda, out var normal))
            return false;
        var distance = lambda * PhysicsUnits.UnitsPerMetre;
        if (distance > maxDistance)
            return false;
        hit = new RaycastHit(collider, distance, PhysicsUnits.ToScene(from + (along * lambda)), PhysicsUnits.FromJitter(normal));
        return true;
    }

    private bool Record(DynamicTree.RayCastResult result)
    {
        if (result.Entity is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape && FindCollider(body, shape) is { } collider)
        {
            var point = origin + (direction * result.Lambda);
            var box = shape.WorldBoundingBox;
            if (point.X >= box.Min.X - BoxTolerance && point.X <= box.Max.X + BoxTolerance
                && point.Y >= box.Min.Y - BoxTolerance && point.Y <= box.Max.Y + BoxTolerance
                && point.Z >= box.Min.Z - BoxTolerance && point.Z <= box.Max.Z + BoxTolerance)
            {
                hits.Add(new RaycastHit(collider, result.Lambda * PhysicsUnits.UnitsPerMetre, PhysicsUnits.ToScene(point), PhysicsUnits.FromJitter(result.Normal)));
            }
        }
        // Declining every hit keeps the search going to the end of the ray.
        return false;
    }

    private static Collider? FindCollider(PhysicsBody body, RigidBodyShape shape)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Shape == shape)
                return colliders[i];
        }
        return null;
    }
}
