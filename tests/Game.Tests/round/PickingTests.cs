/*
 * Drives ItemController through pointer events and reads the result from the bar, the heap and the
 * current selection. Items are dropped above the floor and the world is stepped until they rest,
 * because a screen point is only right for the pose it was computed from. Input takes effect when
 * a frame runs, so a press or release is followed by a step, or goes through a host helper. A
 * successful pick moves the item from the heap or the spill area to the bar.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;

namespace TripleHeap.Game.Tests.round;

/// <summary>Picks through the camera with pointer input on the real scene and real physics.</summary>
public sealed class PickingTests : IDisposable
{
    private readonly RoundFixture round = new();

    public void Dispose() => round.Dispose();

    /// <summary>
    /// Projects the item's centre at this moment; a point taken while the item still falls would
    /// soon be out of date.
    /// </summary>
    private static Vector2 ScreenPointOf(GameObject item)
    {
        var p = TripleHeap.Engine.Camera.Main!.WorldToScreenPoint(item.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Negative Z is above the floor, so the item falls from here and the caller has to step the
    /// world before aiming at it.
    /// </summary>
    private GameObject Drop(string kind, float x, float y, float z = -150f) => round.HeapItem(kind, new Vector3(x, y, z));

    /// <summary>
    /// All materials must be white: one still tinted by the highlight makes the item count as
    /// selected.
    /// </summary>
    private static bool IsWhite(GameObject item) =>
        item.GetComponent<MeshRenderer>()!.Materials.All(m => m.Color == Color.White);

    [Fact]
    public void Press_slide_and_release_picks_the_item_under_the_finger_at_the_release()
    {
        var first = Drop("apple", -150f, 0f);
        var second = Drop("banana", 150f, 0f);
        round.Host.StepSeconds(2f);
        var from = ScreenPointOf(first);
        var to = ScreenPointOf(second);

        // Read before the press, because the highlight itself lifts the item by HighlightLift
        // towards smaller Z.
        var resting = first.Transform.LocalPosition.Z;
        round.Host.PointerDown(from);
        round.Host.Step();
        Assert.Same(first, round.Controller.curSelectObj);
        Assert.False(IsWhite(first));
        Assert.Equal(resting - ItemController.HighlightLift, first.Transform.LocalPosition.Z, 2);

        round.Host.PointerMove(to);
        round.Host.Step();
        Assert.Same(second, round.Controller.curSelectObj);
        Assert.True(IsWhite(first));
        round.Host.PointerUp(to);
        round.Host.Step();

        Assert.Equal(["banana"], round.BarKinds());
        // The body is already gone in the frame of the release, so the heap's physics no longer
        // moves the picked item.
        Assert.Null(second.GetComponent<Rigidbody>());
        Assert.True(IsWhite(second));
        Assert.Null(round.Controller.curSelectObj);
        Assert.Same(round.Heap, first.Transform.Parent);
    }

    [Fact]
    public void Quick_taps_whose_press_and_release_fall_between_two_frames_pick_in_order()
    {
        var first = Drop("apple", -150f, 0f);
        var second = Drop("banana", 150f, 0f);
        round.Host.StepSeconds(2f);

        round.Host.QuickTap(ScreenPointOf(first));
        Assert.Equal(["apple"], round.BarKinds());
        Assert.True(IsWhite(first));
        Assert.Null(round.Controller.curSelectObj);

        var third = Drop("grapes", -150f, 0f);
        round.Host.StepSeconds(2f);
        // Four events wait for a single step. Handling just the latest pointer state would lose
        // the banana; both picks must happen, in the order of the events.
        round.Host.PointerDown(ScreenPointOf(second));
        round.Host.PointerUp(ScreenPointOf(second));
        round.Host.PointerDown(ScreenPointOf(third));
        round.Host.PointerUp(ScreenPointOf(third));
        round.Host.Step();
        Assert.Equal(["apple", "banana", "grapes"], round.BarKinds());
    }

    [Fact]
    public void Of_two_items_under_the_finger_the_one_nearer_the_camera_is_highlighted()
    {
        var below = Drop("apple", 0f, 0f, -100f);
        var above = Drop("banana", 0f, 0f, -400f);
        round.Host.StepSeconds(3f);
        // Checks the setup first: after the fall the banana must still be the higher one, or the
        // tap would prove nothing.
        Assert.True(above.Transform.LocalPosition.Z < below.Transform.LocalPosition.Z);
        round.Host.Tap(ScreenPointOf(above));
        Assert.Equal(["banana"], round.BarKinds());
    }

    [Fact]
    public void Releasing_over_the_empty_floor_picks_nothing()
    {
        var item = Drop("apple", -200f, -200f);
        round.Host.StepSeconds(2f);
        // A point on the floor in the corner opposite the item, far enough away that the tap
        // tolerance cannot reach it.
        var floor = TripleHeap.Engine.Camera.Main!.WorldToScreenPoint(round.Heap.TransformPoint(new Vector3(200f, 200f, 0f)));
        round.Host.Slide(ScreenPointOf(item), new Vector2(floor.X, floor.Y));
        Assert.Empty(round.BarKinds());
        Assert.Null(round.Controller.curSelectObj);
        Assert.True(IsWhite(item));
    }

    [Fact]
    public void A_pick_on_a_full_bar_is_refused_until_a_merge_frees_cells()
    {
        var item = Drop("peach", 0f, 0f);
        round.Host.StepSeconds(2f);
        // Seven items fill the bar, but the three apples have yet to merge, so the tap comes while
        // no cell is free.
        round.Place("apple", "apple", "apple", "banana", "grapes", "orange", "lemon");
        round.Host.Tap(ScreenPointOf(item));
        Assert.Same(round.Heap, item.Transform.Parent);
        // The refused item stays selected in the heap, and no revival opens because a triple is
        // still waiting to clear.
        Assert.Same(item, round.Controller.curSelectObj);
        Assert.Empty(round.Screens.Requests);

        // Once the apples are gone four items remain, and the peach becomes the fifth.
        round.SettleBar();
        round.Host.Tap(ScreenPointOf(item));
        Assert.Equal(["banana", "grapes", "orange", "lemon", "peach"], round.BarKinds());
    }

    [Fact]
    public void The_seventh_item_without_a_triple_opens_the_revival_from_the_release()
    {
        var item = Drop("peach", 0f, 0f);
        round.Host.StepSeconds(2f);
        // Three pairs take six cells, so the peach fills the seventh without completing a triple.
        round.Place("apple", "apple", "banana", "banana", "grapes", "grapes");
        round.SettleBar();
        round.Host.PointerDown(ScreenPointOf(item));
        round.Host.Step();
        round.Host.PointerUp(ScreenPointOf(item));
        round.Host.Step();
        Assert.Equal((RoundScreenLog.Rebirth, RebirthEnum.Cell_Use_Up), Assert.Single(round.Screens.Requests));
        Assert.True(round.Mgr.isPause);
    }

    [Fact]
    public void Presses_do_nothing_while_play_is_paused_or_blocked()
    {
        var item = Drop("apple", 0f, 0f);
        round.Host.StepSeconds(2f);
        round.Mgr.PlaneTop!.SetActive(true);
        round.Host.Tap(ScreenPointOf(item));
        // Taken away before pausing, so that the second tap is stopped by isPause alone.
        round.Mgr.PlaneTop.SetActive(false);
        round.Mgr.isPause = true;
        round.Host.Tap(ScreenPointOf(item));
        Assert.Empty(round.BarKinds());
        Assert.Null(round.Controller.curSelectObj);
    }

    /// <summary>The drawn outline's rightmost point of an item, in window pixels: its vertices through the camera.</summary>
    private static Vector2 RightmostDrawnPoint(GameObject item)
    {
        var camera = TripleHeap.Engine.Camera.Main!;
        // Starts at the lowest float so that the first vertex replaces it; the item therefore
        // needs at least one drawn mesh.
        var best = new Vector2(float.MinValue, 0f);
        foreach (var renderer in item.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var v in renderer.Mesh!.Vertices)
            {
                var p = camera.WorldToScreenPoint(renderer.Transform.TransformPoint(v));
                if (p.X > best.X)
                    best = new Vector2(p.X, p.Y);
            }
        }
        return best;
    }

    [Theory]
    [InlineData("rocket")]
    [InlineData("sparkler")]
    [InlineData("candied_haws")]
    [InlineData("candy_cane")]
    public void A_tap_just_beside_a_thin_item_picks_it_and_a_tap_further_off_does_not(string kind)
    {
        var item = Drop(kind, 0f, 0f);
        round.Host.StepSeconds(3f);
        var edge = RightmostDrawnPoint(item);

        // The miss is tried first, since a hit would take the item out of the heap and leave
        // nothing for the second tap.
        round.Host.Tap(edge + new Vector2(ItemController.TapTolerancePixels * 4f, 0f));
        Assert.Empty(round.BarKinds());

        // Two pixels inside the tolerance, which leaves room for rounding at the limit.
        round.Host.Tap(edge + new Vector2(ItemController.TapTolerancePixels - 2f, 0f));
        Assert.Equal([kind], round.BarKinds());
    }

    [Fact]
    public void Of_two_thin_items_beside_a_tap_the_one_nearer_the_camera_is_picked()
    {
        // Activated before items are moved in, as children of an inactive parent would be inactive
        // too and could not be tapped.
        round.Spill.GameObject.SetActive(true);
        // Gives both sparklers the same anchor and rotation, so depth is the only thing that sets
        // them apart.
        GameObject Lay(float depth)
        {
            var item = Drop("sparkler", 0f, 0f);
            round.Controller.UpItemAni(item.Transform);
            item.Transform.SetParent(round.Spill);
            item.Transform.LocalPosition = TripleHeap.Content.Scenes.GameSceneLayout.SpillAnchor(1) with { Z = depth };
            item.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.2f, 0.5f);
            return item;
        }
        var deeper = Lay(0f);
        var nearer = Lay(-ItemController.SpillRowDepth);
        round.Host.Step();

        // The tap lies beside the nearer outline, within tolerance but not on the mesh, so the
        // choice falls to the tolerance rule and not to a direct hit.
        var edge = RightmostDrawnPoint(nearer);
        round.Host.Tap(edge + new Vector2(ItemController.TapTolerancePixels - 2f, 0f));
        Assert.Single(round.BarKinds());
        Assert.Same(round.Bar, nearer.Transform.Parent);
        Assert.Same(round.Spill, deeper.Transform.Parent);
    }
}
