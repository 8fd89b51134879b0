using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>A shape grown by a radius all round (its sum with a ball), for ray tests that forgive a near miss.</summary>
internal readonly struct InflatedSupport(RigidBodyShape shape, float radius) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        shape.SupportMap(direction, out result);
        var length = direction.Length();
        if (length > 1e-12f)
            result += direction * (radius / length);
    }

    public void GetCenter(out JVector point) => shape.GetCenter(out point);
}
