/*
 * Builds the picture recipes of the share ladder: six rosettes, a progress track with its fill,
 * and a reward slot. Recipes pairs each name and size with a drawing method, which receives the
 * canvas when the recipe is drawn. Rosette paints from back to front (ribbon tails, petals, metal
 * disc, stars, highlight), so its order of calls decides what covers what. StarRing places the
 * stars and DrawStar paints each one. The shapes come from Shapes and the shared shadow, inset and
 * gloss from Surfaces.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The share ladder's pictures ("UIRes/yaoqing/…"): one rosette per step, named as the share table's <c>res</c>
/// ("level_1" …), its metal richer and its stars more numerous with each step; the progress bar and the reward slot.
/// </summary>
public static class ShareArt
{
    public const string Folder = "UIRes/yaoqing/";

    /// <summary>The steps the share table names; each step's rosette carries as many stars as its number.</summary>
    public const int Steps = 6;

    /// <summary>
    /// Indexed by level - 1, with one entry for each of the Steps; Ribbon colours both the tails
    /// and the petals.
    /// </summary>
    private static readonly (Color Fill, Color Edge, Color Ribbon)[] StepColours =
    [
        (PicturePalette.Bronze, PicturePalette.BronzeDeep, PicturePalette.Green),
        (PicturePalette.Silver, PicturePalette.SilverDeep, PicturePalette.Blue),
        (PicturePalette.Gold, PicturePalette.GoldDeep, PicturePalette.Red),
        (ColorShades.Hex("#7FE0C0"), ColorShades.Hex("#2C9C7A"), PicturePalette.Purple),
        (ColorShades.Hex("#8CC8FF"), ColorShades.Hex("#2E6FC2"), PicturePalette.Gold),
        (ColorShades.Hex("#FF9FC8"), ColorShades.Hex("#C2407A"), PicturePalette.Gold),
    ];

    public static IEnumerable<PictureRecipe> Recipes()
    {
        for (var level = 1; level <= Steps; level++)
        {
            // The for loop has one variable for all its rounds, so a lambda holding it would read
            // 7 if drawn after the loop. The copy gives each recipe its own level.
            var l = level;
            yield return PictureRecipe.Whole(Folder + "level_" + level, 240, 240, c => Rosette(c, l));
        }
        // The track's round ends take up a 2-pixel margin plus an 18-pixel radius, which is
        // exactly the 20 given as border.
        yield return PictureRecipe.Sliced(Folder + "Image_progress_bg", 440, 40, 20, 0, 20, 0, ProgressBack);
        yield return PictureRecipe.Whole(Folder + "Image_progress", 440, 40, ProgressFill);
        // The border of 40 clears the corners of both the frame (6 + 26 = 32) and the inner slot
        // (14 + 20 = 34).
        yield return PictureRecipe.Sliced(Folder + "Image_reward", 150, 150, 40, Slot);
    }

    private static void Rosette(PictureCanvas c, int level)
    {
        // Levels start at 1; the remainder wraps a level past the table's end back to its start,
        // so 7 would be bronze again.
        var (fill, edge, ribbon) = StepColours[(level - 1) % StepColours.Length];
        var centre = new Vector2(c.Width / 2f, 100);
        // Two mirrored swallowtails: the notch at 208 lies above the tips at 228 and 222. Their
        // upper ends lie within the petals' radius, so the petals drawn later hide them.
        var tails = new Polygon([new(centre.X - 44, 130), new(centre.X - 8, 146), new(centre.X - 26, 228), new(centre.X - 44, 208), new(centre.X - 64, 222)])
            .Or(new Polygon([new(centre.X + 44, 130), new(centre.X + 8, 146), new(centre.X + 26, 228), new(centre.X + 44, 208), new(centre.X + 64, 222)]));
        c.Shadow(tails, 0, 3, 3, Surfaces.ShadowColour);
        c.Fill(tails, LinearGradient.Vertical(130, 228, ribbon.Lighter(0.15f), ribbon.Darker(0.2f)));
        // Sixteen tips only 12 pixels deeper than the dents between them, rounded by 6, give a
        // scalloped edge rather than a spiky star.
        var petals = Shapes.Star(centre, 92, 80, 16, 0, 6);
        c.Shadow(petals, 0, 5, 5, Surfaces.ShadowColour);
        c.Fill(petals, ribbon);
        c.Fill(petals.Grow(-6), ribbon.Lighter(0.3f));
        var disc = new Circle(centre, 66);
        c.Fill(disc, edge);
        // Raising the smaller circle by 2 leaves a rim of 6 pixels above and 10 below, which makes
        // the medal look thick.
        var face = new Circle(centre - new Vector2(0, 2), 58);
        c.Fill(face, LinearGradient.Vertical(centre.Y - 58, centre.Y + 58, fill.Lighter(0.45f), fill));
        StarRing(c, centre, level, edge);
        // The highlight reaches about 5 pixels beyond the face, so it is clipped to it. Drawn
        // after the stars, it tints them too.
        c.Fill(face.And(new Circle(centre - new Vector2(18, 30), 30)), PicturePalette.White.WithAlpha(0.3f));
        if (level == Steps)
        {
            Decorations.Sparkle(c, centre + new Vector2(-86, -72), 12, PicturePalette.White);
            Decorations.Sparkle(c, centre + new Vector2(88, -60), 9, PicturePalette.White);
        }
    }

    // `count` stars on the medal's face: one large star, or a ring of smaller ones around the middle.
    private static void StarRing(PictureCanvas c, Vector2 centre, int count, Color edge)
    {
        // The ring would put a single star 24 pixels above the middle, so it is drawn large at the
        // centre instead.
        if (count == 1)
        {
            DrawStar(c, centre, 34, edge);
            return;
        }
        // Radius and size change together to keep neighbours apart: three stars 38 wide sit about
        // 42 from each other, six stars 28 wide sit 33 apart.
        var radius = count <= 3 ? 24f : 33f;
        var size = count <= 3 ? 19f : 14f;
        for (var i = 0; i < count; i++)
        {
            var a = (-90f + i * 360f / count) * MathF.PI / 180f;
            DrawStar(c, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, size, edge);
        }
    }

    private static void DrawStar(PictureCanvas c, Vector2 at, float size, Color edge)
    {
        var star = Shapes.Star(at, size, size * 0.48f, 5, 0, size * 0.1f);
        c.Shadow(star, 0, 2, 2, edge.WithAlpha(0.6f));
        c.Fill(star, PicturePalette.White);
    }

    private static void ProgressBack(PictureCanvas c)
    {
        var track = new RoundedRect(2, 2, c.Width - 4, c.Height - 4, (c.Height - 4) / 2f);
        Surfaces.Inset(c, track, PicturePalette.CreamDeep.Darker(0.08f));
    }

    private static void ProgressFill(PictureCanvas c)
    {
        // Lies 3 pixels further in than the track's shape, so the track shows as a rim when both
        // are drawn at the same place and size.
        var bar = new RoundedRect(5, 5, c.Width - 10, c.Height - 10, (c.Height - 10) / 2f);
        c.Fill(bar, LinearGradient.Vertical(5, c.Height - 5, PicturePalette.Orange.Lighter(0.3f), PicturePalette.OrangeDeep));
        c.Fill(bar, new StripePaint(PicturePalette.White.WithAlpha(0f), PicturePalette.White.WithAlpha(0.18f), 28, 12, 45));
        Surfaces.Gloss(c, bar, bar.Bounds, 0.45f);
    }

    private static void Slot(PictureCanvas c)
    {
        // Ends 8 pixels above the picture's bottom edge but 6 from the others, leaving room for
        // the shadow that falls downward.
        var frame = new RoundedRect(6, 6, c.Width - 12, c.Height - 14, 26);
        c.Shadow(frame, 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(frame, PicturePalette.Gold);
        c.Fill(frame.Grow(-3), PicturePalette.GoldDeep);
        var inner = new RoundedRect(14, 14, c.Width - 28, c.Height - 30, 20);
        c.Fill(inner, new RadialGradient(inner.Bounds.Centre, 70, Gradient.Of(PicturePalette.White, PicturePalette.CreamDeep)));
        // The intersection keeps the edge line from spilling onto the gold frame.
        c.Fill(inner.Stroke(2).And(inner), PicturePalette.CreamEdge);
    }
}
