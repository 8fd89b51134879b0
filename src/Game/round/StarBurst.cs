using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Small spinning stars flung out from one point in the plane the camera faces (the space of its parent, whose depth axis
/// points away from the camera), each in one of the given colours, growing in a blink and shrinking to nothing. Every draw
/// comes from the cosmetic generator, so a burst never shifts the draws of play. Made once; each burst reuses its stars.
/// </summary>
public sealed class StarBurst : MonoBehaviour
{
    private const float GrowSeconds = 0.06f;

    private readonly List<Transform> stars = [];
    private readonly Dictionary<Color, Material> materials = [];
    private Vector3[] velocities = [];
    private float[] spins = [];
    private Vector3 origin;
    private float size;
    private float life;
    private float age;
    private Vector3 pull;

    /// <summary>Seconds a burst shows.</summary>
    public float Life => life;

    /// <summary>Sets off <paramref name="count"/> stars of about <paramref name="starSize"/> units at <paramref name="from"/> (parent space).</summary>
    public void Play(Vector3 from, IReadOnlyList<Color> colours, int count, float starSize, float speed, float seconds)
    {
        origin = from;
        size = starSize;
        life = seconds;
        age = 0f;
        pull = new Vector3(0f, -speed * 1.2f, 0f);
        GameObject.SetActive(true);
        var random = Rng.Cosmetic;
        while (stars.Count < count)
            stars.Add(MakeStar());
        if (velocities.Length != count)
        {
            velocities = new Vector3[count];
            spins = new float[count];
        }
        for (var i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            var shown = i < count;
            star.GameObject.SetActive(shown);
            if (!shown)
                continue;
            var angle = (i + ((float)random.NextDouble() * 0.8f)) * MathF.Tau / count;
            var s = speed * (0.55f + (0.45f * (float)random.NextDouble()));
            velocities[i] = new Vector3(MathF.Cos(angle) * s, (MathF.Sin(angle) * s) + (speed * 0.35f), 0f);
            spins[i] = ((float)random.NextDouble() - 0.5f) * 900f;
            star.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial = MaterialFor(colours[i % colours.Count]);
        }
        Place();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= life)
        {
            GameObject.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        var grown = Math.Min(age / GrowSeconds, 1f);
        var fading = 1f - (age / life);
        var scale = size * grown * fading;
        for (var i = 0; i < velocities.Length; i++)
        {
            var star = stars[i];
            star.LocalPosition = origin + (velocities[i] * age) + (pull * (0.5f * age * age));
            star.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spins[i] * age * MathF.PI / 180f);
            star.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    private Transform MakeStar()
    {
        var star = new GameObject("star", Transform);
        star.AddComponent<MeshFilter>().SharedMesh = StarMesh;
        star.AddComponent<MeshRenderer>();
        return star.Transform;
    }

    private Material MaterialFor(Color colour)
    {
        if (!materials.TryGetValue(colour, out var material))
        {
            material = new Material("star", colour, 0.8f);
            materials[colour] = material;
        }
        return material;
    }

    private static Mesh StarMesh => starMesh ??= Primitives.Extrude(Outlines.Star(5, 1f, 0.45f), 0.35f, "star");

    // One outline for every burst: meshes are plain data and never change once built.
    private static Mesh? starMesh;
}
