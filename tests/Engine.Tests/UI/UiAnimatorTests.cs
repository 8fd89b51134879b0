/*
 * Runs UiAnimator in a headless UI scene and checks the scale or alpha it leaves after a counted
 * number of frames. The constructor fixes the frame time at 0.05 s, so every expected value
 * follows from frames times 0.05. xUnit builds a new instance for each test, so each gets its own
 * scene.
 */
using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

public sealed class UiAnimatorTests : IDisposable
{
    private readonly UiScene ui = new();

    public UiAnimatorTests() => ui.Host.FrameTime = 0.05f;

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_scale_pop_swells_and_rests_in_a_loop_and_stopping_puts_the_scale_back()
    {
        var button = Ui.Button(ui.Top, "btnProp", UiAnchor.Center, new Vector2(120, 120));
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        var animator = button.GameObject.AddComponent<UiAnimator>();
        animator.Duration = 0.4f;
        animator.Interval = 0.6f;
        animator.Amplitude = 0.2f;

        animator.Play();
        // Frame 4 is 0.2 s, mid-pop: 2 * (1 + 0.2) = 2.4. Frame 12 is 0.6 s, in the rest. Frame 24
        // is 1.2 s, 0.2 s into the second 1.0 s cycle.
        ui.Host.Step(4);
        Assert.Equal(2.4f, button.Transform.LocalScale.X, 3);
        ui.Host.Step(8);
        Assert.Equal(2f, button.Transform.LocalScale.X, 3);
        ui.Host.Step(12);
        Assert.Equal(2.4f, button.Transform.LocalScale.X, 3);

        // One more frame leaves the pop unfinished, so Stop has a scale to restore.
        ui.Host.Step(1);
        animator.Stop();
        Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);
        ui.Host.Step(5);
        Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);
    }

    [Fact]
    public void A_fade_runs_once_through_a_canvas_group_and_stops_at_its_end()
    {
        var panel = Ui.Image(ui.Top, "panel", UiAnchor.Center, new Vector2(300, 300));
        var animator = panel.GameObject.AddComponent<UiAnimator>();
        animator.Animation = UiAnimation.FadeIn;
        animator.Duration = 0.5f;
        animator.Loop = false;

        animator.Play();
        var group = panel.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        ui.Host.Step(5);
        Assert.Equal(0.5f, group.Alpha, 3);
        ui.Host.Step(10);

        Assert.Equal(1f, group.Alpha);
        Assert.False(animator.IsPlaying);
    }
}
