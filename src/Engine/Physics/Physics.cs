using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>The physics of the running world, in the vocabulary of a common engine.</summary>
public static class Physics
{
    /// <summary>World gravity in scene units per second².</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.ForCurrentWorld().Gravity;
        set => PhysicsWorld.ForCurrentWorld().Gravity = value;
    }

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first; valid until the next cast.</summary>
    public static ReadOnlySpan<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity) =>
        PhysicsWorld.ForCurrentWorld().RaycastAll(ray, maxDistance);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        var hits = RaycastAll(ray, maxDistance);
        hit = hits.IsEmpty ? default : hits[0];
        return !hits.IsEmpty;
    }
}
