/*
 * Checks scrolling by drag, throw, wheel and code, with the pointer driven through the host frame
 * by frame. The content's anchored y is the measure: 0 at the top and 600 at the bottom, while the
 * normalised position runs the other way, from 1 to 0. DragBy leaves the pointer pressed, so a
 * test can look at the content mid-drag and must call Release before expecting a throw or a spring
 * back.
 */
using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiScene ui = new(540, 960);
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    public ScrollRectTests()
    {
        // A 600 x 400 view in the middle of the reference space over a 1000 high content: 600 units to scroll.
        scroll = Ui.ScrollView(ui.Top, "scrollView", UiAnchor.Center, new Vector2(600, 400), contentHeight: 1000);
        content = scroll.Content!;
    }

    public void Dispose() => ui.Dispose();

    private float Y => content.AnchoredPosition.Y;

    /// <summary>Presses in the view and moves the pointer by <paramref name="dy"/> reference units (up is negative), holding it.</summary>
    private void DragBy(float dy, int steps = 6)
    {
        ui.Host.PointerDown(ui.Screen(360, 640));
        ui.Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // Equal shares with a frame after each: fewer steps for the same distance mean a
            // faster pointer, which the throw test relies on.
            ui.Host.PointerMove(ui.Screen(360, 640 + (dy * i / steps)));
            ui.Host.Step();
        }
    }

    private void Release()
    {
        // Lifts at the last position, so the release itself adds no movement.
        ui.Host.PointerUp(ui.Host.PointerPosition);
        ui.Host.Step();
    }

    private void Wheel(float notches)
    {
        ui.Host.PointerMove(ui.Screen(360, 640));
        ui.Host.World.Input.AddWheel(notches);
        ui.Host.Step();
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_in_reference_units_and_sets_the_normalised_position()
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        DragBy(-200);

        Assert.Equal(200f, Y, 2);
        // The finger went up 200 of the 600 units that can be scrolled, so a third is used up and
        // about 0.667 remains.
        Assert.Equal(1f - (200f / 600f), scroll.VerticalNormalizedPosition, 3);
        Assert.True(scroll.IsDragging);
    }

    public static TheoryData<ScrollMovement, bool> Movements => new()
    {
        { ScrollMovement.Elastic, true },
        { ScrollMovement.Clamped, false },
    };

    [Theory]
    [MemberData(nameof(Movements))]
    public void Pulled_past_its_end_the_content_gives_way_elastically_or_stops_and_ends_within_its_limits(ScrollMovement movement, bool givesWay)
    {
        scroll.MovementType = movement;

        DragBy(300);
        var pulled = Y;
        Release();
        // Leaves time for an elastic content to return to its limit before the final checks, which
        // hold for both movement types.
        ui.Host.StepSeconds(1.5f);

        if (givesWay)
            Assert.InRange(pulled, -299f, -20f);
        else
            Assert.Equal(0f, pulled, 2);
        Assert.Equal(0f, Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_throw_keeps_the_content_moving_after_the_release_until_it_stops_at_the_far_end()
    {
        DragBy(-300, steps: 3);
        Release();
        var atRelease = Y;
        ui.Host.Step(5);
        // The pointer is already up, so any further travel comes from the speed of 100 units per
        // frame.
        Assert.True(Y > atRelease + 20f, $"content stopped at {Y} after release at {atRelease}");

        // At least 320 units are already scrolled, so 500 more lead beyond the end at 600. The
        // content must settle there with a velocity of exactly zero.
        DragBy(-500, steps: 2);
        Release();
        ui.Host.StepSeconds(3f);
        Assert.Equal(600f, Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_stops_at_the_ends()
    {
        Wheel(-1);
        Assert.Equal(80f, Y, 3);

        // Three notches back would lead to 80 - 240 = -160, but the content stands at 0 after the
        // same frame. Likewise ten notches down would make 800 and stop at 600.
        Wheel(3);
        Assert.Equal(0f, Y, 3);

        for (var i = 0; i < 10; i++)
            Wheel(-1);
        Assert.Equal(600f, Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Setting_the_normalised_position_moves_the_content_and_the_change_is_reported_once_that_frame()
    {
        // Lets a change left from the setup be reported before the listener is added, so that it
        // isn't counted.
        ui.Host.Step();
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);

        scroll.VerticalNormalizedPosition = 0.25f;
        // (1 - 0.25) * 600 = 450. The position is readable at once, while the event waits for a
        // frame and must not repeat in the following two.
        Assert.Equal(450f, Y, 2);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
        ui.Host.Step(3);

        Assert.Single(reported);
        Assert.Equal(0.25f, reported[0].Y, 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_scrolls_and_does_not_click_it_while_a_tap_does()
    {
        var clicks = 0;
        var row = Ui.Button(content, "row", UiAnchor.TopStretch, new Vector2(0, 200));
        row.OnClick.AddListener(() => clicks++);

        // The button covers reference y 440 to 640, so the press at 500 lands on it before the
        // pointer travels 100 units up.
        ui.Host.Slide(ui.Screen(360, 500), ui.Screen(360, 400));
        Assert.Equal(0, clicks);
        Assert.True(Y > 50f);

        // The throw must have died down before the position is reset, or the row would drift away
        // from the tap at 540.
        ui.Host.StepSeconds(2f);
        scroll.VerticalNormalizedPosition = 1f;
        ui.Host.Tap(ui.Screen(360, 540));
        Assert.Equal(1, clicks);
    }
}
