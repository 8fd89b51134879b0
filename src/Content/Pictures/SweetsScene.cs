/*
 * Paints the sweet shop's backdrop and its candy box. Background layers stripes, a glow that fades
 * to nothing, sprinkles, a vignette and grain, so the last two also cover the sprinkles; Box only
 * chooses paints and leaves the drawing to BoxArt.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>The sweet shop: pink candy stripes with sprinkles, and a pastel candy box with a dotted floor.</summary>
public static class SweetsScene
{
    public static void Background(PictureCanvas c)
    {
        c.FillAll(new StripePaint(ColorShades.Hex("#FFC7DD"), ColorShades.Hex("#FF9EC6"), 96, 44, 35));
        c.FillAll(new RadialGradient(c.Centre, c.Width * 0.8f, c.Height * 0.55f,
            new Gradient((0f, PicturePalette.White.WithAlpha(0.35f)), (1f, PicturePalette.White.WithAlpha(0f)))));
        Sprinkles(c);
        Decorations.Vignette(c, 0.18f, ColorShades.Hex("#7A1F4A"));
        c.Grain(0.04f, 9);
    }

    public static void Box(PictureCanvas c)
    {
        var rim = new DotPaint(ColorShades.Hex("#FF7FB3"), PicturePalette.White, 22, 5);
        var floor = new DotPaint(ColorShades.Hex("#FFE3EE"), ColorShades.Hex("#FFC2DA"), 36, 7);
        BoxArt.Draw(c, new BoxStyle(rim, ColorShades.Hex("#F2609E"), floor, PicturePalette.White, ColorShades.Hex("#FFE27A")));
    }

    private static void Sprinkles(PictureCanvas c)
    {
        // The fixed seed repeats the same scatter; adding or reordering a draw from it changes the
        // sprinkles that follow.
        var rng = new PictureRandom(41);
        for (var i = 0; i < 180; i++)
        {
            var p = new Vector2(rng.Range(0f, c.Width), rng.Range(0f, c.Height));
            var angle = rng.Range(0f, 180f);
            // The 16 by 5 piece is centred on p, so turning it about p leaves it in place.
            var piece = new RoundedRect(p.X - 8, p.Y - 2.5f, 16, 5, 2.5f).Rotate(angle, p);
            c.Fill(piece, rng.Pick(PicturePalette.Candy).Lighter(0.15f).WithAlpha(0.85f));
        }
    }
}
