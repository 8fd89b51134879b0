/*
 * Describes two tiles of the same size as recipes, each pairing a name under the folder with the
 * method that paints it. Both painters take their outline from one helper, so only face, rim and
 * mark differ. Each layers shadow, face, rim and mark in that order, since a later fill covers an
 * earlier one.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The collection's tiles ("UIRes/shoucang/…"): a glowing gold-rimmed tile behind a collected kind's icon
/// ("Image_collect", the row's "ImageCollect") and a grey locked tile behind a grey icon ("Image_uncollect").
/// </summary>
public static class CollectionArt
{
    public const string Folder = "UIRes/shoucang/";

    public static IEnumerable<PictureRecipe> Recipes()
    {
        yield return PictureRecipe.Sliced(Folder + "Image_collect", 150, 170, 40, Collected);
        yield return PictureRecipe.Sliced(Folder + "Image_uncollect", 150, 170, 40, Locked);
    }

    /// <summary>
    /// Two pixels more are left below than above, as the shadow drops downwards: on a 170-pixel
    /// canvas the tile runs from 6 to 162. The painters' vertical gradients end at c.Height - 8 to
    /// match, so change them together.
    /// </summary>
    private static RoundedRect Tile(PictureCanvas c) => new(6, 6, c.Width - 12, c.Height - 14, 24);

    private static void Collected(PictureCanvas c)
    {
        var tile = Tile(c);
        c.Shadow(tile, 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(tile, new RadialGradient(tile.Bounds.Centre, 90, Gradient.Of(ColorShades.Hex("#FFFBEA"), ColorShades.Hex("#FFE3A0"))));
        c.Fill(tile.Stroke(6).And(tile), LinearGradient.Vertical(6, c.Height - 8, PicturePalette.Gold.Lighter(0.3f), PicturePalette.GoldDeep));
        Decorations.Sparkle(c, new Vector2(c.Width - 30, 28), 8, PicturePalette.White);
    }

    private static void Locked(PictureCanvas c)
    {
        var tile = Tile(c);
        c.Shadow(tile, 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(tile, LinearGradient.Vertical(6, c.Height - 8, ColorShades.Hex("#ECE8E2"), ColorShades.Hex("#D6D0C6")));
        c.Fill(tile.Stroke(4).And(tile), PicturePalette.Grey);
        var badge = new Vector2(c.Width - 30, c.Height - 34);
        c.Fill(new Circle(badge, 17), PicturePalette.GreyDeep);
        c.Fill(Symbols.Lock(badge, 26), PicturePalette.White);
    }
}
