/*
 * Paints the playroom's backdrop and its toy chest. Background works from back to front: the wall
 * and its shapes, then the floor and skirting board, then the bunting, with vignette and grain
 * over everything. Box hands its wood paints to BoxArt.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>The playroom: a mint wall with bunting and playful shapes over a wooden floor, and a painted toy chest.</summary>
public static class ToysScene
{
    public static void Background(PictureCanvas c)
    {
        c.FillAll(LinearGradient.Vertical(0, c.Height, ColorShades.Hex("#C9F0DF"), ColorShades.Hex("#A5E2CA")));
        WallShapes(c);
        var floorTop = c.Height - 190f;
        // Drawn after the wall shapes to cover those that reach below the wall; its height of 200
        // runs 10 pixels past the bottom edge.
        var floor = new RoundedRect(0, floorTop, c.Width, 200, 0);
        c.Fill(floor, new WoodPaint(ColorShades.Hex("#E3B47E"), ColorShades.Hex("#C48B55"), 120, vertical: true, seed: 3));
        c.Fill(new RoundedRect(0, floorTop - 14, c.Width, 16, 0), ColorShades.Hex("#FFFFFF").WithAlpha(0.9f));
        c.Fill(new RoundedRect(0, floorTop, c.Width, 6, 0), new Color(0, 0, 0, 0.12f));
        Bunting(c, 34, 0);
        Decorations.Vignette(c, 0.15f, ColorShades.Hex("#1F5A48"));
        c.Grain(0.04f, 10);
    }

    public static void Box(PictureCanvas c)
    {
        var paint = new WoodPaint(ColorShades.Hex("#55B3EE"), ColorShades.Hex("#3A93D4"), 2000, seed: 5);
        var sides = new WoodPaint(ColorShades.Hex("#55B3EE"), ColorShades.Hex("#3A93D4"), 2000, vertical: true, seed: 4);
        var floor = new WoodPaint(ColorShades.Hex("#F2D2A4"), ColorShades.Hex("#DDB27C"), 74, seed: 6);
        BoxArt.Draw(c, new BoxStyle(paint, ColorShades.Hex("#3A93D4"), floor, PicturePalette.White.WithAlpha(0.85f), PicturePalette.Gold, sides));
    }

    // Soft outlines of stars, circles and triangles, like a nursery wallpaper.
    private static void WallShapes(PictureCanvas c)
    {
        var rng = new PictureRandom(51);
        const float cell = 120f;
        for (var row = 0; row * cell < c.Height - 180; row++)
        {
            for (var col = 0; col * cell < c.Width; col++)
            {
                // Odd rows shift by half a cell, so columns start at 60 and 120 in turn before the
                // jitter of up to 14 pixels.
                var p = new Vector2(col * cell + cell / 2 + (row % 2) * cell / 2 + rng.Range(-14f, 14f), row * cell + cell / 2 + rng.Range(-14f, 14f));
                var size = rng.Range(18f, 26f);
                var kind = rng.Range(0, 3);
                // Stars and triangles draw one more random number than circles, so changing a case
                // alters the shapes after it.
                Shape shape = kind switch
                {
                    0 => Shapes.Star(p, size, size * 0.45f, 5, rng.Range(0f, 40f), 3f),
                    1 => new Circle(p, size * 0.8f),
                    _ => Shapes.Regular(p, size, 3, rng.Range(0f, 60f), 4f),
                };
                c.Fill(shape.Stroke(5f), PicturePalette.White.WithAlpha(0.55f));
            }
        }
    }

    // A string of little triangular flags across the top of the wall.
    private static void Bunting(PictureCanvas c, float y, int seed)
    {
        var rng = new PictureRandom(61 + seed);
        // The circle's centre is 900 above y and its radius 960, so the string hangs lowest at y +
        // 60 in mid-picture.
        var sag = new Arc(new Vector2(c.Width / 2f, y - 900), 960, 50, 80, 3f);
        c.Fill(sag, ColorShades.Hex("#7A5A3A"));
        for (var x = 24f; x < c.Width; x += 56f)
        {
            // Solves that circle for the string's height at x, so flags hang from it: with y = 34,
            // 94 in the middle and about 46 at 300 pixels to either side. It needs x within 960 of
            // the middle, or the root is not a number.
            var top = y - 900 + MathF.Sqrt(960 * 960 - (x - c.Width / 2f) * (x - c.Width / 2f));
            var flag = new Polygon([new(x - 20, top), new(x + 20, top), new(x, top + 40)]).Grow(2);
            c.Shadow(flag, 0, 3, 3, new Color(0, 0, 0, 0.2f));
            c.Fill(flag, rng.Pick(PicturePalette.Candy));
        }
    }
}
