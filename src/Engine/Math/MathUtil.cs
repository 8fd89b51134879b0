/*
 * Stateless interpolation, stepping and comparison helpers; the interpolations clamp their
 * fraction to [0, 1], so they never run past either end.
 */
using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>Small numeric helpers in the vocabulary of game code.</summary>
public static class MathUtil
{
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Equal ends return 0 instead of dividing by zero; reversed ends work, as 7.5 between 10 and 0
    /// gives 0.25.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // The zero test keeps a negative maxDistance from dividing by a zero length.
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Tolerance grows with the larger magnitude, about 0.001 at 1000, but never drops below 1e-6.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
