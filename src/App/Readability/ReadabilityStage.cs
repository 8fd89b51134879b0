using System.Numerics;
using TripleHeap.Content;
using TripleHeap.Content.Readability;
using TripleHeap.Content.Scenes;
using TripleHeap.Engine;
using TripleHeap.Game;
using L = TripleHeap.Content.Scenes.GameSceneLayout;

namespace TripleHeap.App;

/// <summary>
/// The round's box and camera, built as the game scene builds them, with a drop floor of its own beside the box where
/// kinds are dropped to find their resting poses; a pose is then laid on the box's floor and drawn by the game camera.
/// </summary>
public sealed class ReadabilityStage
{
    /// <summary>The background of the picture that tells which pixels are the item's: a colour no lit model draws.</summary>
    public static readonly Color32 Key = new(255, 0, 255);

    /// <summary>Where the drop floor lies, far enough aside that nothing dropped shows or touches the box.</summary>
    private static readonly Vector3 DropFloorAt = new(40000f, 0f, 0f);

    private readonly Camera camera;
    private readonly Color background;
    private readonly Transform box;

    private ReadabilityStage(GameObject root, Camera camera, Transform box, Transform heap, Transform drops)
    {
        Root = root;
        this.camera = camera;
        background = camera.BackgroundColor;
        this.box = box;
        Heap = heap;
        Drops = drops;
    }

    public GameObject Root { get; }

    /// <summary>The heap node in the middle of the box: items under it lie on the box floor at depth 0.</summary>
    public Transform Heap { get; }

    /// <summary>The node over the drop floor, turned as the heap node is.</summary>
    public Transform Drops { get; }

    public static ReadabilityStage Build()
    {
        // The game scene's "ModelRoot": rotated so that depth (+z) points down, as the round's light and gravity expect.
        var root = SceneParts.Node(null, "ModelRoot");
        root.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var model = root.Transform;
        var camera = GameScene.BuildCamera(model);
        camera.Transform.SetParent(model);
        var box = GameScene.BuildBox(model);
        var heap = SceneParts.Node(model, "ItmeRoot", new Vector3(0f, L.BoxCentreY, 0f)).Transform;
        var drops = SceneParts.Node(model, "DropFloor", DropFloorAt).Transform;
        SceneParts.Block(SceneParts.Node(drops, "Floor", new Vector3(0f, 0f, 50f)), new Vector3(20000f, 20000f, 100f));
        return new ReadabilityStage(root, camera, box, heap, drops);
    }

    /// <summary>Shows the box and the camera's own background, or neither: the item alone over the key colour.</summary>
    public void ShowFloor(bool shown)
    {
        box.GameObject.SetActive(shown);
        camera.BackgroundColor = shown ? background : new Color(Key.R / 255f, Key.G / 255f, Key.B / 255f);
    }

    /// <summary>A kind laid in the box as it rests in <paramref name="pose"/>, at <paramref name="at"/> on the floor.</summary>
    public GameObject Place(GameObject template, RestingPose pose, Vector2 at = default)
    {
        var item = EngineObject.Instantiate(template, Heap);
        item.Name = template.Name;
        item.Transform.LocalRotation = pose.Rotation;
        item.Transform.LocalPosition = new Vector3(at, pose.Depth);
        return item;
    }

    /// <summary>The pixel rectangle of the box's floor, a little inside its walls.</summary>
    public PixelRect FloorRegion()
    {
        var half = L.BoxInner * 0.45f;
        var a = camera.WorldToScreenPoint(Heap.TransformPoint(new Vector3(-half, -half, 0f)));
        var b = camera.WorldToScreenPoint(Heap.TransformPoint(new Vector3(half, half, 0f)));
        var (x0, y0) = ((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y));
        return new PixelRect(x0, y0, (int)MathF.Abs(a.X - b.X), (int)MathF.Abs(a.Y - b.Y));
    }

    /// <summary>An item with the collider and body that a round gives it.</summary>
    public static void MakeBody(GameObject item)
    {
        item.AddComponent<MeshCollider>().Material = Resources.Load<PhysicMaterial>(GameMgr.PhysicMaterialPath);
        var body = item.AddComponent<Rigidbody>();
        body.Mass = GameMgr.ItemMass;
        body.Drag = 0f;
        body.AngularDrag = GameMgr.ItemAngularDrag;
    }
}
