using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>
/// Limits how deep a contact may report two shapes to overlap, as common engines limit the speed at which overlapping
/// bodies are pushed apart. Without it, items that appear inside one another (a fill spawns one a frame at nearly the
/// same place) are driven apart at up to the solver's bias limit of 100 m/s and fly out of the box; with it they
/// separate gently. Approach speeds are still stopped in full: only the position correction is bounded.
/// </summary>
internal sealed class DepenetrationLimit(float maxDepth, float maxDepthOnStatic) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // Floors and walls cannot be knocked away, so they may push back harder: a body driven into them comes out sooner.
        var limit = IsStatic(shapeA) || IsStatic(shapeB) ? maxDepthOnStatic : maxDepth;
        if (penetration <= limit)
            return true;
        var gap = JVector.Dot(pointA - pointB, normal);
        var excess = (MathF.Abs(gap) - limit) * 0.5f;
        if (excess > 0f)
        {
            var shift = normal * (MathF.Sign(gap) * excess);
            pointA -= shift;
            pointB += shift;
        }
        penetration = limit;
        return true;
    }

    private static bool IsStatic(RigidBodyShape shape) => shape.RigidBody is { MotionType: MotionType.Static };
}
