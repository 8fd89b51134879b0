/*
 * Checks which objects hear a press, a release and a click, and in what order. Raycasters that
 * split the screen in two name the object under the pointer, and pads write what they hear into
 * one journal shared by the test. The tests queue button changes on the host, and a Step hands
 * them on as one frame, so where Step is called decides which changes fall together. The journal
 * is then compared as a whole, so a missing, extra or misplaced event fails.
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
        /// A tap at x = 100 gets the left object and one at x = 600 the right; 360 itself counts as
        /// right. Null means nothing was hit here.
        /// </summary>
        public GameObject? Raycast(Vector2 p) => p.X < 360 ? left : right;
    }

    public sealed class Pad : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Set by MakePad straight after the component is added; the handlers rely on it being
        /// there before the first event.
        /// </summary>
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

        // The press and the release fall in separate frames here. The right pad, though under the
        // release, hears nothing, and the left one gets its up without a click.
        host.PointerDown(new Vector2(100, 100));
        host.Step();
        host.PointerUp(new Vector2(600, 100));
        host.Step();
        Assert.Equal(["left:down", "left:up"], journal);
    }

    /// <summary>Button changes queued before one frame (down, up as the host reports them) and what the pads hear, per case.</summary>
    public static TheoryData<string, (bool Down, float X)[], string[]> QueuedInOneFrame => new()
    {
        { "a quick click", [(true, 100f), (false, 100f)], ["left:down", "left:up", "left:click"] },
        { "two quick clicks", [(true, 100f), (false, 100f), (true, 600f), (false, 600f)], ["left:down", "left:up", "left:click", "right:down", "right:up", "right:click"] },
        { "a quick click, then held", [(true, 600f), (false, 600f), (true, 100f)], ["right:down", "right:up", "right:click", "left:down"] },
    };

    [Theory]
    [MemberData(nameof(QueuedInOneFrame))]
    public void Every_press_and_release_between_two_frames_counts_in_order(string quick, (bool Down, float X)[] changes, string[] heard)
    {
        host.World.PointerRouter.AddRaycaster(new HalvesRaycaster(0, MakePad("left"), MakePad("right")));
        foreach (var (down, x) in changes)
        {
            if (down)
                host.PointerDown(new Vector2(x, 100));
            else
                host.PointerUp(new Vector2(x, 100));
        }
        host.Step();
        Assert.True(heard.SequenceEqual(journal), $"{quick}: {string.Join(", ", journal)}");

        // A touch still held at the end of the frame goes on: its release next frame is its own.
        journal.Clear();
        // In the third case the pointer is still down at x = 100, so this gives left:up and
        // left:click. In the others the button is already up, and a further release must be
        // silent.
        host.PointerUp(host.PointerPosition);
        host.Step();
        Assert.Equal(changes[^1].Down ? ["left:up", "left:click"] : [], journal);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_one_touch_and_begin_the_next()
    {
        host.World.PointerRouter.AddRaycaster(new HalvesRaycaster(0, MakePad("left"), MakePad("right")));
        host.PointerDown(new Vector2(100, 100));
        host.Step();
        // Both changes wait for the same Step, so the left touch must end with its click before
        // the right one begins.
        host.PointerUp(new Vector2(100, 100));
        host.PointerDown(new Vector2(600, 100));
        host.Step();
        host.PointerUp(new Vector2(600, 100));
        host.Step();
        Assert.Equal(["left:down", "left:up", "left:click", "right:down", "right:up", "right:click"], journal);
    }

    [Fact]
    public void A_raycaster_that_runs_first_keeps_the_pointer_from_later_ones_and_hits_bubble_to_a_handler()
    {
        var world3d = MakePad("playArea");
        var panel = new GameObject("panel");
        var button = MakePad("button");
        button.Transform.SetParent(panel.Transform);
        // The label has no handler of its own, so a hit on it has to climb to its parent, the
        // button.
        var label = new GameObject("label", button.Transform);
        // Added first but with order 10, so the lower order, not the order of adding, must put the
        // other one ahead. At x = 100 that one hits the label and playArea hears nothing; at x =
        // 600 it answers null and the pointer falls through to playArea.
        host.World.PointerRouter.AddRaycaster(new HalvesRaycaster(10, world3d, world3d));
        host.World.PointerRouter.AddRaycaster(new HalvesRaycaster(0, label, null));

        host.Tap(new Vector2(100, 100));
        host.Tap(new Vector2(600, 100));
        Assert.Equal(["button:down", "button:up", "button:click", "playArea:down", "playArea:up", "playArea:click"], journal);
    }
}
