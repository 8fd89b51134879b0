/*
 * Builds stretchable row and tab backgrounds and fixed-size medals, with one drawing method for
 * each kind and the colours passed in. Recipes wraps those methods in lambdas that fix the
 * colours, the rank or the on/off state, and yields them with their paths and sizes. Within a
 * drawing method the shadow comes before the body, and rims and highlights come last, because
 * later fills cover earlier ones.
 */
using System.Globalization;
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The ranking's pictures ("UIRes/paihang/…"): row backgrounds for ranks 1–3 ("Image_paihang_02"), the player's own
/// province ("Image_paihang_03") and every other rank ("Image_paihang_04"), medals for the first three, and the tab toggle.
/// </summary>
public static class RankArt
{
    public const string Folder = "UIRes/paihang/";

    public static IEnumerable<PictureRecipe> Recipes()
    {
        // The card's round corners end 34 pixels from the left (8 of margin plus a radius of 26),
        // inside the border of 44, so stretching the middle leaves them intact.
        yield return PictureRecipe.Sliced(Folder + "Image_paihang_02", 620, 110, 44, c => Row(c, ColorShades.Hex("#FFF1C2"), PicturePalette.Gold, PicturePalette.GoldDeep));
        yield return PictureRecipe.Sliced(Folder + "Image_paihang_03", 620, 110, 44, c => Row(c, ColorShades.Hex("#FFD3A8"), PicturePalette.Orange, PicturePalette.OrangeDeep));
        yield return PictureRecipe.Sliced(Folder + "Image_paihang_04", 620, 110, 44, c => Row(c, PicturePalette.Cream, PicturePalette.CreamEdge, PicturePalette.CreamEdge.Darker(0.15f)));
        (Color Fill, Color Edge)[] metals = [(PicturePalette.Gold, PicturePalette.GoldDeep), (PicturePalette.Silver, PicturePalette.SilverDeep), (PicturePalette.Bronze, PicturePalette.BronzeDeep)];
        for (var i = 0; i < metals.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own rank; capturing i
            // would share one variable that goes on changing.
            var rank = i + 1;
            var (fill, edge) = metals[i];
            yield return PictureRecipe.Whole(Folder + "Image_medal_" + rank, 88, 100, c => Medal(c, rank, fill, edge));
        }
        yield return PictureRecipe.Sliced(Folder + "Image_tab_on", 220, 84, 40, c => Tab(c, PicturePalette.Orange, true));
        yield return PictureRecipe.Sliced(Folder + "Image_tab_off", 220, 84, 40, c => Tab(c, PicturePalette.CreamDeep, false));
    }

    private static void Row(PictureCanvas c, Color fill, Color rim, Color edge)
    {
        // The margin is 6 above but 10 below, leaving room for the shadow that falls downward.
        var card = new RoundedRect(8, 6, c.Width - 16, c.Height - 16, 26);
        c.Shadow(card, 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(card, LinearGradient.Vertical(6, c.Height - 10, fill.Lighter(0.4f), fill));
        // A stroke is centred on the outline, so clipping it to the card keeps only the inner 2.5
        // pixels.
        c.Fill(card.Stroke(5).And(card), rim);
        c.Fill(card.Grow(-6).Stroke(1.5f), edge.WithAlpha(0.35f));
    }

    /// <summary>A round medal on two ribbon tails, its rank in the middle.</summary>
    private static void Medal(PictureCanvas c, int rank, Color fill, Color edge)
    {
        var centre = new Vector2(c.Width / 2f, 40);
        // The two tails mirror each other about centre.X. Their upper ends lie within the disc's
        // radius of 36, so the disc painted later hides them.
        var tails = new Polygon([new(centre.X - 26, 50), new(centre.X - 6, 58), new(centre.X - 16, 96), new(centre.X - 26, 86), new(centre.X - 36, 92)])
            .Or(new Polygon([new(centre.X + 26, 50), new(centre.X + 6, 58), new(centre.X + 16, 96), new(centre.X + 26, 86), new(centre.X + 36, 92)]));
        c.Fill(tails, rank == 1 ? PicturePalette.Red : rank == 2 ? PicturePalette.Blue : PicturePalette.Green);
        var disc = new Circle(centre, 36);
        c.Shadow(disc, 0, 3, 3, Surfaces.ShadowColour);
        c.Fill(disc, edge);
        // Smaller than the disc and one pixel higher, the face leaves a rim of 5 pixels at the top
        // and 7 at the bottom.
        var face = new Circle(centre - new Vector2(0, 1), 30);
        c.Fill(face, LinearGradient.Vertical(centre.Y - 30, centre.Y + 30, fill.Lighter(0.45f), fill));
        c.Fill(Shapes.Star(centre, 27, 22, 12).Stroke(2f).And(face), edge.WithAlpha(0.45f));
        Surfaces.Symbol(c, Digits.Text(rank.ToString(CultureInfo.InvariantCulture), centre, 34, 18), edge.Darker(0.25f), 0f);
        c.Fill(face.And(new Circle(centre - new Vector2(10, 16), 16)), PicturePalette.White.WithAlpha(0.35f));
    }

    private static void Tab(PictureCanvas c, Color colour, bool on)
    {
        // Half the height as radius gives semicircular ends: at a height of 84 it is 34, so with
        // the margin of 6 they stop exactly at the recipe's border of 40.
        var pill = new RoundedRect(6, 6, c.Width - 12, c.Height - 16, (c.Height - 16) / 2f);
        c.Shadow(pill, 0, 3, 3, Surfaces.ShadowColour);
        c.Fill(pill, LinearGradient.Vertical(6, c.Height - 10, colour.Lighter(on ? 0.2f : 0.4f), colour));
        if (on)
            Surfaces.Gloss(c, pill, pill.Bounds, 0.35f);
        c.Fill(pill.Stroke(3).And(pill), colour.Darker(0.3f).WithAlpha(0.7f));
    }
}
