using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Scenes;

/// <summary>The merge effect: a short golden sparkle where three items vanished, replayed each time the effect is shown.</summary>
public sealed class SparkleBurst : MonoBehaviour
{
    private static readonly Material Gold = new("sparkle", new Color(1f, 0.85f, 0.3f));

    private SparkSet? sparks;
    private float age;

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        sparks ??= new SparkSet(Transform, "spark", 14, 9f, 260f, 0.6f, new Vector3(0f, -300f, 0f), Gold, 7);
        age += Time.DeltaTime;
        sparks.Place(Vector3.Zero, age);
    }
}
