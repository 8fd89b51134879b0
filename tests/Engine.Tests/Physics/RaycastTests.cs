/*
 * Checks ray queries against a HeapBox: the list of hits through the whole physics world, the cast
 * against one collider with a margin, and the pointer events that rest on such hits. Rays start
 * high above the box at a strongly negative Z and run along +Z, so the hit with the smallest Z is
 * the nearest. The camera tests go from a world position to a pixel, and then back to a ray or a
 * pointer event.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_returns_every_collider_it_crosses_nearest_first()
    {
        using var box = new HeapBox();
        // A column of three items resting on one another, and the floor below them.
        var items = Enumerable.Range(0, 3).Select(k => box.Item(0, new Vector3(0f, 0f, -40f - (70f * k)))).ToList();
        box.StepUntil(box.AllAsleep, 6f);

        var hits = box.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -1000f), Vector3.UnitZ), 2000f).ToArray();

        // items[2] was placed highest, at z = -180, so the ray meets it first, and the floor comes
        // last.
        Assert.Equal([items[2], items[1], items[0], box.Floor], hits.Select(h => h.GameObject));
        Assert.Equal(hits.Select(h => h.Distance).Order(), hits.Select(h => h.Distance));
        // The ray enters each ball at its top: one radius above its centre.
        for (var k = 0; k < 3; k++)
            Assert.Equal(items[2 - k].Transform.Position.Z - 32f, hits[k].Point.Z, 0.5f);
        // The ray starts at z = -1000 and the floor's top is at 0.
        Assert.Equal(1000f, hits[3].Distance, 0.5f);
        Assert.Same(items[2].GetComponent<Rigidbody>(), hits[0].Rigidbody);
        // The floor is a collider without a body, so its hit carries no Rigidbody.
        Assert.Null(hits[3].Rigidbody);
    }

    [Fact]
    public void A_ray_through_a_top_item_of_a_settled_heap_hits_it_first()
    {
        using var box = new HeapBox();
        box.DropFill(60);
        box.StepUntil(box.AllAsleep, 8f);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -1500f);
        camera.FieldOfView = 30f;

        // The smallest Z is the highest item, nearest to the camera, so no other item's centre
        // lies above it.
        var top = box.Items.OrderBy(i => i.Transform.Position.Z).First();
        var ray = camera.ScreenPointToRay(AsPixel(camera.WorldToScreenPoint(top.Transform.Position)));
        var hits = Engine.Physics.RaycastAll(ray, 3000f);

        Assert.True(hits.Length >= 2, "a ray through the heap crosses the top item and what lies under it");
        Assert.Same(top, hits[0].GameObject);
        Assert.Same(box.Floor, hits[^1].GameObject);
        // The same ray, cut one unit short of its first hit, must find nothing: the reach is a
        // hard limit.
        Assert.Equal(0, Engine.Physics.RaycastAll(ray, hits[0].Distance - 1f).Length);
    }

    [Fact]
    public void A_pose_set_by_code_counts_for_the_next_cast_and_inactive_objects_are_not_hit()
    {
        using var box = new HeapBox();
        var item = box.Item(0, new Vector3(0f, 0f, -40f));
        box.Step();
        var ray = new Ray(new Vector3(200f, 0f, -1000f), Vector3.UnitZ);
        Assert.Same(box.Floor, Engine.Physics.RaycastAll(ray, 2000f)[0].GameObject);

        // No step runs between the move and the cast, so the query itself must take in the new
        // pose. Switching the object off below is checked in the same way.
        item.Transform.LocalPosition = new Vector3(200f, 0f, -100f);
        Assert.Same(item, Engine.Physics.RaycastAll(ray, 2000f)[0].GameObject);

        item.SetActive(false);
        Assert.Same(box.Floor, Engine.Physics.RaycastAll(ray, 2000f)[0].GameObject);
    }

    [Fact]
    public void The_pointer_goes_to_the_nearest_collider_with_a_pointer_handler_and_the_release_to_the_pressed_one()
    {
        using var box = new HeapBox();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -1500f);
        // The play area: a collider behind the heap that listens to the pointer; the item in front has no handler.
        var playArea = box.Wall("PlayArea", new Vector3(0f, 0f, 200f), new Vector3(2000f, 2000f, 10f));
        var listener = playArea.AddComponent<PointerLog>();
        var item = box.Item(0, new Vector3(0f, 0f, -40f));
        // At x = 600 this stands outside the box walls, so its pixel is well away from the item's.
        var other = box.Wall("Other", new Vector3(600f, 0f, -400f), new Vector3(100f, 100f, 10f));
        var otherListener = other.AddComponent<PointerLog>();
        box.Step();

        var overItem = AsPixel(camera.WorldToScreenPoint(item.Transform.Position));
        box.Host.PointerDown(overItem);
        box.Step();
        // Slide onto another listener before releasing: the release still goes to the object pressed.
        box.Host.PointerUp(AsPixel(camera.WorldToScreenPoint(other.Transform.Position)));
        box.Step();

        // The item and the floor are both nearer to the camera than the play area, but neither has
        // a handler, so the press goes past them.
        Assert.Equal(["down", "up"], listener.Events);
        Assert.Empty(otherListener.Events);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 0f, false)]
    [InlineData(5f, 4f, true)]
    [InlineData(5f, 2f, false)]
    [InlineData(-7f, 8f, true)]
    public void A_collider_grown_by_a_margin_is_met_by_rays_that_pass_within_it(float offset, float inflate, bool meets)
    {
        using var box = new HeapBox();
        // A thin stick, 4 units across, standing on the floor: the kind of item a tap narrowly misses.
        var stick = new GameObject("stick", box.Heap.Transform);
        // Without a Rigidbody the stick stays here through the step. Its upper face is at z = -62.
        stick.Transform.LocalPosition = new Vector3(0f, 0f, -60f);
        stick.AddComponent<BoxCollider>().Size = new Vector3(4f, 80f, 4f);
        box.Step();
        var ray = new Ray(new Vector3(offset, 0f, -1000f), Vector3.UnitZ);

        var collider = stick.GetComponent<BoxCollider>()!;
        Assert.Equal(meets, collider.Raycast(ray, out var hit, 2000f, inflate));
        if (meets)
        {
            Assert.Same(stick, hit.GameObject);
            // The ray enters the grown box at most the margin before the stick's top face.
            Assert.InRange(hit.Point.Z, -62f - inflate - 0.5f, -62f + 0.5f);
        }
        // A reach of 900 ends at z = -100, still above the grown stick, whose top is at z = -70
        // even with the largest margin of 8.
        Assert.False(collider.Raycast(ray, out _, 900f, inflate), "nothing beyond the ray's reach");
    }

    /// <summary>
    /// Drops the third component, since pointer positions and ScreenPointToRay take only the pixel.
    /// </summary>
    private static Vector2 AsPixel(Vector3 screen) => new(screen.X, screen.Y);

    private sealed class PointerLog : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }
}
