/*
 * Checks that simulated bodies follow what code does to their objects: switching them off, turning
 * their parent, destroying the Rigidbody, instantiating a template. Each test builds its own
 * HeapBox, where gravity runs along +Z, so "above" means a smaller Z and an item at rest has its
 * centre at a slightly smaller Z than the surface under it. Most tests let the items fall asleep
 * first, then make the change and look at positions, as ranges where the rest pose depends on the
 * shape. Where the number of physics steps matters, they call World.Frame with Clock.FixedStep
 * instead of the box's own Step.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void A_shelf_switched_off_lets_the_items_above_it_fall_and_switched_on_holds_again()
    {
        using var box = new HeapBox();
        // The shelf fills the box's inner 560 by 560 units, so nothing can slip past it. It is 20
        // thick around z = -200, which puts its upper face at z = -210.
        var shelf = box.Wall("PlaneMiddle", new Vector3(0f, 0f, -200f), new Vector3(560f, 560f, 20f));
        // Four columns at x = -180, -60, 60 and 180, and, by integer division of k by 4, three
        // rows at y = -150, 0 and 150. The items start apart and fall side by side.
        var items = Enumerable.Range(0, 12).Select(k => box.Item(k, new Vector3(((k % 4) * 120f) - 180f, ((k / 4) * 150f) - 150f, -400f))).ToList();
        Assert.True(box.StepUntil(box.AllAsleep, 6f));
        Assert.All(items, i => Assert.InRange(i.Transform.Position.Z, -260f, -210f));

        shelf.SetActive(false);
        // StepUntil tests its condition before it steps. The items are still asleep from the first
        // landing, so without these frames the wait could end at once, before the missing shelf
        // has woken them.
        box.Host.StepSeconds(0.1f);
        Assert.True(box.StepUntil(box.AllAsleep, 6f));
        Assert.All(items, i => Assert.InRange(i.Transform.Position.Z, -60f, -5f));

        shelf.SetActive(true);
        var dropped = box.Item(0, new Vector3(0f, 0f, -400f));
        box.Host.StepSeconds(0.1f);
        Assert.True(box.StepUntil(box.AllAsleep, 6f));
        Assert.InRange(dropped.Transform.Position.Z, -260f, -210f);
    }

    [Fact]
    public void A_turning_parent_carries_its_bodies_with_it()
    {
        using var box = new HeapBox();
        // A floor of the heap node's own, so that a turn about the gravity axis changes nothing physical.
        var turntable = new GameObject("Turntable", box.Heap.Transform);
        turntable.Transform.LocalPosition = new Vector3(0f, 0f, -150f);
        turntable.AddComponent<BoxCollider>().Size = new Vector3(500f, 500f, 20f);
        var items = Enumerable.Range(0, 6).Select(k => box.Item(k, new Vector3((k - 2.5f) * 70f, (k % 2) * 80f, -250f))).ToList();
        Assert.True(box.StepUntil(box.AllAsleep, 6f));
        // Places are kept relative to the heap node. During the turn the world positions change,
        // but these should not.
        var local = items.Select(i => i.Transform.LocalPosition).ToList();

        // Three degrees a step, as Mix turns the heap, for a whole turn.
        for (var step = 0; step < 120; step++)
        {
            box.Heap.Transform.LocalEulerAngles = new Vector3(0f, 0f, box.Heap.Transform.LocalEulerAngles.Z - 3f);
            // One frame of exactly one fixed step, so that each turn of three degrees is met by
            // one physics step; 120 of them make 360 degrees.
            box.Host.World.Frame(Clock.FixedStep);
        }

        for (var k = 0; k < items.Count; k++)
            Assert.True(Vector3.Distance(local[k], items[k].Transform.LocalPosition) < 3f, $"{items[k].Name} slid {Vector3.Distance(local[k], items[k].Transform.LocalPosition)} units");
        // The position read from the item must agree with the one computed through its turned
        // parents.
        Assert.Equal(items[0].Transform.TransformPoint(Vector3.Zero), items[0].Transform.Position);
        // Being carried round must not leave the bodies with a large speed of their own, which
        // would fling them off once the turn ends.
        Assert.All(items, i => Assert.True(i.GetComponent<Rigidbody>()!.Velocity.Length() < 50f));
    }

    [Fact]
    public void Turning_the_heap_inside_a_fixed_box_disturbs_it_without_throwing_items_out()
    {
        using var box = new HeapBox();
        box.DropFill(120);
        Assert.True(box.StepUntil(box.AllAsleep, 8f));

        // Two whole turns, 240 times 3 degrees. The walls are not under the heap node and stand
        // still, so the items are pushed against them.
        for (var step = 0; step < 240; step++)
        {
            box.Heap.Transform.LocalEulerAngles = new Vector3(0f, 0f, box.Heap.Transform.LocalEulerAngles.Z - 3f);
            box.Host.World.Frame(Clock.FixedStep);
        }

        Assert.True(box.StepUntil(box.AllAsleep, 6f), $"{box.Physics.AwakeBodyCount} bodies still awake after the turn");
        Assert.All(box.Items, i => Assert.True(box.Inside(i, 5f), $"{i.Name} left the box: {i.Transform.Position}"));
    }

    [Fact]
    public void Removing_a_body_leaves_its_object_where_it_is_out_of_the_simulation()
    {
        using var box = new HeapBox();
        var item = box.Item(0, new Vector3(0f, 0f, -40f));
        // Shape 0 is a ball of radius 32, so this one starts 70 units above the first and comes to
        // rest on it.
        var above = box.Item(0, new Vector3(0f, 0f, -110f));
        Assert.True(box.StepUntil(box.AllAsleep, 6f));
        var body = item.GetComponent<Rigidbody>()!;

        EngineObject.Destroy(body);
        // Lifted by 600 units, well clear of the other ball. With the body gone nothing may pull
        // it down again, which the two seconds below give time to show.
        item.Transform.LocalPosition += new Vector3(0f, 0f, -600f);
        box.Step();
        var lifted = item.Transform.Position;
        box.Host.StepSeconds(2f);

        Assert.Null(item.GetComponent<Rigidbody>());
        Assert.Equal(lifted, item.Transform.Position);
        // Its collider stays, static now: rays still find it, and what lay on it has fallen to the floor.
        Assert.Same(item, Engine.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -1500f), Vector3.UnitZ), 3000f)[0].GameObject);
        Assert.Null(item.GetComponent<MeshCollider>()!.AttachedRigidbody);
        Assert.InRange(above.Transform.Position.Z, -40f, -5f);
    }

    [Fact]
    public void A_deactivated_body_stops_where_it_is_and_comes_back_from_there_at_rest()
    {
        using var box = new HeapBox();
        var item = box.Item(0, new Vector3(0f, 0f, -2000f));
        box.Host.StepSeconds(0.5f);
        var body = item.GetComponent<Rigidbody>()!;
        // Proves that the body was falling fast before it is switched off; otherwise the check for
        // a start from rest below would say nothing.
        Assert.True(body.Velocity.Z > 300f);

        item.SetActive(false);
        var parked = item.Transform.Position;
        box.Host.StepSeconds(1f);
        Assert.Equal(parked, item.Transform.Position);
        Assert.False(body.IsSimulated);

        item.SetActive(true);
        box.Step();
        Assert.True(body.IsSimulated);
        // At most four fixed steps of free fall from rest. A body that had kept its old speed of
        // over 300 would be far beyond this.
        Assert.InRange(body.Velocity.Z, 0f, 9.81f * PhysicsUnits.UnitsPerMetre * Clock.FixedStep * 4f);
        Assert.InRange(item.Transform.Position.Z - parked.Z, 0f, 5f);
    }

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(2f, 0f)]
    public void Drag_slows_a_body_as_v_over_one_plus_dt_times_drag_each_step(float drag, float angularDrag)
    {
        using var box = new HeapBox();
        var item = box.Item(0, new Vector3(0f, 0f, -2000f));
        var body = item.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.Velocity = new Vector3(100f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 0f, 5f);
        // The reference speeds are read after one step, so the ten steps that follow are compared
        // with a state the simulation itself has produced.
        box.Host.World.Frame(Clock.FixedStep);
        var v0 = body.Velocity.X;
        var w0 = body.AngularVelocity.Z;

        for (var i = 0; i < 10; i++)
            box.Host.World.Frame(Clock.FixedStep);

        // Each step divides the speed by 1 + dt * drag, so ten steps divide it by the tenth power
        // of that.
        Assert.Equal(v0 / MathF.Pow(1f + (Clock.FixedStep * drag), 10), body.Velocity.X, 0.01f);
        Assert.Equal(w0 / MathF.Pow(1f + (Clock.FixedStep * angularDrag), 10), body.AngularVelocity.Z, 0.001f);
    }

    [Fact]
    public void A_force_added_every_step_accelerates_by_force_over_mass_in_the_steps_it_is_given()
    {
        using var box = new HeapBox();
        var item = box.Item(0, new Vector3(0f, 0f, -2000f));
        var body = item.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        var pusher = item.AddComponent<Pusher>();
        // The mass cancels out: Mass * 500 over Mass gives 500 units per second squared, whatever
        // the item weighs.
        pusher.Force = new Vector3(HeapBox.Mass * 500f, 0f, 0f);

        for (var i = 0; i < 10; i++)
            box.Host.World.Frame(Clock.FixedStep);

        // Gravity is off and Item sets the drag to 0, so the speed is just 500 * dt per step. A
        // push that was lost or counted twice would show as a whole step's worth.
        Assert.Equal(500f * Clock.FixedStep * 10f, body.Velocity.X, 0.5f);
    }

    [Fact]
    public void Colliders_on_children_move_with_their_parent_body()
    {
        using var box = new HeapBox();
        var parent = new GameObject("Pair", box.Heap.Transform);
        parent.Transform.LocalPosition = new Vector3(0f, 0f, -300f);
        var body = parent.AddComponent<Rigidbody>();
        body.Mass = HeapBox.Mass;
        // The body exists before its colliders do, so parts added later must still join it. The
        // balls have a radius of 25 and sit 40 units to either side.
        foreach (var x in new[] { -40f, 40f })
        {
            var part = new GameObject("Part", parent.Transform);
            part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            part.AddComponent<MeshFilter>().SharedMesh = Primitives.Sphere(25f);
            part.AddComponent<MeshCollider>();
        }
        Assert.True(box.StepUntil(() => body.IsSleeping, 6f));

        // Both balls rest on the floor, the parent between them; the child stays in its place under the parent.
        Assert.InRange(parent.Transform.Position.Z, -27f, -23f);
        Assert.Equal(-40f, parent.Transform.GetChild(0).LocalPosition.X, 0.01f);
        var hit = Engine.Physics.RaycastAll(new Ray(parent.Transform.GetChild(1).Position - new Vector3(0f, 0f, 500f), Vector3.UnitZ), 1000f)[0];
        // The hit names both sides: the Rigidbody on the parent and the child object that carries
        // the collider.
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(parent.Transform.GetChild(1).GameObject, hit.GameObject);
    }

    [Fact]
    public void An_instance_of_a_template_gets_a_body_of_its_own_and_the_template_none()
    {
        using var box = new HeapBox();
        var template = GameObject.CreateTemplate("apple");
        template.AddComponent<MeshFilter>().SharedMesh = Primitives.Sphere(30f);
        template.AddComponent<MeshCollider>();
        template.AddComponent<Rigidbody>().Mass = HeapBox.Mass;
        box.Step();
        // Counted after a step has run with the template present, so the two bodies more at the
        // end belong to the two instances.
        var bodiesBefore = box.Physics.BodyCount;

        var a = EngineObject.Instantiate(template, box.Heap.Transform);
        a.Transform.LocalPosition = new Vector3(-100f, 0f, -200f);
        var b = EngineObject.Instantiate(template, box.Heap.Transform);
        b.Transform.LocalPosition = new Vector3(100f, 0f, -400f);
        box.Host.StepSeconds(2f);

        Assert.Equal(bodiesBefore + 2, box.Physics.BodyCount);
        // Balls of radius 30 rest with their centres at about z = -30.
        Assert.InRange(a.Transform.Position.Z, -32f, -28f);
        Assert.InRange(b.Transform.Position.Z, -32f, -28f);
        Assert.False(template.GetComponent<Rigidbody>()!.IsSimulated);
    }

    [Fact]
    public void A_trigger_is_hit_by_rays_but_lets_bodies_through()
    {
        using var box = new HeapBox();
        var sheet = box.Wall("Sheet", new Vector3(0f, 0f, -200f), new Vector3(560f, 560f, 10f));
        sheet.GetComponent<BoxCollider>()!.IsTrigger = true;
        var item = box.Item(0, new Vector3(0f, 0f, -400f));
        box.Step();
        // The ray runs at x = 200, beside the item at x = 0, so the sheet is the first thing it
        // can meet.
        Assert.Same(sheet, Engine.Physics.RaycastAll(new Ray(new Vector3(200f, 0f, -1000f), Vector3.UnitZ), 2000f)[0].GameObject);

        Assert.True(box.StepUntil(box.AllAsleep, 6f));
        // On the floor. Held up by the sheet, whose upper face is at z = -205, the centre would
        // have stayed above that.
        Assert.InRange(item.Transform.Position.Z, -40f, -5f);
    }

    private sealed class Pusher : MonoBehaviour
    {
        public Vector3 Force { get; set; }

        /// <summary>
        /// The force is given anew in each fixed step, since the test expects one push to count for
        /// one step only.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }
}
