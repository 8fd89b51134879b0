using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>
/// Drops copies of kinds onto a flat floor from random orientations, with the bodies a round gives its items, and reports
/// how each came to rest (rotation and depth in the heap's space).
/// </summary>
public static class PoseDrops
{
    private const float Spacing = 180f;
    private const float MaxSeconds = 8f;

    public static List<List<(Quaternion Rotation, float Depth)>> Run(Transform floor, IReadOnlyList<GameObject> templates, int drops, int seed)
    {
        var random = new Random(seed);
        var physics = PhysicsWorld.ForCurrentWorld();
        physics.Deterministic = true;
        var columns = (int)MathF.Ceiling(MathF.Sqrt(templates.Count * drops));
        var items = new List<(int Kind, GameObject Item)>();
        for (var k = 0; k < templates.Count; k++)
        {
            for (var d = 0; d < drops; d++)
            {
                var index = items.Count;
                var item = EngineObject.Instantiate(templates[k], floor);
                item.Transform.LocalRotation = RandomRotation(random);
                // From about one to two item heights, as an item falls onto the heap below it.
                item.Transform.LocalPosition = new Vector3(
                    ((index % columns) - (columns / 2f)) * Spacing, ((index / columns) - (columns / 2f)) * Spacing, -60f - (random.NextSingle() * 80f));
                ReadabilityStage.MakeBody(item);
                items.Add((k, item));
            }
        }
        for (var t = 0f; t < MaxSeconds; t += Clock.FixedStep)
        {
            physics.Advance(Clock.FixedStep);
            if (t > 0.5f && items.All(i => i.Item.GetComponent<Rigidbody>()!.IsSleeping))
                break;
        }
        var rests = templates.Select(_ => new List<(Quaternion, float)>()).ToList();
        foreach (var (kind, item) in items)
        {
            rests[kind].Add((item.Transform.LocalRotation, item.Transform.LocalPosition.Z));
            EngineObject.DestroyImmediate(item);
        }
        return rests;
    }

    /// <summary>A rotation drawn evenly over all orientations.</summary>
    private static Quaternion RandomRotation(Random random)
    {
        var (u1, u2, u3) = (random.NextDouble(), random.NextDouble() * Math.Tau, random.NextDouble() * Math.Tau);
        var (a, b) = (Math.Sqrt(1 - u1), Math.Sqrt(u1));
        return Quaternion.Normalize(new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3))));
    }
}
