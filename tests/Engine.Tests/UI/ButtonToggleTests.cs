/*
 * Checks buttons and toggles by tapping a real UI scene through its host, so a click has to pass
 * hit testing, groups and interactability before a listener runs. Listeners write to a shared
 * journal or a local list, which the tests compare afterwards. Positions are given in canvas units
 * and turned into screen points by the scene. Widgets under Top lie over those under Bottom, which
 * decides what a tap can reach.
 */
using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

public sealed class ButtonToggleTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly List<string> journal = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The middle of the canvas in canvas units, where widgets anchored at the center without an
    /// offset sit.
    /// </summary>
    private Vector2 Centre => ui.Screen(360, 640);

    private void OnA() => journal.Add("a");

    private void OnB() => journal.Add("b");

    [Fact]
    public void Click_listeners_run_once_per_tap_in_order_and_can_be_removed_one_by_one_or_all_at_once()
    {
        var button = Ui.Button(ui.Top, "btnBegin", UiAnchor.Center, new Vector2(200, 100));
        button.OnClick.AddListener(OnA);
        button.OnClick.AddListener(OnB);

        ui.Host.Tap(Centre);
        Assert.Equal(["a", "b"], journal);

        // Passing the method name again builds a new delegate, but it equals the one added because
        // target and method match.
        button.OnClick.RemoveListener(OnA);
        ui.Host.Tap(Centre);
        Assert.Equal(["a", "b", "b"], journal);

        button.OnClick.AddListener(OnA);
        button.OnClick.RemoveAllListeners();
        ui.Host.Tap(Centre);
        // Still the three entries from before: the last tap found no listeners.
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void The_confirm_press_reaches_only_the_default_button_a_tap_could_reach()
    {
        var below = Ui.Button(ui.Bottom, "btnBelow", UiAnchor.Center, new Vector2(200, 100));
        below.IsDefault = true;
        below.OnClick.AddListener(() => journal.Add("below"));
        // Stretched over the whole canvas, so it takes every tap meant for the button in the
        // Bottom layer.
        var popup = Ui.Image(ui.Top, "popup", UiAnchor.Stretch, Vector2.Zero);
        // Offsets of 300 either way keep the two 100-high buttons apart, so neither covers the
        // other.
        var ok = Ui.Button(popup.Transform, "btnOk", UiAnchor.Center, new Vector2(200, 100), position: new Vector2(0, -300));
        ok.OnClick.AddListener(() => journal.Add("ok"));
        var plain = Ui.Button(popup.Transform, "btnPlain", UiAnchor.Center, new Vector2(200, 100), position: new Vector2(0, 300));
        plain.OnClick.AddListener(() => journal.Add("plain"));

        // The pop-up covers the default below it, and its own buttons are not defaults.
        Assert.False(Button.PressDefault());
        ok.IsDefault = true;
        ok.Interactable = false;
        // A default that is not interactable is refused, and the press does not fall through to
        // the covered default below.
        Assert.False(Button.PressDefault());
        ok.Interactable = true;
        Assert.True(Button.PressDefault());
        Assert.Equal(["ok"], journal);

        popup.GameObject.SetActive(false);
        Assert.True(Button.PressDefault());
        // Its parent is switched off, so a tap could not reach it either.
        Assert.False(plain.PressAsTap());
        Assert.Equal(["ok", "below"], journal);
    }

    [Fact]
    public void A_listener_that_removes_itself_or_throws_does_not_disturb_the_others()
    {
        var button = Ui.Button(ui.Top, "btn", UiAnchor.Center, new Vector2(200, 100));
        void Once()
        {
            journal.Add("once");
            // Removes itself while the event is still calling its listeners; those after it must
            // be called all the same.
            button.OnClick.RemoveListener(Once);
        }
        button.OnClick.AddListener(Once);
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(OnB);
        ui.Host.AllowExceptions = true;

        ui.Host.Tap(Centre);
        ui.Host.Tap(Centre);

        // The first tap gives "once" and "b", the second only "b". The handler between them throws
        // both times, which makes the two exceptions counted next.
        Assert.Equal(["once", "b", "b"], journal);
        Assert.Equal(2, ui.Host.World.TakeExceptions().Count);
    }

    [Fact]
    public void No_click_while_not_interactable_in_an_inert_group_or_for_a_release_elsewhere()
    {
        var button = Ui.Button(ui.Top, "btn", UiAnchor.Center, new Vector2(200, 100));
        button.OnClick.AddListener(OnA);

        button.Interactable = false;
        ui.Host.Tap(Centre);
        button.Interactable = true;
        // Pressed on the button but released near the corner of the screen, which must not count
        // as a click.
        ui.Host.PointerDown(Centre);
        ui.Host.Step();
        ui.Host.PointerUp(ui.Screen(10, 10));
        ui.Host.Step();
        // Sits on the Top root, so it makes the button inert from above while the button's own
        // flag stays true.
        var inertGroup = ui.Top.GameObject.AddComponent<CanvasGroup>();
        inertGroup.Interactable = false;
        ui.Host.Tap(Centre);
        Assert.Empty(journal);

        inertGroup.Interactable = true;
        ui.Host.Tap(Centre);
        Assert.Equal(["a"], journal);
    }

    [Fact]
    public void The_pressed_tint_shows_on_the_target_graphic_while_held_on_top_of_its_own_colour()
    {
        var button = Ui.Button(ui.Top, "btn", UiAnchor.Center, new Vector2(200, 100), color: new Color(1f, 0.5f, 0.5f));
        var image = (Image)button.TargetGraphic!;
        var draw = new UiDrawList();

        ui.Host.PointerDown(Centre);
        // The list is built from the state after this step, while the pointer is still down.
        ui.Host.Step();
        draw.Build();
        var pressed = draw.InFrontOfWorld[0].Color;
        ui.Host.PointerUp(Centre);
        ui.Host.Step();
        draw.Build();

        // The pressed tint multiplies each channel by 0.78: 1 gives 0.78 and 0.5 gives 0.39.
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f), pressed);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), draw.InFrontOfWorld[0].Color);
        // The tint is applied only when drawing, so the colour set on the image survives the
        // press.
        Assert.Equal(new Color(1f, 0.5f, 0.5f), image.Color);
    }

    [Fact]
    public void A_copy_of_a_button_starts_without_the_originals_listeners()
    {
        var button = Ui.Button(ui.Top, "btn", UiAnchor.Center, new Vector2(200, 100));
        button.OnClick.AddListener(OnA);

        var copy = EngineObject.Instantiate(button, ui.Top);
        // Both buttons lie in the same place, so the source is hidden to let the taps reach the
        // copy.
        button.GameObject.SetActive(false);
        ui.Host.Tap(Centre);
        copy.OnClick.AddListener(OnB);
        ui.Host.Tap(Centre);

        Assert.Equal(["b"], journal);
        // Adding to the copy has not changed the source, so the two do not share a listener list.
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_toggle_flips_on_a_tap_reports_each_change_once_and_shows_its_graphic_while_on()
    {
        var toggle = Ui.Toggle(ui.Top, "btnMusic", UiAnchor.Center, new Vector2(100, 60), null, null, isOn: true);
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);

        ui.Host.Tap(Centre);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic!.Enabled);
        ui.Host.Tap(Centre);
        // Already on after the second tap, so setting it again reports nothing.
        toggle.IsOn = true;
        // Changes the state silently. The next real change comes after the listener is removed, so
        // the list ends at two entries.
        toggle.SetIsOnWithoutNotify(false);
        toggle.OnValueChanged.RemoveListener(states.Add);
        toggle.IsOn = true;

        Assert.Equal([false, true], states);
        Assert.True(toggle.Graphic.Enabled);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_and_tapping_it_again_keeps_it_on()
    {
        var group = ui.Top.GameObject.AddComponent<ToggleGroup>();
        var friends = Ui.Toggle(ui.Top, "friends", UiAnchor.Center, new Vector2(100, 60), null, null, isOn: true, new Vector2(-100, 0));
        var provinces = Ui.Toggle(ui.Top, "provinces", UiAnchor.Center, new Vector2(100, 60), null, null, isOn: false, new Vector2(100, 0));
        friends.Group = group;
        provinces.Group = group;
        var changes = new List<string>();
        friends.OnValueChanged.AddListener(on => changes.Add($"friends {on}"));
        provinces.OnValueChanged.AddListener(on => changes.Add($"provinces {on}"));

        // The center is at x 360 and the toggle is offset by 100, so 460 hits the middle of
        // "provinces".
        ui.Host.Tap(ui.Screen(460, 640));
        ui.Host.Tap(ui.Screen(460, 640));

        // The toggle that goes off reports first, and the second tap on the active one reports
        // nothing.
        Assert.Equal(["friends False", "provinces True"], changes);
        Assert.True(provinces.IsOn);
        Assert.False(friends.IsOn);
    }
}
