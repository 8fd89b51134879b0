/*
 * Paints the picnic background from back to front and picks the paints for the matching basket,
 * whose drawing is left to BoxArt. Grass goes down first, the cloth covers most of it, and the
 * vignette and grain come last so that they affect everything beneath. Scattered details draw from
 * fixed seeds.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>The snack picnic: a red gingham picnic cloth on the grass, and a wicker basket lined with cloth.</summary>
public static class SnackScene
{
    private static readonly Color ClothRed = ColorShades.Hex("#E8474C");

    public static void Background(PictureCanvas c)
    {
        c.FillAll(LinearGradient.Vertical(0, c.Height, ColorShades.Hex("#8FD16E"), ColorShades.Hex("#5FB24F")));
        // Each blade has its own seed, so changing the count leaves the other blades' draws alone.
        for (var i = 0; i < 900; i++)
            Blade(c, new PictureRandom(100 + i));
        // Wider than the canvas, so grass shows mainly above and below. At 720 by 1280 the tilt
        // narrows the top strip from about 64 pixels on the left to near 13 towards the right.
        var cloth = new RoundedRect(-40, 40, c.Width + 80, c.Height - 80, 30).Rotate(-4, c.Centre);
        c.Shadow(cloth, 0, 10, 12, new Color(0.1f, 0.2f, 0.05f, 0.45f));
        c.Fill(cloth, new GinghamPaint(ColorShades.Hex("#FFF8F0"), ClothRed, 40));
        c.Fill(cloth.Grow(-14).Stroke(3), ClothRed.Darker(0.2f).WithAlpha(0.35f));
        Crumbs(c);
        Decorations.Vignette(c, 0.25f);
        c.Grain(0.06f, 8);
    }

    public static void Box(PictureCanvas c)
    {
        var wicker = new BasketWeavePaint(ColorShades.Hex("#D9A45E"), 22, 3);
        var lining = new GinghamPaint(ColorShades.Hex("#FFF8EC"), ColorShades.Hex("#F5D9A8"), 30);
        BoxArt.Draw(c, new BoxStyle(wicker, ColorShades.Hex("#B8803F"), lining, ColorShades.Hex("#8A5A2B").WithAlpha(0.8f)));
    }

    // One blade of grass peeking out around the cloth.
    private static void Blade(PictureCanvas c, PictureRandom rng)
    {
        // The draws share one sequence, so reordering these calls changes every blade.
        var x = rng.Range(0f, c.Width);
        var y = rng.Range(0f, c.Height);
        var length = rng.Range(10f, 22f);
        var lean = rng.Range(-6f, 6f);
        c.Fill(new Capsule(x, y, x + lean, y - length, 3f), ColorShades.Hex("#3E8F3A").WithAlpha(rng.Range(0.25f, 0.55f)));
    }

    private static void Crumbs(PictureCanvas c)
    {
        var rng = new PictureRandom(31);
        for (var i = 0; i < 40; i++)
        {
            var p = new Vector2(rng.Range(30f, c.Width - 30f), rng.Range(60f, c.Height - 60f));
            // The rounding of 1 must stay below the smallest radius, 2, or the pentagon's points
            // would collapse. A pentagon repeats every 72 degrees, so turns up to 70 cover nearly
            // every look.
            c.Fill(Shapes.Regular(p, rng.Range(2f, 4.5f), 5, rng.Range(0f, 70f), 1f), ColorShades.Hex("#D9A45E").WithAlpha(0.7f));
        }
    }
}
