/*
 * Checks the draw list that UiDrawList builds from the widget tree: its order, geometry, clipping,
 * colours and memory use. Each test sets up widgets, calls Build, and reads the items behind or in
 * front of the world; triangle items point into one shared vertex buffer. The screen is 540 by 960
 * for a canvas of 720 by 1280, so expected pixels are canvas units times 0.75. Changes to widgets
 * show only after another Build.
 */
using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UiScene ui = new(540, 960);
    private readonly UiDrawList draw = new();

    public void Dispose() => ui.Dispose();

    private static Sprite Picture(int w, int h, Vector4 border = default) => new(new Texture2D("pic", w, h), border: border);

    /// <summary>
    /// Takes y as the distance down from the top-left corner and negates it, because positions in
    /// the canvas grow upwards.
    /// </summary>
    private static Image Box(Transform parent, string name, float x, float y, float w, float h, Sprite? sprite = null) =>
        Ui.Image(parent, name, UiAnchor.TopLeft, new Vector2(w, h), sprite, position: new Vector2(x, -y));

    /// <summary>
    /// Copies the item's part of the shared buffer, so vertices from one Build can still be
    /// compared after the next.
    /// </summary>
    private UiVertex[] Vertices(in UiDrawItem item) => draw.Vertices.Slice(item.First, item.Count).ToArray();

    /// <summary>Signed area on screen of a triangle list; positive for triangles that turn counter-clockwise as seen.</summary>
    private static float ScreenArea(UiVertex[] v)
    {
        var area = 0f;
        for (var i = 0; i < v.Length; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            // Screen y grows downwards, which flips the sign of the cross product, hence the
            // subtraction. The triangle (0,0), (0,1), (1,0) turns counter-clockwise as seen and
            // adds 1, which the final halving makes 0.5.
            area -= ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        }
        return area * 0.5f;
    }

    [Fact]
    public void Bottom_widgets_come_before_the_world_and_top_widgets_after_it_each_in_tree_order()
    {
        Box(ui.Bottom, "bg", 0, 0, 720, 1280);
        var panel = Box(ui.Top, "panel", 100, 100, 200, 200);
        Box(panel.Transform, "icon", 10, 10, 50, 50);
        Box(ui.Top, "popup", 0, 0, 100, 100);
        // Two ways to be left out: this one has an inactive object, the next a disabled component.
        Box(ui.Top, "hidden", 0, 0, 100, 100).GameObject.SetActive(false);
        Box(ui.Bottom, "off", 0, 0, 100, 100).Enabled = false;

        draw.Build();

        Assert.Equal(["bg"], draw.BehindWorld.ToArray().Select(i => i.Source!.Name));
        Assert.Equal(["panel", "icon", "popup"], draw.InFrontOfWorld.ToArray().Select(i => i.Source!.Name));
    }

    [Fact]
    public void A_simple_picture_is_two_triangles_over_its_pixels_with_the_sprites_part_of_the_texture()
    {
        // The part starts at 50 of 200 and is 100 wide, so u runs from 0.25 to 0.75; 50 of 100 in
        // height makes v run from 0 to 0.5.
        var sprite = new Sprite(new Texture2D("atlas", 200, 100)) { Rect = new RectangleF(50, 0, 100, 50) };
        var image = Box(ui.Top, "icon", 40, 80, 100, 60, sprite);
        image.Color = new Color(1, 0, 0, 0.5f);

        draw.Build();
        var item = Assert.Single(draw.InFrontOfWorld.ToArray());
        var v = Vertices(item);

        Assert.Equal(UiDrawKind.Triangles, item.Kind);
        Assert.Same(sprite.Texture, item.Texture);
        Assert.Equal(new Color(1, 0, 0, 0.5f), item.Color);
        Assert.Equal(new Rect(30, 60, 75, 45), item.ScreenRect);
        Assert.Equal(6, v.Length);
        // Six vertices but four positions: the two triangles share a diagonal.
        Assert.Equal(4, v.Select(x => x.Position).Distinct().Count());
        Assert.Equal(new Vector2(0.25f, 0f), v.First(x => x.Position == new Vector2(30, 60)).Uv);
        // The far corner lies at 30 + 75 = 105 across and 60 + 45 = 105 down.
        Assert.Equal(new Vector2(0.75f, 0.5f), v.First(x => x.Position == new Vector2(105, 105)).Uv);
        Assert.Equal(75f * 45f, ScreenArea(v), 2);
    }

    [Fact]
    public void A_sliced_picture_keeps_its_corners_at_border_size_and_stretches_the_middle()
    {
        var sprite = Picture(64, 64, border: new Vector4(16, 16, 16, 16));
        Box(ui.Top, "panel", 0, 0, 400, 200, sprite);

        draw.Build();
        var v = Vertices(draw.InFrontOfWorld[0]);

        // A grid of three by three cells with two triangles each: 9 × 6 = 54.
        Assert.Equal(54, v.Length);
        var xs = v.Select(p => p.Position.X).Distinct().Order().ToArray();
        var us = v.Select(p => p.Uv.X).Distinct().Order().ToArray();
        // The 16-unit border becomes 12 pixels and the width of 400 becomes 300, so the right
        // border starts at 288. In the texture the same border is 16 of 64, or 0.25.
        Assert.Equal([0f, 12f, 288f, 300f], xs);
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);
        Assert.Equal(300f * 150f, ScreenArea(v), 1);
    }

    /// <summary>
    /// The radial amounts are whole eighths for a reason: on a square, the share of the turn equals
    /// the share of the area only at multiples of 45 degrees. An amount such as 0.4 would cover a
    /// slightly different area and fail the check below.
    /// </summary>
    public static TheoryData<FillMethod, int, float> Fills => new()
    {
        { FillMethod.Horizontal, 0, 0.3f },
        { FillMethod.Vertical, 1, 0.6f },
        { FillMethod.Radial360, 0, 0.125f },
        { FillMethod.Radial360, 2, 0.25f },
        { FillMethod.Radial360, 1, 0.5f },
        { FillMethod.Radial360, 3, 0.625f },
        { FillMethod.Radial360, 0, 0.875f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_filled_picture_covers_its_fill_amount_of_the_rectangle_in_counter_clockwise_triangles(FillMethod method, int origin, float amount)
    {
        foreach (var clockwise in new[] { true, false })
        {
            var image = Box(ui.Top, "fill", 0, 0, 200, 200, Picture(32, 32));
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillClockwise = clockwise;
            image.FillAmount = amount;

            draw.Build();
            var item = draw.InFrontOfWorld[^1];

            // The box is 150 pixels on each side, so 0.3 should cover 6750. A triangle turned the
            // wrong way would subtract from the sum, so the total checks the winding as well.
            Assert.Equal(amount * 150f * 150f, ScreenArea(Vertices(item)), 1);
            // Hides this box so that the next direction is measured on its own.
            image.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_turns_the_way_it_is_told()
    {
        var image = Box(ui.Top, "clock", 0, 0, 200, 200);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillAmount = 0.25f;

        // FillClockwise has not been set, so this also fixes clockwise as the default.
        draw.Build();
        var clockwise = Vertices(draw.InFrontOfWorld[0]);
        image.FillClockwise = false;
        draw.Build();
        var counter = Vertices(draw.InFrontOfWorld[0]);

        // From the top: clockwise covers the upper-right quarter, counter-clockwise the upper-left one (centre at 75, 75).
        Assert.All(clockwise, p => Assert.True(p.Position.X >= 75f - 1e-3f && p.Position.Y <= 75f + 1e-3f));
        Assert.All(counter, p => Assert.True(p.Position.X <= 75f + 1e-3f && p.Position.Y <= 75f + 1e-3f));
    }

    [Fact]
    public void Masks_clip_their_subtree_and_cull_what_lies_outside_and_groups_fade_it()
    {
        var viewport = Ui.Panel(ui.Top, "viewport", UiAnchor.TopLeft, new Vector2(400, 200), new Vector2(40, -40));
        viewport.GameObject.AddComponent<RectMask>();
        viewport.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box(viewport, "inside", 0, 0, 100, 100);
        // Starts 300 down in a viewport 200 high, so it lies wholly outside the mask and is
        // dropped instead of clipped.
        Box(viewport, "below", 0, 300, 100, 100);
        Box(ui.Top, "outside", 600, 600, 50, 50);

        draw.Build();
        var items = draw.InFrontOfWorld.ToArray();

        Assert.Equal(["inside", "outside"], items.Select(i => i.Source!.Name));
        Assert.True(items[0].IsClipped);
        // The viewport at 40, 40 with size 400 by 200, times 0.75.
        Assert.Equal(new Rect(30, 30, 300, 150), items[0].Clip);
        Assert.Equal(0.5f, items[0].Color.A, 4);
        // Not a child of the viewport, so neither the mask nor the fade applies to it.
        Assert.False(items[1].IsClipped);
        Assert.Equal(1f, items[1].Color.A);
    }

    [Fact]
    public void A_model_under_a_widget_is_drawn_in_the_widgets_place_through_the_canvas()
    {
        var row = Ui.Panel(ui.Top, "row", UiAnchor.TopLeft, new Vector2(200, 100), new Vector2(100, -100));
        var models = new GameObject("ModelRoot1", row);
        models.Transform.LocalPosition = new Vector3(10, -20, -500);

        draw.Build();
        var item = Assert.Single(draw.InFrontOfWorld.ToArray());

        Assert.Equal(UiDrawKind.Objects, item.Kind);
        Assert.Same(models, item.Objects);
        Assert.True(UiDrawList.IsDrawnByUi(models.Transform));
        Assert.False(UiDrawList.IsDrawnByUi(ui.Canvas.Transform));
        var p = Vector3.Transform(models.Transform.Position, item.WorldToScreen);
        // The row's offset and the model's own add up before scaling: 110 gives 82.5 across and
        // 120 gives 90 down. Depth is scaled as well, from -500 to -375.
        Assert.Equal(new Vector3((100 + 10) * 0.75f, (100 + 20) * 0.75f, -375f), p);
    }

    [Fact]
    public void A_steady_frame_builds_the_list_without_allocating()
    {
        var viewport = Ui.ScrollView(ui.Top, "list", UiAnchor.Center, new Vector2(600, 800), 2000);
        viewport.Content!.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        // Thirty rows of 80 are far taller than the 800-high view, so the measured build has rows
        // to cull as well as sliced, filled and text items to draw.
        for (var i = 0; i < 30; i++)
        {
            var row = Ui.Image(viewport.Content.Transform, $"row{i}", UiAnchor.TopLeft, new Vector2(600, 80), Picture(64, 64, new Vector4(8, 8, 8, 8)));
            Ui.Text(row.Transform, "TxtName", UiAnchor.Stretch, Vector2.Zero, $"第<b>{i}</b>名", 30);
        }
        var progress = Box(ui.Top, "progress", 0, 0, 100, 100);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Radial360;
        progress.FillAmount = 0.4f;
        // Built twice before measuring, so that buffers have grown and first-use work is done.
        draw.Build();
        draw.Build();

        // Counts this thread's allocations only, so other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        draw.Build();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: the text of the rows was really part of the list.
        Assert.True(draw.TextRuns.Length > 10);
    }
}
