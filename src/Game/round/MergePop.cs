using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// What a merge looks like after the three items have slid together: a stand-in of the middle item squashes, pops and
/// vanishes while stars in the kind's colours fly out and the round's cheer shows "+3". The merged items themselves go to
/// the pool at once, as play wants; the stand-in lives under the effect root, so nothing that play reads changes.
/// </summary>
public sealed class MergePop : MonoBehaviour
{
    public const string PopName = "mergePop";
    public const string StarsName = "mergeStars";

    /// <summary>Squash, pop and vanish of the stand-in; the stars fly a little longer.</summary>
    public const float Seconds = SquashSeconds + BurstSeconds + VanishSeconds;

    private const float SquashSeconds = 0.07f;
    private const float BurstSeconds = 0.08f;
    private const float VanishSeconds = 0.11f;

    /// <summary>How much nearer the camera than the bar the pop is drawn, so that it covers the cells it stands on.</summary>
    private const float InFront = 40f;

    private static readonly Vector3 Squashed = new(1.3f, 0.7f, 1f);
    private static readonly Vector3 Burst = new(1.45f, 1.45f, 1.45f);

    private MergeCheer? cheer;
    private Transform? model;
    private MeshRenderer? look;
    private StarBurst? stars;
    private Color[] colours = [];
    private float age;
    private bool starsOut;

    /// <summary>Plays the pop of a merge whose middle item is <paramref name="merged"/>, where it stands now.</summary>
    public static void Show(GameMgr mgr, GameObject merged)
    {
        if (mgr.EffRoot is not { } root || merged.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh)
            return;
        var pop = Free(root);
        pop.Play(merged, mesh);
        // Found once per pooled pop: a search of the whole scene per merge is not free.
        pop.cheer ??= EngineObject.FindObjectOfType<MergeCheer>();
        pop.cheer?.Cheer(merged.Transform.Position);
    }

    private static MergePop Free(Transform root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == PopName && !child.GameObject.ActiveSelf && child.GameObject.GetComponent<MergePop>() is { } idle)
                return idle;
        }
        var made = new GameObject(PopName, root);
        made.SetActive(false);
        return made.AddComponent<MergePop>();
    }

    private void Play(GameObject merged, Mesh mesh)
    {
        var root = Transform.Parent!;
        if (model == null)
        {
            model = new GameObject("model", Transform).Transform;
            model.GameObject.AddComponent<MeshFilter>();
            look = model.GameObject.AddComponent<MeshRenderer>();
            stars = new GameObject(StarsName, root).AddComponent<StarBurst>();
            stars.GameObject.SetActive(false);
        }
        var source = merged.Transform;
        Transform.LocalPosition = root.InverseTransformPoint(source.Position) - new Vector3(0f, 0f, InFront);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        model.GameObject.GetComponent<MeshFilter>()!.SharedMesh = mesh;
        look!.SharedMaterials = merged.GetComponent<MeshRenderer>()?.SharedMaterials ?? [];
        model.Rotation = source.Rotation;
        model.LocalScale = source.LossyScale;
        model.GameObject.SetActive(true);
        colours = KindColours.Of(mesh);
        age = 0f;
        starsOut = false;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (!starsOut && age >= SquashSeconds)
        {
            starsOut = true;
            stars!.Transform.LocalPosition = Vector3.Zero;
            stars.Play(Transform.LocalPosition - new Vector3(0f, 0f, 5f), colours, 12, 17f, 480f, 0.6f);
        }
        if (age >= Seconds)
        {
            GameObject.SetActive(false);
            return;
        }
        Transform.LocalScale = ScaleAt(age);
        look!.DrawBrightness = age < SquashSeconds ? 1f : 1.7f;
    }

    /// <summary>Squashed flat, then burst out bigger than it was, then gone.</summary>
    public static Vector3 ScaleAt(float age)
    {
        if (age < SquashSeconds)
            return Vector3.Lerp(Vector3.One, Squashed, age / SquashSeconds);
        if (age < SquashSeconds + BurstSeconds)
            return Vector3.Lerp(Squashed, Burst, (age - SquashSeconds) / BurstSeconds);
        var u = Math.Clamp((age - SquashSeconds - BurstSeconds) / VanishSeconds, 0f, 1f);
        return Burst * (1f - (u * u));
    }
}
