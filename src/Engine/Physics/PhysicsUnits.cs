using System.Numerics;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>
/// The one scale between scene units and the physics engine's metres. The solver's tolerances are absolute (about a
/// centimetre of allowed penetration), so items tens of scene units across must be simulated at this scale:
/// one scene unit is one centimetre.
/// </summary>
public static class PhysicsUnits
{
    public const float MetresPerUnit = 0.01f;

    public const float UnitsPerMetre = 1f / MetresPerUnit;

    internal static JVector ToPhysics(Vector3 scene) => new(scene.X * MetresPerUnit, scene.Y * MetresPerUnit, scene.Z * MetresPerUnit);

    internal static Vector3 ToScene(in JVector physics) => new(physics.X * UnitsPerMetre, physics.Y * UnitsPerMetre, physics.Z * UnitsPerMetre);

    /// <summary>A direction or a unitless vector, not scaled.</summary>
    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 FromJitter(in JVector v) => new(v.X, v.Y, v.Z);

    internal static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion FromJitter(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
