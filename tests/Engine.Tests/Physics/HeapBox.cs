using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Physics;

/// <summary>
/// An open box of the game's size with gravity along +Z, as in the game, where the camera looks down +Z onto the heap:
/// the floor's top is at z = 0 and the walls rise toward the camera to z = -<see cref="WallHeight"/>. Items are
/// children of a heap node and are shaped like item models (round, flat, long, ringed), about 70 units across.
/// </summary>
internal sealed class HeapBox : IDisposable
{
    public const float Mass = 30000f;
    public const float AngularDrag = 8f;

    private static readonly Mesh[] Shapes =
    [
        Primitives.Sphere(32f, 12, 8),
        Primitives.Box(new Vector3(64f, 40f, 30f), 6f),
        Primitives.Cylinder(22f, 64f, 12),
        Primitives.Capsule(18f, 70f, 10, 3),
        Primitives.Cone(34f, 0f, 64f, 12),
        Primitives.Torus(24f, 10f, 14, 6),
        Primitives.Ellipsoid(new Vector3(35f, 22f, 16f), 12, 8),
        Primitives.Extrude(Outlines.Star(5, 36f, 16f), 12f),
    ];

    public HeapBox(float innerSize = 560f, float wallHeight = 300f, bool deterministic = true)
    {
        InnerSize = innerSize;
        WallHeight = wallHeight;
        Host = new TestHost();
        Host.LoadScene(_ => { });
        Physics = PhysicsWorld.ForCurrentWorld();
        Physics.Deterministic = deterministic;
        Physics.Gravity = new Vector3(0f, 0f, 9.81f * PhysicsUnits.UnitsPerMetre);
        Material = new PhysicMaterial("Item", 0.5f, 0.05f);

        Root = new GameObject("ModelRoot");
        Box = new GameObject("Box", Root.Transform);
        const float thick = 100f;
        var half = innerSize / 2f;
        Floor = Wall("Floor", new Vector3(0f, 0f, thick / 2f), new Vector3(innerSize + (2 * thick), innerSize + (2 * thick), thick));
        var wallDepth = wallHeight + thick;
        var wallZ = (thick - wallHeight) / 2f;
        Wall("WallLeft", new Vector3(-half - (thick / 2f), 0f, wallZ), new Vector3(thick, innerSize + (2 * thick), wallDepth));
        Wall("WallRight", new Vector3(half + (thick / 2f), 0f, wallZ), new Vector3(thick, innerSize + (2 * thick), wallDepth));
        Wall("WallBottom", new Vector3(0f, -half - (thick / 2f), wallZ), new Vector3(innerSize, thick, wallDepth));
        Wall("WallTop", new Vector3(0f, half + (thick / 2f), wallZ), new Vector3(innerSize, thick, wallDepth));
        Heap = new GameObject("ItmeRoot", Root.Transform);
    }

    public TestHost Host { get; }

    public PhysicsWorld Physics { get; }

    public PhysicMaterial Material { get; }

    public float InnerSize { get; }

    public float WallHeight { get; }

    public GameObject Root { get; }

    public GameObject Box { get; }

    public GameObject Floor { get; }

    public GameObject Heap { get; }

    public List<GameObject> Items { get; } = [];

    /// <summary>A static box under "Box" (a wall, a shelf).</summary>
    public GameObject Wall(string name, Vector3 centre, Vector3 size)
    {
        var wall = new GameObject(name, Box.Transform);
        wall.Transform.LocalPosition = centre;
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = size;
        return wall;
    }

    /// <summary>An item as the game makes one: a mesh, a convex mesh collider and a body of mass 30000, drag 0, angular drag 8.</summary>
    public GameObject Item(int shape, Vector3 localPosition, Transform? parent = null)
    {
        var item = new GameObject($"item{Items.Count}", parent ?? Heap.Transform);
        item.Transform.LocalPosition = localPosition;
        item.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(shape * 0.7f, shape * 1.3f, shape * 0.4f);
        item.AddComponent<MeshFilter>().SharedMesh = Shapes[shape % Shapes.Length];
        item.AddComponent<MeshCollider>().Material = Material;
        var body = item.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0f;
        body.AngularDrag = AngularDrag;
        Items.Add(item);
        return item;
    }

    /// <summary>Spawns like the game's first stage-2 fill: one item a frame, layers 15 to 13 high above the box, spread ±100.</summary>
    public void DropFill(int count)
    {
        var random = new Random(7);
        for (var i = 0; i < count; i++)
        {
            var layer = 15 - (i * 3 / count);
            var depth = -3200f - (50f * layer);
            Item(i, new Vector3(random.Next(-100, 100), random.Next(-100, 100), depth));
            Step();
        }
    }

    /// <summary>The largest depth below the floor's top that any item's centre has reached in <see cref="Step"/>.</summary>
    public float DeepestSink { get; private set; } = float.NegativeInfinity;

    /// <summary>One frame, watching how far items are pressed into the floor.</summary>
    public void Step()
    {
        Host.Step();
        foreach (var item in Items)
            DeepestSink = MathF.Max(DeepestSink, item.Transform.Position.Z);
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += Host.FrameTime)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public bool AllAsleep() => Items.All(i => i.GetComponent<Rigidbody>()!.IsSleeping);

    /// <summary>True when an item's centre lies inside the box, above the floor and below the top of the walls.</summary>
    public bool Inside(GameObject item, float tolerance = 1f)
    {
        var p = item.Transform.Position;
        var half = (InnerSize / 2f) + tolerance;
        return MathF.Abs(p.X) <= half && MathF.Abs(p.Y) <= half && p.Z <= tolerance && p.Z >= -WallHeight - tolerance;
    }

    /// <summary>Every item's pose, in the order the items were made.</summary>
    public List<(Vector3 Position, Quaternion Rotation)> Poses() => Items.Select(i => (i.Transform.Position, i.Transform.Rotation)).ToList();

    /// <summary>Fails unless the two runs left every item in exactly the same pose (bit for bit).</summary>
    public static void AssertSamePoses(List<(Vector3 Position, Quaternion Rotation)> expected, string expectedRun, List<(Vector3 Position, Quaternion Rotation)> actual, string actualRun)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
            Assert.True(expected[i] == actual[i], $"item {i}: {expected[i]} {expectedRun}, {actual[i]} {actualRun}");
    }

    public void Dispose() => Host.Dispose();
}
