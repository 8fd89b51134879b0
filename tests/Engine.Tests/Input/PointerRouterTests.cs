/*
 * Checks how the world's PointerRouter turns presses and releases into handler calls.
 * HalvesRaycaster stands in for real hit testing and answers a fixed object for each half of the
 * screen. The pads made by MakePad all write into the one journal list, so a single comparison
 * shows who was called, and in what order.
 */
using System.Numerics;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Input;

public sealed class PointerRouterTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>Answers the object whose name is the left or right half of the screen.</summary>
    private sealed class HalvesRaycaster(int order, GameObject? left, GameObject? right) : IPointerRaycaster
    {
        public int Order { get; } = order;

        /// <summary>
        /// Null means nothing was hit, which leaves the pointer to the raycaster that runs next.
        /// </summary>
        public GameObject? Raycast(Vector2 p) => p.X < 360 ? left : right;
    }

    public sealed class Pad : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string>? Journal;

        public void OnPointerDown(PointerEventData eventData) => Journal!.Add($"{Name}:down");

        public void OnPointerUp(PointerEventData eventData) => Journal!.Add($"{Name}:up");

        public void OnPointerClick(PointerEventData eventData) => Journal!.Add($"{Name}:click");
    }

    private GameObject MakePad(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Pad>().Journal = journal;
        return go;
    }

    [Fact]
    public void The_release_goes_to_the_pressed_object_and_a_click_needs_both_on_it()
    {
        var left = MakePad("left");
        var right = MakePad("right");
        host.World.PointerRouter.AddRaycaster(new HalvesRaycaster(0, left, right));

        host.Tap(new Vector2(100, 100));
        Assert.Equal(["left:down", "left:up", "left:click"], journal);
        journal.Clear();

        host.PointerDown(new Vector2(100, 100));
        host.Step();
        // X = 600 lies in the right half, so the raycaster now answers the other pad. The left one
        // still gets the release, and neither gets a click.
        host.PointerUp(new Vector2(600, 100));
        host.Step();
        Assert.Equal(["left:down", "left:up"], journal);
    }

    [Fact]
    public void A_raycaster_that_runs_first_keeps_the_pointer_from_later_ones_and_hits_bubble_to_a_handler()
    {
        var world3d = MakePad("playArea");
        var panel = new GameObject("panel");
        var button = MakePad("button");
        button.Transform.SetParent(panel.Transform);
        var label = new GameObject("label", button.Transform);
        // Added first but with order 10, this raycaster is asked after the one with order 0: the
        // lower number runs first, whatever the order of adding.
        host.World.PointerRouter.AddRaycaster(new HalvesRaycaster(10, world3d, world3d));
        host.World.PointerRouter.AddRaycaster(new HalvesRaycaster(0, label, null));

        host.Tap(new Vector2(100, 100));
        // At x = 100 the label has no handler, so the hit climbed to its parent, the button. At x
        // = 600 the order 0 raycaster answers null and playArea gets the pointer.
        host.Tap(new Vector2(600, 100));
        Assert.Equal(["button:down", "button:up", "button:click", "playArea:down", "playArea:up", "playArea:click"], journal);
    }
}
