/*
 * Paints the fruit theme's two pictures onto canvases that the caller supplies. Background works
 * from back to front: a full gradient, scattered leaves, the awning over them, then a vignette and
 * grain that affect all the layers before them. Box hands its wood paints to BoxArt.Draw, along
 * with a callback that adds nail heads to the floor.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>The fruit market: a fresh green stall under a striped awning, and a wooden fruit crate.</summary>
public static class FruitScene
{
    public static void Background(PictureCanvas c)
    {
        c.FillAll(LinearGradient.Vertical(0, c.Height, ColorShades.Hex("#9EDB7A"), ColorShades.Hex("#4FA654")));
        Leaves(c);
        Awning(c);
        Decorations.Vignette(c, 0.2f, ColorShades.Hex("#14401A"));
        c.Grain(0.05f, 12);
    }

    public static void Box(PictureCanvas c)
    {
        var rim = new WoodPaint(ColorShades.Hex("#C88E57"), ColorShades.Hex("#9C6536"), 23, seed: 7);
        var sideRim = new WoodPaint(ColorShades.Hex("#C88E57"), ColorShades.Hex("#9C6536"), 23, vertical: true, seed: 9);
        var floor = new WoodPaint(ColorShades.Hex("#E8C08C"), ColorShades.Hex("#CC9A62"), 92, seed: 8);
        BoxArt.Draw(c, new BoxStyle(rim, PicturePalette.Wood, floor, null, ColorShades.Hex("#9AA3AD"), sideRim), (canvas, inner) =>
        {
            var b = inner.Bounds;
            foreach (var x in new[] { b.Left + 22, b.Right - 22 })
            {
                // The 92 step matches the 92 given to the floor paint, and the 46 start is half a
                // step. With a top of 100 and a bottom of 400, nails fall at 146, 238 and 330.
                for (var y = b.Top + 46f; y < b.Bottom; y += 92f)
                {
                    canvas.Fill(new Circle(x, y, 4.5f), ColorShades.Hex("#6E5036"));
                    canvas.Fill(new Circle(x - 1, y - 1, 2f), PicturePalette.White.WithAlpha(0.5f));
                }
            }
        });
    }

    private static void Leaves(PictureCanvas c)
    {
        // The seed is fixed, and each leaf takes its values in the order x, y, size, angle. Adding
        // or moving a draw changes every later leaf.
        var rng = new PictureRandom(71);
        for (var i = 0; i < 70; i++)
        {
            var p = new Vector2(rng.Range(-20f, c.Width + 20), rng.Range(120f, c.Height + 20));
            var size = rng.Range(22f, 44f);
            var angle = rng.Range(0f, 180f);
            var leaf = new Ellipse(p, size, size * 0.42f).Rotate(angle, p);
            c.Fill(leaf, ColorShades.Hex("#DFF7C6").WithAlpha(0.22f));
            var rad = angle * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * size * 0.85f;
            c.Fill(new Capsule(p - dir, p + dir, 2f), ColorShades.Hex("#2F7A35").WithAlpha(0.18f));
        }
    }

    // A green and white striped awning with a scalloped edge across the top.
    private static void Awning(PictureCanvas c)
    {
        const float depth = 110f;
        const float scallop = 30f;
        var stripes = new StripePaint(PicturePalette.White, ColorShades.Hex("#2FA84F"), 120, 60);
        var cloth = new RoundedRect(-10, -20, c.Width + 20, depth + 20, 0);
        var edge = new List<Shape>();
        // Centres are two radii apart, so scallops just touch. Running one radius past the width
        // keeps the right edge covered.
        for (var x = 30f; x < c.Width + scallop; x += 60f)
            edge.Add(new Circle(x, depth, scallop));
        // The band starts at 109, one unit inside the cloth's bottom edge at 110, so no gap opens
        // at the join.
        var awning = cloth.Or(new UnionShape(edge).And(new RoundedRect(-10, depth - 1, c.Width + 20, scallop + 2, 0)));
        c.Shadow(awning, 0, 10, 8, new Color(0.05f, 0.2f, 0.05f, 0.4f));
        c.Fill(awning, stripes);
        c.Fill(awning, LinearGradient.Vertical(0, depth + scallop, PicturePalette.White.WithAlpha(0f), new Color(0, 0, 0, 0.12f)));
        c.Fill(new RoundedRect(-10, 0, c.Width + 20, 14, 0), ColorShades.Hex("#1F7F3A"));
    }
}
