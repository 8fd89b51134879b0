using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

/// <summary>A backdrop that fills the window covers every pixel outside the letterboxed frame with its picture mirrored at each edge.</summary>
public sealed class WindowFillTests
{
    public static TheoryData<int, int> Windows() => new()
    {
        { 720, 1280 },  // the frame's own shape: nothing to fill
        { 450, 960 },   // bars above and below
        { 1920, 1080 }, // bars left and right, more than a frame wide each
        { 2560, 1080 }, // an ultra-wide: several copies a side
        { 1000, 1000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_picture_covers_the_whole_window_once_and_runs_on_mirrored_across_each_frame_edge(int width, int height)
    {
        using var ui = new UiScene(width, height);
        // A sprite that is a part of its texture, so mirrored coordinates must stay inside that part.
        var sprite = new Sprite(new Texture2D("atlas", 200, 100)) { Rect = new RectangleF(50, 20, 100, 50) };
        var backdrop = Ui.Image(ui.Bottom, "bg", UiAnchor.Stretch, Vector2.Zero, sprite);
        backdrop.FillsWindow = true;
        var draw = new UiDrawList();

        draw.Build();
        var item = Assert.Single(draw.BehindWorld.ToArray());
        var v = draw.Vertices.Slice(item.First, item.Count).ToArray();

        var frame = ui.Canvas.ReferenceRectOnScreen;
        Assert.Equal(frame, item.ScreenRect);
        Assert.Equal(width * height, Area(v), width * height * 1e-4);
        Assert.All(v, x => Assert.InRange(x.Position.X, -0.01f, width + 0.01f));
        Assert.All(v, x => Assert.InRange(x.Position.Y, -0.01f, height + 0.01f));
        foreach (var vertex in v)
        {
            // Reflected at every edge: a triangle wave of the distance from the frame, in frames.
            var u = 0.25f + (0.5f * Reflected((vertex.Position.X - frame.X) / frame.Width));
            var tv = 0.2f + (0.5f * Reflected((vertex.Position.Y - frame.Y) / frame.Height));
            Assert.Equal(u, vertex.Uv.X, 3);
            Assert.Equal(tv, vertex.Uv.Y, 3);
        }
    }

    [Fact]
    public void A_backdrop_shrunk_far_below_the_window_makes_no_copies_rather_than_thousands()
    {
        using var ui = new UiScene(2560, 1080);
        var backdrop = Ui.Image(ui.Bottom, "bg", UiAnchor.Stretch, Vector2.Zero);
        backdrop.FillsWindow = true;
        backdrop.Transform.LocalScale = new Vector3(0.01f);
        var draw = new UiDrawList();

        draw.Build();

        Assert.Equal(6, Assert.Single(draw.BehindWorld.ToArray()).Count);
    }

    [Fact]
    public void Without_the_setting_and_for_sliced_pictures_nothing_is_drawn_beyond_the_rectangle()
    {
        using var ui = new UiScene(1920, 1080);
        var plain = Ui.Image(ui.Bottom, "plain", UiAnchor.Stretch, Vector2.Zero);
        var sliced = Ui.Image(ui.Bottom, "sliced", UiAnchor.Stretch, Vector2.Zero, new Sprite(new Texture2D("panel", 64, 64), border: new Vector4(16)));
        sliced.Type = ImageType.Sliced;
        sliced.FillsWindow = true;
        var draw = new UiDrawList();

        draw.Build();

        var frame = ui.Canvas.ReferenceRectOnScreen;
        foreach (var item in draw.BehindWorld.ToArray())
        {
            var v = draw.Vertices.Slice(item.First, item.Count).ToArray();
            Assert.Equal(frame.Width * frame.Height, Area(v), 1);
            Assert.All(v, x => Assert.InRange(x.Position.X, frame.XMin - 0.01f, frame.XMax + 0.01f));
        }
        Assert.False(plain.FillsWindow);
    }

    /// <summary>0 to 1 across the frame, back to 0 across the next frame, and so on either way.</summary>
    private static float Reflected(float t)
    {
        var m = t - (2f * MathF.Floor(t / 2f));
        return m <= 1f ? m : 2f - m;
    }

    private static double Area(UiVertex[] v)
    {
        var area = 0.0;
        for (var i = 0; i < v.Length; i += 3)
        {
            var (a, b, c) = (v[i].Position, v[i + 1].Position, v[i + 2].Position);
            area += Math.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) * 0.5;
        }
        return area;
    }
}
