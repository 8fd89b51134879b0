using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Scenes;

/// <summary>
/// A handful of small glowing balls flung out from one point: each flies with its own velocity under a pull, shrinking to
/// nothing over its life. Made once; every burst only moves and scales them.
/// </summary>
public sealed class SparkSet
{
    private readonly Transform[] sparks;
    private readonly Vector3[] velocities;
    private readonly float size;
    private readonly float life;
    private readonly Vector3 pull;

    public SparkSet(Transform parent, string name, int count, float size, float speed, float life, Vector3 pull, Material material, int seed)
    {
        this.size = size;
        this.life = life;
        this.pull = pull;
        sparks = new Transform[count];
        velocities = new Vector3[count];
        var random = new Random(seed);
        var mesh = Primitives.Sphere(1f, 6, 4);
        for (var i = 0; i < count; i++)
        {
            var spark = SceneParts.Solid(parent, name, mesh, material);
            spark.SetActive(false);
            sparks[i] = spark.Transform;
            var angle = (i + ((float)random.NextDouble() * 0.6f)) * MathF.Tau / count;
            var s = speed * (0.6f + (0.4f * (float)random.NextDouble()));
            velocities[i] = new Vector3(MathF.Cos(angle) * s, MathF.Sin(angle) * s, -s * 0.2f * (float)random.NextDouble());
        }
    }

    public float Life => life;

    /// <summary>Shows the sparks <paramref name="age"/> seconds after they left <paramref name="origin"/>; hidden before and after.</summary>
    public void Place(Vector3 origin, float age)
    {
        var alive = age >= 0f && age < life;
        var scale = alive ? size * (1f - (age / life)) : 0f;
        for (var i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            if (spark.GameObject.ActiveSelf != alive)
                spark.GameObject.SetActive(alive);
            if (!alive)
                continue;
            spark.LocalPosition = origin + (velocities[i] * age) + (pull * (0.5f * age * age));
            spark.LocalScale = new Vector3(scale);
        }
    }
}
