using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>How one scene's box looks from above: its rim, the floor the heap lies on, and the trim and corner fittings.</summary>
/// <remarks><c>SideRim</c>, when set, paints the left and right rims (mitred at the corners), so that planks run along every side.</remarks>
public sealed record BoxStyle(Paint Rim, Color RimColour, Paint Floor, Color? Trim = null, Color? Corners = null, Paint? SideRim = null);

/// <summary>
/// The open box of a scene seen from above ("UIRes/uiBg/box_…"): a rim that casts a soft shadow onto a recessed floor.
/// The rim and corners lie inside the nine-slice border, so the box stretches to the play area without distorting them.
/// </summary>
public static class BoxArt
{
    public const int Width = 660;
    public const int Height = 740;
    public const int Border = 84;

    private const float Margin = 16f;
    private const float Rim = 46f;

    public static void Draw(PictureCanvas c, BoxStyle style, Action<PictureCanvas, Shape>? floorDetail = null)
    {
        var outer = new RoundedRect(Margin, Margin - 2, c.Width - 2 * Margin, c.Height - 2 * Margin - 6, 40);
        var floor = new RoundedRect(Margin + Rim, Margin - 2 + Rim, c.Width - 2 * (Margin + Rim), c.Height - 2 * (Margin + Rim) - 6, 18);
        var rim = outer.Minus(floor);

        c.Shadow(outer, 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(floor, style.Floor);
        floorDetail?.Invoke(c, floor);
        // The rim stands above the floor: light from the top leaves a band of shade along the floor's upper edge.
        c.Shadow(rim, 0, 12, 10, new Color(0.05f, 0.02f, 0f, 0.55f));
        c.Fill(rim, style.Rim);
        if (style.SideRim is { } side)
        {
            var ob = outer.Bounds;
            var fb = floor.Bounds;
            var sides = new Polygon([new(ob.Left, ob.Top), new(fb.Left, fb.Top), new(fb.Left, fb.Bottom), new(ob.Left, ob.Bottom)])
                .Or(new Polygon([new(ob.Right, ob.Top), new(fb.Right, fb.Top), new(fb.Right, fb.Bottom), new(ob.Right, ob.Bottom)]));
            c.Fill(rim.And(sides), side);
            c.Fill(rim.And(sides.Stroke(2.5f)), style.RimColour.Darker(0.45f).WithAlpha(0.7f));
        }

        var b = outer.Bounds;
        c.Fill(rim.And(new RoundedRect(b.Left, b.Top, b.Width, Rim * 0.55f, 0)), LinearGradient.Vertical(b.Top, b.Top + Rim * 0.55f, PicturePalette.White.WithAlpha(0.35f), PicturePalette.White.WithAlpha(0f)));
        c.Fill(floor.Grow(3).Stroke(4), style.RimColour.Darker(0.45f).WithAlpha(0.8f));
        c.Fill(outer.Stroke(4).And(outer), style.RimColour.Darker(0.4f).WithAlpha(0.7f));
        if (style.Trim is { } trim)
            c.Fill(outer.Grow(-Rim * 0.5f).Stroke(3.5f), trim);
        if (style.Corners is { } corners)
            Corners(c, b, corners);
    }

    // Metal corner fittings: an L-shaped plate over each corner with a stud.
    private static void Corners(PictureCanvas c, PixelBounds b, Color colour)
    {
        const float arm = 74f;
        const float thick = 30f;
        foreach (var (x, y, sx, sy) in new[] { (b.Left, b.Top, 1, 1), (b.Right, b.Top, -1, 1), (b.Left, b.Bottom, 1, -1), (b.Right, b.Bottom, -1, -1) })
        {
            var h = new RoundedRect(sx > 0 ? x : x - arm, sy > 0 ? y : y - thick, arm, thick, 10);
            var v = new RoundedRect(sx > 0 ? x : x - thick, sy > 0 ? y : y - arm, thick, arm, 10);
            var plate = h.Or(v).And(new RoundedRect(b.Left, b.Top, b.Width, b.Height, 40));
            c.Shadow(plate, 0, 2, 2, new Color(0, 0, 0, 0.35f));
            var plateBox = plate.Bounds;
            c.Fill(plate, LinearGradient.Vertical(plateBox.Top, plateBox.Bottom, colour.Lighter(0.35f), colour.Darker(0.15f)));
            c.Fill(plate.Stroke(2).And(plate), colour.Darker(0.4f));
            var stud = new Vector2(x + sx * thick * 0.55f, y + sy * thick * 0.55f);
            c.Fill(new Circle(stud, 5), colour.Darker(0.35f));
            c.Fill(new Circle(stud - new Vector2(1, 1), 2.5f), PicturePalette.White.WithAlpha(0.7f));
        }
    }
}
