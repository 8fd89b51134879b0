/*
 * Plays a volley whose state follows from one clock. Enabling the object sets the clock to zero,
 * and Update derives each shell's position and its burst's age from it, so switching the object
 * off and on replays the show. The first Update builds shells, apexes and bursts, and later plays
 * reuse them.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Scenes;

/// <summary>
/// The celebration of a fireworks kind: shells rise across the box one after another and open into coloured sparks, for
/// about four seconds after the object is shown.
/// </summary>
public sealed class FireworksShow : MonoBehaviour
{
    public const int ShellCount = 5;
    public const float ShellInterval = 0.55f;
    public const float RiseTime = 0.6f;

    /// <summary>
    /// Read only in Build, like seed, so set both before the first Update. It must not be empty,
    /// since shells pick by remainder: with three colours, shell 3 takes the first again.
    /// </summary>
    public Color[] colors { get; set; } = [new(1f, 0.3f, 0.3f), new(1f, 0.85f, 0.2f), new(0.3f, 0.8f, 1f)];
    public int seed { get; set; } = 1;

    private Transform[]? shells;
    private SparkSet[]? bursts;
    private Vector3[]? apexes;
    private float time;

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        if (shells == null)
            Build();
        time += Time.DeltaTime;
        for (var i = 0; i < ShellCount; i++)
        {
            // Shell i's own clock, negative until its turn: shell 4 starts at 2.2 s and opens at
            // 2.8 s.
            var t = time - (i * ShellInterval);
            var rising = t >= 0f && t < RiseTime;
            var shell = shells![i];
            if (shell.GameObject.ActiveSelf != rising)
                shell.GameObject.SetActive(rising);
            if (rising)
            {
                var apex = apexes![i];
                var start = new Vector3(apex.X * 0.3f, -260f, 0f);
                shell.LocalPosition = Vector3.Lerp(start, apex, t / RiseTime);
            }
            bursts![i].Place(apexes![i], t - RiseTime);
        }
    }

    private void Build()
    {
        var random = new Random(seed);
        shells = new Transform[ShellCount];
        bursts = new SparkSet[ShellCount];
        apexes = new Vector3[ShellCount];
        var shellMesh = Primitives.Sphere(10f, 6, 4);
        for (var i = 0; i < ShellCount; i++)
        {
            var color = colors[i % colors.Length];
            var material = new Material("firework", color);
            var shell = SceneParts.Solid(Transform, "shell", shellMesh, material);
            shell.SetActive(false);
            shells[i] = shell.Transform;
            // x falls between -150 and 150 and y between -20 and 160, repeatable for a given seed.
            apexes[i] = new Vector3(((float)random.NextDouble() - 0.5f) * 300f, ((float)random.NextDouble() * 180f) - 20f, 0f);
            bursts[i] = new SparkSet(Transform, "spark", 34, 13f, 260f, 1.5f, new Vector3(0f, -120f, 0f), material, seed * 31 + i);
        }
    }
}
