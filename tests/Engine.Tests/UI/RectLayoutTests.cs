/*
 * Checks how anchors, pivots, offsets and parents turn into rectangles, and how the 720 x 1280
 * reference space is fitted into a window. Three spaces appear: anchored positions relative to the
 * parent, canvas coordinates with the origin in the centre and y up, and screen pixels with y
 * down. Expected and Near compare in pixels, while GetCanvasRect gives X and Y of the lower-left
 * corner. Scenes are created inside the tests, since the window size varies between them.
 */
using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// The scales are 0.75, 1, 1.5 and 0.5625. The last window is wider than the reference space,
    /// so it leaves bars at the left and right.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 720, 1280 },
        { 1080, 1920 },
        { 1280, 720 },
    };

    /// <summary>
    /// Compares component by component, because scaled values such as 720 * 0.5625 need not come
    /// out exact.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float tolerance = 0.01f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");

    /// <summary>The pixel rectangle of a box given in reference units from the reference rectangle's top-left corner.</summary>
    private static Rect Expected(UiScene ui, float x, float y, float w, float h)
    {
        var s = ui.Canvas.ScaleFactor;
        // Screen already includes the scale and the offset of the centred reference area, so only
        // the size is scaled here.
        var p = ui.Screen(x, y);
        return new Rect(p.X, p.Y, w * s, h * s);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchors_and_pivots_place_widgets_in_the_reference_space_scaled_uniformly_and_centred(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var corner = Ui.Panel(ui.Top, "corner", UiAnchor.TopLeft, new Vector2(100, 50), new Vector2(20, -30));
        var centre = Ui.Panel(ui.Top, "centre", UiAnchor.Center, new Vector2(200, 100), new Vector2(10, 20));
        // Changing the pivot keeps the anchored position and moves the rectangle: its lower-left
        // corner now sits 10 right of and 20 above the centre. That gives x = 360 + 10 = 370 and a
        // top of 640 - 20 - 100 = 520.
        centre.Pivot = Vector2.Zero;
        var margins = Ui.Panel(ui.Top, "margins", UiAnchor.Stretch, Vector2.Zero);
        // OffsetMin is the left and bottom margin, OffsetMax the right and top one as negative
        // numbers. The result is 720 - 10 - 30 = 680 wide and 1280 - 20 - 40 = 1220 high, starting
        // at (10, 40).
        margins.OffsetMin = new Vector2(10, 20);
        margins.OffsetMax = new Vector2(-30, -40);
        var panel = Ui.Panel(ui.Bottom, "panel", UiAnchor.Center, new Vector2(400, 300), new Vector2(0, 100));
        // panel spans x 160 to 560 and y 390 to 690 in reference units. Ten units in from its
        // top-right corner, the nested box has its right edge at 550 and its top at 400, so its
        // left edge is at 500.
        var nested = Ui.Panel(panel, "nested", UiAnchor.TopRight, new Vector2(50, 40), new Vector2(-10, -10));
        var bottomRight = Ui.Panel(ui.Top, "br", UiAnchor.BottomRight, new Vector2(80, 80), new Vector2(-5, 5));

        // The smaller ratio wins, so the whole reference area stays visible; the larger one would
        // cut off part of it.
        var s = MathF.Min(width / 720f, height / 1280f);
        Assert.Equal(s, ui.Canvas.ScaleFactor, 5);
        Near(new Rect((width - (720 * s)) / 2, (height - (1280 * s)) / 2, 720 * s, 1280 * s), ui.Canvas.ReferenceRectOnScreen);
        Near(Expected(ui, 20, 30, 100, 50), corner.GetScreenRect());
        Near(Expected(ui, 370, 520, 200, 100), centre.GetScreenRect());
        Near(Expected(ui, 10, 40, 680, 1220), margins.GetScreenRect());
        Near(Expected(ui, 500, 400, 50, 40), nested.GetScreenRect());
        Near(Expected(ui, 635, 1195, 80, 80), bottomRight.GetScreenRect());
    }

    [Fact]
    public void A_widget_follows_its_parents_rectangle_when_the_parent_changes_size()
    {
        using var ui = new UiScene();
        var panel = Ui.Panel(ui.Top, "panel", UiAnchor.Center, new Vector2(400, 300));
        var badge = Ui.Panel(panel, "badge", UiAnchor.TopRight, new Vector2(40, 40), new Vector2(-10, -10));
        // The local position is measured from the parent's centre to the pivot in the badge's
        // top-right corner: 200 - 10 and 150 - 10.
        Assert.Equal(new Vector3(190, 140, 0), badge.LocalPosition);

        panel.SizeDelta = new Vector2(600, 500);

        Assert.Equal(new Vector2(-10, -10), badge.AnchoredPosition);
        // The corner is now at (300 - 10, 250 - 10) = (290, 240), and the 40 x 40 box extends left
        // and down from it.
        Near(new Rect(250, 200, 40, 40), badge.GetCanvasRect());
        Assert.Equal(new Vector3(290, 240, 0), badge.LocalPosition);
    }

    [Fact]
    public void An_assigned_local_position_becomes_the_anchored_position_even_when_it_equals_the_old_one()
    {
        using var ui = new UiScene();
        var panel = Ui.Panel(ui.Top, "panel", UiAnchor.Center, new Vector2(400, 300));
        var row = Ui.Panel(panel, "row", UiAnchor.TopLeft, new Vector2(100, 20));
        Assert.Equal(new Vector3(-200, 150, 0), row.LocalPosition);

        row.LocalPosition = new Vector3(5, -7, 0);
        // The anchor is the parent's top-left corner at (-200, 150), so the anchored position is
        // (5 + 200, -7 - 150).
        Assert.Equal(new Vector2(205, -157), row.AnchoredPosition);

        // Same value as before, written while the parent's size changed: the write still counts.
        row.LocalPosition = new Vector3(5, -7, 0);
        panel.SizeDelta = new Vector2(600, 300);
        // Without the second write the anchored x of 205 would hold and the local x would become
        // 205 - 300 = -95. After the write the local position holds instead, and the anchored x
        // becomes 5 + 300 = 305.
        Assert.Equal(new Vector3(5, -7, 0), row.LocalPosition);
        Assert.Equal(new Vector2(305, -157), row.AnchoredPosition);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_place_or_the_anchored_layout_as_asked()
    {
        using var ui = new UiScene();
        var left = Ui.Panel(ui.Top, "left", UiAnchor.Left, new Vector2(200, 200));
        var right = Ui.Panel(ui.Top, "right", UiAnchor.Right, new Vector2(300, 300));
        var kept = Ui.Panel(left, "kept", UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(5, -5));
        var moved = Ui.Panel(left, "moved", UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(5, -5));
        // Has to be read before the move, as it is the place that kept must still have afterwards.
        var before = kept.GetCanvasRect();

        kept.SetParent(right, worldPositionStays: true);
        moved.SetParent(right, worldPositionStays: false);

        Near(before, kept.GetCanvasRect());
        Assert.Equal(new Vector2(5, -5), moved.AnchoredPosition);
        // right covers x 60 to 360 and y -150 to 150. Five units in from its top-left corner, the
        // 20 high box has its lower edge at 150 - 5 - 20 = 125.
        Near(new Rect(60 + 5, 150 - 25, 20, 20), moved.GetCanvasRect());
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_anchored_layout_under_its_new_parent()
    {
        using var ui = new UiScene();
        var template = GameObject.CreateTemplate("RowSkin");
        var rt = template.AddComponent<RectTransform>();
        Ui.Place(rt, UiAnchor.TopLeft, new Vector2(100, 40), new Vector2(20, -30));
        Ui.Text(rt, "Label", UiAnchor.Stretch, Vector2.Zero, "x");

        var copy = EngineObject.Instantiate(template, ui.Top);

        // From the canvas corner (-360, 640) the copy starts 20 to the right, and its lower edge
        // is at 640 - 30 - 40 = 570. The stretched label fills its parent, so it has the same
        // rectangle.
        Near(new Rect(-340, 570, 100, 40), ((RectTransform)copy.Transform).GetCanvasRect());
        Near(new Rect(-340, 570, 100, 40), ((RectTransform)copy.Transform.GetChild(0)).GetCanvasRect());
    }

    [Fact]
    public void Adding_a_UI_component_to_a_plain_object_makes_it_a_widget()
    {
        using var ui = new UiScene();
        var plain = new GameObject("plain", ui.Top);
        var image = plain.AddComponent<Image>();

        Assert.IsType<RectTransform>(image.RectTransform);
        // The transform is read from the object again after the component was added, so both sides
        // must agree on the widget's transform.
        Assert.Same(plain.Transform, image.RectTransform);
        Assert.Same(ui.Top, plain.Transform.Parent);
        Near(new Rect(-50, -50, 100, 100), image.RectTransform.GetCanvasRect());
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways_in_a_letterboxed_window()
    {
        using var ui = new UiScene(1280, 720);
        var s = 720f / 1280f;
        var origin = ui.Canvas.CanvasToScreen(Vector2.Zero);
        Assert.Equal(new Vector2(640, 360), origin);
        // The top-left canvas corner lies 360 * 0.5625 = 202.5 pixels left of the window's centre,
        // at x = 437.5; the space to its left is the bar.
        Assert.Equal(new Vector2(640 - (360 * s), 0), ui.Canvas.CanvasToScreen(new Vector2(-360, 640)));
        var back = ui.Canvas.ScreenToCanvas(new Vector2(700, 100));
        // The point is 60 pixels right of and 260 above the centre. Dividing by the scale and
        // turning y upwards gives about (106.7, 462.2).
        Assert.True(Vector2.Distance(new Vector2(60 / s, 260 / s), back) < 1e-2f, $"got {back}");
    }
}
