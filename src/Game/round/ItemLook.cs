using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// How a picked item is seen, apart from where play keeps it: under the finger it lifts toward the camera, grows a little
/// and glows; it lands in its cell with a small bounce; when the bar closes up after a merge or opens for an insertion it
/// eases into its new cell instead of jumping. Only the drawn model moves (<see cref="MeshRenderer.DrawAdjust"/>); the
/// pose that play, physics and the round's fingerprint read stays as the bar sets it.
/// </summary>
public sealed class ItemLook : MonoBehaviour
{
    /// <summary>Units a held item is drawn nearer the camera: enough to rise over the items around it.</summary>
    public const float HeldLift = 80f;

    public const float HeldGrowth = 0.14f;
    public const float HeldGlow = 0.35f;

    /// <summary>Seconds the held look takes to come and to go.</summary>
    private const float HeldEase = 0.07f;

    /// <summary>Time constant of the drawn model following a new cell, and of following the gathering of a merge.</summary>
    private const float CellEase = 0.06f;
    private const float GatherEase = 0.015f;

    public const float BounceSeconds = 0.3f;

    private ItemController? picker;
    private MeshRenderer? look;
    private float held;
    private bool inBar;
    private bool landed;
    private float bounceAge = BounceSeconds;
    private Vector3 shown;

    /// <summary>Gives an item its look, once; pooled items keep it.</summary>
    public static void Attach(GameObject item)
    {
        if (item.GetComponent<ItemLook>() == null)
            item.AddComponent<ItemLook>();
    }

    protected override void OnDisable()
    {
        inBar = false;
        held = 0f;
        bounceAge = BounceSeconds;
        look?.ResetDrawAdjust();
    }

    protected override void LateUpdate()
    {
        look ??= GetComponent<MeshRenderer>();
        picker ??= EngineObject.FindObjectOfType<ItemController>();
        if (look == null)
            return;
        var mgr = GameMgr.Instance;
        var dt = Time.DeltaTime;
        var isHeld = picker != null && picker.curSelectObj == GameObject;
        held = Approach(held, isHeld ? 1f : 0f, dt / HeldEase);

        var offset = Vector3.Zero;
        var bar = mgr.Pos;
        if (bar != null && Transform.Parent == bar)
            offset = FollowCell(bar, dt);
        else
            inBar = false;

        if (bounceAge < BounceSeconds)
            bounceAge += dt;
        if (held == 0f && bounceAge >= BounceSeconds && offset == Vector3.Zero)
        {
            if (!look.DrawAdjust.IsIdentity || look.DrawBrightness != 1f)
                look.ResetDrawAdjust();
            return;
        }
        if (held > 0f && TripleHeap.Engine.Camera.Main is { } camera)
            offset += Vector3.Normalize(camera.Transform.Position - Transform.Position) * (HeldLift * held);
        var scale = BounceScale(bounceAge) * (1f + (HeldGrowth * held));
        look.DrawAdjust = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(offset);
        look.DrawBrightness = 1f + (HeldGlow * held);
    }

    /// <summary>The drawn place's lag behind the item's place in the bar, in world units; the flight into the bar is drawn as it is.</summary>
    private Vector3 FollowCell(Transform bar, float dt)
    {
        var mover = GetComponent<SelectItemController>();
        var actual = Transform.LocalPosition;
        if (!inBar)
        {
            inBar = true;
            landed = false;
            shown = actual;
        }
        var state = mover?.type ?? 1;
        if (!landed)
        {
            shown = actual;
            if (state >= 1)
            {
                landed = true;
                bounceAge = 0f;
            }
            return Vector3.Zero;
        }
        var ease = state >= 2 ? GatherEase : CellEase;
        shown = Vector3.Lerp(actual, shown, MathF.Exp(-dt / ease));
        if (Vector3.DistanceSquared(shown, actual) < 0.01f)
            shown = actual;
        return bar.TransformPoint(shown) - bar.TransformPoint(actual);
    }

    /// <summary>Squashed a little on landing, then a small overshoot that dies away.</summary>
    public static float BounceScale(float age) =>
        age >= BounceSeconds ? 1f : 1f - (0.16f * MathF.Exp(-age * 12f) * MathF.Cos(age * 26f));

    private static float Approach(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
}
