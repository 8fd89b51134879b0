/*
 * Checks which object a pointer position reaches, using a scene of real widgets. Points and boxes
 * are given in reference units, right and down from the top-left corner; HitAt turns a point into
 * screen pixels and asks the world's pointer router what lies there. The window is 540 x 960
 * against a reference space of 720 x 1280, so the two units differ by a factor of 0.75 and a
 * missed conversion would show up. xUnit creates the class anew for each test, so no widgets carry
 * over.
 */
using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly UiScene ui = new(540, 960);

    public void Dispose() => ui.Dispose();

    private GameObject? HitAt(float x, float y) => ui.Host.World.PointerRouter.Raycast(ui.Screen(x, y));

    /// <summary>
    /// Anchored y grows upwards, so the downward y used by the tests is negated here. The position
    /// counts from the parent's top-left corner, not from the screen's.
    /// </summary>
    private static Image Box(Transform parent, string name, float x, float y, float w, float h) =>
        Ui.Image(parent, name, UiAnchor.TopLeft, new Vector2(w, h), position: new Vector2(x, -y));

    /// <summary>Stands for the 3D world: takes every point, after the UI.</summary>
    private sealed class WorldRaycaster(GameObject playArea) : IPointerRaycaster
    {
        /// <summary>
        /// The router has to ask the UI before this raycaster, because Raycast below answers for
        /// any point and would otherwise hide the widgets.
        /// </summary>
        public int Order => 100;

        public GameObject? Raycast(Vector2 screenPosition) => playArea;
    }

    [Fact]
    public void The_topmost_widget_takes_the_pointer_top_layer_over_bottom_later_siblings_over_earlier_children_over_parents()
    {
        // On both axes popup covers 100 to 500, first 100 to 300, second 200 to 400 and icon 200
        // to 250. The probe at 280 therefore lies on first and second, and the one at 210 on icon
        // as well.
        var background = Box(ui.Bottom, "background", 0, 0, 720, 1280);
        var popup = Box(ui.Top, "popup", 100, 100, 400, 400);
        var first = Box(popup.Transform, "first", 0, 0, 200, 200);
        var second = Box(popup.Transform, "second", 100, 100, 200, 200);
        var icon = Box(second.Transform, "icon", 0, 0, 50, 50);

        Assert.Same(background.GameObject, HitAt(50, 50));
        Assert.Same(popup.GameObject, HitAt(450, 450));
        Assert.Same(first.GameObject, HitAt(150, 150));
        Assert.Same(second.GameObject, HitAt(280, 280));
        Assert.Same(icon.GameObject, HitAt(210, 210));

        // Only the sibling order changes: second now comes before first, so the shared point 280
        // goes to first.
        second.Transform.SetAsFirstSibling();
        Assert.Same(first.GameObject, HitAt(280, 280));
    }

    public static TheoryData<string> WaysToLetThePointerThrough => new()
    {
        "inactive", "disabled graphic", "not a raycast target", "group without raycasts", "outside the mask",
    };

    [Theory]
    [MemberData(nameof(WaysToLetThePointerThrough))]
    public void A_widget_that_is_switched_off_or_masked_lets_the_pointer_reach_what_lies_below(string way)
    {
        var below = Box(ui.Bottom, "below", 0, 0, 720, 1280);
        var viewport = Ui.Panel(ui.Top, "viewport", UiAnchor.TopLeft, new Vector2(300, 300), new Vector2(100, -100));
        // cover reaches from 100 to 700 while its parent ends at 400. The point 500 is thus
        // outside the parent but on the child, which still takes it as long as nothing masks it.
        var cover = Box(viewport, "cover", 0, 0, 600, 600);
        Assert.Same(cover.GameObject, HitAt(200, 200));
        Assert.Same(cover.GameObject, HitAt(500, 500));

        switch (way)
        {
            case "inactive":
                viewport.GameObject.SetActive(false);
                break;
            case "disabled graphic":
                cover.Enabled = false;
                break;
            case "not a raycast target":
                cover.RaycastTarget = false;
                break;
            case "group without raycasts":
                // The group sits on the parent, so this also proves that the setting reaches down
                // to cover.
                viewport.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "outside the mask":
                viewport.GameObject.AddComponent<RectMask>();
                // Inside the mask cover must still be hit; only the point 500, beyond the
                // viewport's edge at 400, may fall through.
                Assert.Same(cover.GameObject, HitAt(200, 200));
                break;
        }

        Assert.Same(below.GameObject, HitAt(500, 500));
    }

    [Fact]
    public void A_tap_on_a_widget_never_reaches_the_world_and_a_tap_beside_it_does()
    {
        var clicks = 0;
        var playArea = new GameObject("playArea");
        ui.Host.World.PointerRouter.AddRaycaster(new WorldRaycaster(playArea));
        var button = Ui.Button(ui.Top, "btnBack", UiAnchor.TopLeft, new Vector2(100, 100), position: new Vector2(10, -10));
        button.OnClick.AddListener(() => clicks++);

        // The button covers 10 to 110 on both axes, so 50 hits it and 300 leaves only the world to
        // answer.
        Assert.Same(button.GameObject, HitAt(50, 50));
        Assert.Same(playArea, HitAt(300, 300));

        ui.Host.Tap(ui.Screen(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_text_label_passes_the_pointer_to_the_button_it_sits_on()
    {
        var clicks = 0;
        var button = Ui.Button(ui.Top, "btn", UiAnchor.Center, new Vector2(300, 100), label: "开始");
        button.OnClick.AddListener(() => clicks++);
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        // As a raycast target the label is what the raycast returns, so the click has to find its
        // way from there to the parent button.
        label.RaycastTarget = true;

        Assert.Same(label.GameObject, HitAt(360, 640));
        ui.Host.Tap(ui.Screen(360, 640));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_raycaster_is_registered_while_a_canvas_lives()
    {
        var background = Box(ui.Top, "background", 0, 0, 720, 1280);
        Assert.Same(background.GameObject, HitAt(10, 10));

        // No frame is stepped before the next probe, so the raycaster must leave the router during
        // the destroy itself.
        EngineObject.DestroyImmediate(ui.Canvas.GameObject);

        Assert.Null(HitAt(10, 10));
    }
}
