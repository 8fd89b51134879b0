/*
 * Describes the loading screen's three pictures as recipes that pair a name and size with a
 * painting method. The background is one full-screen picture, while the groove and bar are sliced
 * so that their round ends keep their shape at other widths. BarWidth ties those two together, the
 * groove's picture being 40 wider than the bar's.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The loading screen's pictures ("UIRes/loading/…"): a night of fireworks behind the title, the bar's groove and the
/// bar. The bar grows one unit a frame up to its picture's width, so that width sets how long a slow start shows it filling.
/// </summary>
public static class LoadingArt
{
    public const string Folder = "UIRes/loading/";

    public const int BarWidth = 480;

    public static IEnumerable<PictureRecipe> Recipes()
    {
        yield return PictureRecipe.Whole(Folder + "Image_bg", 720, 1280, Background);
        // The fixed 24 at each side covers the round ends, which finish at 2 + 21 = 23 for the
        // track and 10 + 13 = 23 for the groove.
        yield return PictureRecipe.Sliced(Folder + "Image_bar_bg", BarWidth + 40, 48, 24, 0, 24, 0, Groove);
        yield return PictureRecipe.Sliced(Folder + "Image_bar", BarWidth, 28, 14, 0, 14, 0, Bar);
    }

    private static void Background(PictureCanvas c)
    {
        c.FillAll(LinearGradient.Vertical(0, c.Height, new Gradient(
            (0f, ColorShades.Hex("#0B1140")), (0.6f, ColorShades.Hex("#29307A")), (1f, ColorShades.Hex("#6B3F86")))));
        // The glow fades to zero alpha at its radius of 420, so filling the whole canvas leaves no
        // visible edge.
        c.FillAll(new RadialGradient(new Vector2(c.Width / 2f, 470), 420, new Gradient(
            (0f, ColorShades.Hex("#FFB26B").WithAlpha(0.35f)), (1f, ColorShades.Hex("#FFB26B").WithAlpha(0f)))));
        Decorations.Stars(c, new PixelBounds(0, 0, c.Width, c.Height), 300, 91, 16);
        Decorations.Burst(c, new Vector2(360, 330), 170, PicturePalette.Gold, 22, 92);
        Decorations.Burst(c, new Vector2(150, 560), 110, PicturePalette.Pink, 16, 93);
        Decorations.Burst(c, new Vector2(580, 600), 120, ColorShades.Hex("#7FE0FF"), 16, 94);
        Decorations.Burst(c, new Vector2(560, 170), 70, ColorShades.Hex("#9BFF9B"), 12, 95, 0.8f);
        Decorations.Burst(c, new Vector2(130, 190), 60, PicturePalette.Orange, 12, 96, 0.8f);
        c.Grain(0.05f, 14);
    }

    private static void Groove(PictureCanvas c)
    {
        var track = new RoundedRect(2, 2, c.Width - 4, c.Height - 6, (c.Height - 6) / 2f);
        c.Shadow(track, 0, 2, 3, new Color(0, 0, 0, 0.4f));
        c.Fill(track, PicturePalette.Cream);
        // The groove lies 8 inside the track on all four sides, and half its height as radius
        // makes its ends half circles.
        var groove = new RoundedRect(10, 10, c.Width - 20, c.Height - 22, (c.Height - 22) / 2f);
        Surfaces.Inset(c, groove, ColorShades.Hex("#6B4A2E"));
    }

    private static void Bar(PictureCanvas c)
    {
        // The bar fills its picture with no margin or shadow, so the width shown is the bar's own
        // length.
        var bar = new RoundedRect(0, 0, c.Width, c.Height, c.Height / 2f);
        c.Fill(bar, LinearGradient.Vertical(0, c.Height, PicturePalette.Orange.Lighter(0.35f), PicturePalette.OrangeDeep));
        // The first stripe colour is fully transparent, so only the second lightens the gradient
        // underneath.
        c.Fill(bar, new StripePaint(PicturePalette.White.WithAlpha(0f), PicturePalette.White.WithAlpha(0.2f), 26, 11, 45));
        Surfaces.Gloss(c, bar, bar.Bounds, 0.5f);
    }
}
