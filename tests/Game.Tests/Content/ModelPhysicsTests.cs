/*
 * Simulates a full heap for each item group and checks that it comes to rest inside the box.
 * Gravity points along +Z, so down is positive: the floor's surface is at z = 0 and heights above
 * it are negative. The test builds the box, drops one item per frame, steps until every body
 * sleeps, then checks each position. A fixed random seed and the deterministic physics setting
 * keep runs comparable.
 */
using System.Numerics;
using TripleHeap.Content.Models;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.Content;

/// <summary>The real item models, made into bodies as the game makes them, dropped into a box of the game's size.</summary>
public sealed class ModelPhysicsTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// The host is a field initialiser, so it already exists when the resources are registered.
    /// </summary>
    public ModelPhysicsTests() => ModelResources.Register();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("yanhua")]
    [InlineData("snack")]
    [InlineData("sweets")]
    [InlineData("toys")]
    [InlineData("fruit")]
    public void A_fill_of_every_kind_of_a_group_settles_inside_the_box(string folder)
    {
        host.LoadScene(_ => { });
        var physics = PhysicsWorld.ForCurrentWorld();
        physics.Deterministic = true;
        physics.Gravity = new Vector3(0f, 0f, 981f);
        BuildBox(innerSize: 560f, wallHeight: 300f);
        var heap = new GameObject("ItmeRoot");
        var kinds = ModelCatalog.ResNames(folder);
        var surface = Resources.Load<PhysicMaterial>(ModelResources.PhysicMaterialPath);
        var random = new Random(3);
        var items = new List<GameObject>();

        // A first stage-2 fill: 150 items, one a frame, from 37-40 m up, spread ±100.
        for (var i = 0; i < 150; i++)
        {
            var item = EngineObject.Instantiate(Resources.Load<GameObject>($"Model/{folder}/{kinds[i % kinds.Count]}")!, heap.Transform);
            // The division i / 50 is an integer one, so the items come in three tiers of 50,
            // starting at z = -3950, -3900 and -3850. Next excludes its upper bound, so X and Y
            // run from -100 to 99.
            item.Transform.LocalPosition = new Vector3(random.Next(-100, 100), random.Next(-100, 100), -3200f - (50f * (15 - (i / 50))));
            item.AddComponent<MeshCollider>().Material = surface;
            var body = item.AddComponent<Rigidbody>();
            (body.Mass, body.Drag, body.AngularDrag) = (30000f, 0f, 8f);
            items.Add(item);
            host.Step();
        }

        // The message is built after the wait has ended, so it counts the bodies still awake at
        // that point.
        Assert.True(host.StepUntil(() => items.All(i => i.GetComponent<Rigidbody>()!.IsSleeping), 10f), $"{physics.AwakeBodyCount} items still moving");
        Assert.All(items, item =>
        {
            var p = item.Transform.Position;
            // The inner walls stand at 280, and one unit of tolerance is allowed. Z must lie
            // between the floor at 0 and the wall tops at -300, so an item that fell through or
            // lies above the rim fails.
            Assert.True(MathF.Abs(p.X) < 281f && MathF.Abs(p.Y) < 281f && p.Z < 0f && p.Z > -300f, $"{item.Name} at {p}");
        });
    }

    /// <summary>
    /// Builds an open box from five colliders. For 560 and 300, wallZ is -100 and each wall is 400
    /// high, spanning z = -300 to 100. The walls thus reach down through the floor's full
    /// thickness, leaving no gap at the joint.
    /// </summary>
    private static void BuildBox(float innerSize, float wallHeight)
    {
        const float thick = 100f;
        var half = innerSize / 2f;
        var span = innerSize + (2f * thick);
        var wallZ = (thick - wallHeight) / 2f;
        (Vector3 Centre, Vector3 Size)[] parts =
        [
            (new(0f, 0f, thick / 2f), new(span, span, thick)),
            (new(-half - (thick / 2f), 0f, wallZ), new(thick, span, wallHeight + thick)),
            (new(half + (thick / 2f), 0f, wallZ), new(thick, span, wallHeight + thick)),
            (new(0f, -half - (thick / 2f), wallZ), new(innerSize, thick, wallHeight + thick)),
            (new(0f, half + (thick / 2f), wallZ), new(innerSize, thick, wallHeight + thick)),
        ];
        foreach (var (centre, size) in parts)
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }
}
