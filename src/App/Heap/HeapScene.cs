/*
 * Sets up a physics view of many random item models falling into the wooden box. Build makes the
 * camera and labels, turns gravity toward the floor, builds the box and then calls Drop for each
 * model, which gives it a collider and a body. Items start on a jittered grid, layer upon layer
 * toward the camera, and the physics does the rest after Build returns.
 */
using System.Numerics;
using TripleHeap.Content;
using TripleHeap.Content.Icons;
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>
/// A heap of item models dropped into the wooden box, seen from above as the round shows it: the camera looks along +z
/// onto the floor, gravity pulls along +z, items fall from a few layers above the rim and settle.
/// </summary>
public static class HeapScene
{
    public const string Name = "Heap";

    public static readonly Vector2 Inner = new(560f, 760f);
    public const float WallHeight = 160f;
    public const float ItemMass = 30000f;
    public const float ItemAngularDrag = 8f;
    /// <summary>
    /// Distance between neighbouring start places, across the box as well as between layers.
    /// </summary>
    private const float Spacing = 78f;

    public static void Build(Scene scene, int models)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = GalleryScene.Cream;
        camera.FieldOfView = 60f;
        camera.NearClip = 10f;
        camera.FarClip = 5000f;
        camera.Transform.Position = new Vector3(0f, 0f, -1000f);

        var ui = Ui.Root();
        var title = Ui.Text(ui.Transform.Find("Top")!, "TxtTitle", UiAnchor.TopStretch, new Vector2(-40f, 56f), $"物品堆 · {models} 个", 40f, GalleryScene.Brown, position: new Vector2(0f, -30f));
        title.FontStyle = FontStyle.Bold;
        Ui.Text(ui.Transform.Find("Top")!, "TxtHint", UiAnchor.BottomStretch, new Vector2(-40f, 40f), "Tab 看图鉴", 26f, GalleryScene.Brown.WithAlpha(0.7f), position: new Vector2(0f, 24f));

        var physics = PhysicsWorld.ForCurrentWorld();
        // The floor's top is at z = 0 and the camera at z = -1000, so down is +z; the factor turns
        // metres into world units.
        physics.Gravity = new Vector3(0f, 0f, 9.81f * PhysicsUnits.UnitsPerMetre);
        var material = Resources.Load<PhysicMaterial>("Material/PhysicMaterial") ?? new PhysicMaterial("Item", 0.5f, 0.05f);

        var root = new GameObject("ModelRoot");
        WoodenBox.Build(root.Transform, Inner, WallHeight);
        var heap = new GameObject("ItmeRoot", root.Transform);
        // Rows without a loadable model give null and are dropped by OfType, so an index into this
        // list always finds a template.
        var kinds = ItemTableRows.Load().Select(ItemModels.Template).OfType<GameObject>().ToList();
        // With no templates there is nothing to pick from; the box stays empty.
        if (kinds.Count == 0)
            return;
        // 560 / 78 and 760 / 78 are cut down to 7 columns and 9 rows, so a layer holds 63 items.
        var columns = (int)(Inner.X / Spacing);
        var rows = (int)(Inner.Y / Spacing);
        for (var i = 0; i < models; i++)
        {
            var layer = i / (columns * rows);
            var cell = i % (columns * rows);
            // Item 70 is layer 1, cell 7, thus column 0, row 1: x and y are both -234 before the
            // jitter, z is -138. The outermost places, 242 and 320 with jitter, stay within the
            // walls at 280 and 380. The walls reach z = -160, so layers from the third on start
            // above the rim.
            var position = new Vector3(
                ((cell % columns) - ((columns - 1) / 2f)) * Spacing + Rng.Range(-8f, 8f),
                ((cell / columns) - ((rows - 1) / 2f)) * Spacing + Rng.Range(-8f, 8f),
                -60f - (layer * Spacing));
            Drop(heap.Transform, kinds[Rng.Range(0, kinds.Count)], position, material);
        }
    }

    /// <summary>An item as a round makes one: the model, a convex collider from its mesh and a body.</summary>
    private static void Drop(Transform heap, GameObject template, Vector3 position, PhysicMaterial material)
    {
        var item = EngineObject.Instantiate(template, heap);
        item.Name = template.Name;
        item.Transform.LocalPosition = position;
        item.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Rng.Range(0f, MathF.Tau), Rng.Range(0f, MathF.Tau), Rng.Range(0f, MathF.Tau));
        // A template may already carry a collider or a body; that one is then reused instead of
        // adding a second.
        var collider = item.GetComponent<MeshCollider>() ?? item.AddComponent<MeshCollider>();
        collider.Material = material;
        var body = item.GetComponent<Rigidbody>() ?? item.AddComponent<Rigidbody>();
        body.Mass = ItemMass;
        body.AngularDrag = ItemAngularDrag;
    }
}
