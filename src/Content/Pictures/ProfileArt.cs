/*
 * Builds three fixed-size pictures from shapes: a ring, a figure on a disc, and a grey rocket with
 * a question badge. Recipes pairs a path and a pixel size with a private drawing method, which it
 * hands over as a delegate rather than calling. The drawing methods paint back to front onto the
 * canvas they receive, so the order of their Shadow and Fill calls decides what covers what. They
 * keep no state between calls.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The profile's pictures ("UIRes/wanjiaxinxi/…"): the avatar frame ("_01"), the default avatar shown without a
/// downloaded one ("_02"), and the hint shown until a round is won today ("_03": an unlit firework waiting).
/// </summary>
public static class ProfileArt
{
    public const string Folder = "UIRes/wanjiaxinxi/";

    public static IEnumerable<PictureRecipe> Recipes()
    {
        yield return PictureRecipe.Whole(Folder + "Image_wanjiaxinxi_01", 200, 200, Frame);
        yield return PictureRecipe.Whole(Folder + "Image_wanjiaxinxi_02", 180, 180, Avatar);
        yield return PictureRecipe.Whole(Folder + "Image_wanjiaxinxi_03", 160, 160, WaitingFirework);
    }

    private static void Frame(PictureCanvas c)
    {
        var centre = c.Centre;
        var ring = new Circle(centre, 90).Minus(new Circle(centre, 78));
        c.Shadow(ring, 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(ring, LinearGradient.Vertical(0, c.Height, PicturePalette.Orange.Lighter(0.3f), PicturePalette.OrangeDeep));
        c.Fill(new Circle(centre, 84).Stroke(2), PicturePalette.White.WithAlpha(0.6f));
        // Centred on the ring's inner edge, this band runs from radius 76.5 to 79.5, so half of it
        // lies inside the hole.
        c.Fill(new Circle(centre, 78).Stroke(3), PicturePalette.OrangeDeep.Darker(0.3f).WithAlpha(0.5f));
        Decorations.Sparkle(c, centre + new Vector2(62, -66), 10, PicturePalette.White);
    }

    /// <summary>A friendly placeholder face: a white figure on a warm disc.</summary>
    private static void Avatar(PictureCanvas c)
    {
        var centre = c.Centre;
        var disc = new Circle(centre, c.Width / 2f - 2);
        c.Fill(disc, LinearGradient.Vertical(0, c.Height, ColorShades.Hex("#FFD08A"), ColorShades.Hex("#FFA44F")));
        // The figure sits 16 pixels low, so it is clipped by the disc to keep it from passing the
        // rim.
        c.Fill(Symbols.Person(centre + new Vector2(0, 16), c.Width * 0.8f).And(disc), PicturePalette.White.WithAlpha(0.95f));
    }

    private static void WaitingFirework(PictureCanvas c)
    {
        var tile = new RoundedRect(6, 6, c.Width - 12, c.Height - 12, 28);
        c.Fill(tile, PicturePalette.CreamDeep);
        // The outline lies 6 pixels inside the tile's edge, and its radius is the tile's 28 less
        // those 6, which keeps the corners concentric.
        c.Fill(DashedOutline(tile.Bounds.Centre, c.Width - 24, c.Height - 24, 22), PicturePalette.CreamEdge.Darker(0.15f));
        c.Fill(Symbols.Rocket(c.Centre + new Vector2(-6, 6), 96), PicturePalette.Grey);
        var badge = c.Centre + new Vector2(38, -40);
        c.Fill(new Circle(badge, 20), PicturePalette.Orange);
        c.Fill(Symbols.Question(badge, 34), PicturePalette.White);
    }

    // Short strokes around a rounded rectangle, as a "nothing here yet" outline.
    private static Shape DashedOutline(Vector2 centre, float width, float height, float radius)
    {
        var outline = new RoundedRect(centre.X - width / 2, centre.Y - height / 2, width, height, radius).Stroke(4);
        var dashes = new List<Shape>();
        // Thirty wedges, 12 degrees apart and 0.1 radian (about 5.7 degrees) wide, cut the outline
        // into dashes slightly shorter than the gaps. Their length of 400 must reach past the
        // outline's corners.
        for (var a = 0f; a < 360f; a += 12f)
        {
            var r = a * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
            dashes.Add(new Polygon([centre, centre + dir * 400, centre + new Vector2(MathF.Cos(r + 0.1f), MathF.Sin(r + 0.1f)) * 400]));
        }
        return outline.And(new UnionShape(dashes));
    }
}
