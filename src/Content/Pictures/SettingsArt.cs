/*
 * Builds the two states of a switch and three round symbol badges. Recipes fixes the state, or the
 * colour and symbol, in lambdas, so Switch and Badge hold the layout once for their variants. Both
 * paint the base first and the knob or symbol over it.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The settings pop-up's pictures ("UIRes/setting/…"): an on/off switch ("toggle_off" is the toggle's background,
/// "toggle_on" its graphic shown when on) and the symbols of music, sound and vibration.
/// </summary>
public static class SettingsArt
{
    public const string Folder = "UIRes/setting/";

    public static IEnumerable<PictureRecipe> Recipes()
    {
        yield return PictureRecipe.Whole(Folder + "toggle_on", 150, 76, c => Switch(c, true));
        yield return PictureRecipe.Whole(Folder + "toggle_off", 150, 76, c => Switch(c, false));
        yield return PictureRecipe.Whole(Folder + "Image_music", 84, 84, c => Badge(c, PicturePalette.Purple, Symbols.MusicNote));
        yield return PictureRecipe.Whole(Folder + "Image_sound", 84, 84, c => Badge(c, PicturePalette.Blue, Symbols.Speaker));
        yield return PictureRecipe.Whole(Folder + "Image_shake", 84, 84, c => Badge(c, PicturePalette.Orange, Symbols.Vibrate));
    }

    private static void Switch(PictureCanvas c, bool on)
    {
        // The track does not depend on the state, so the on picture covers the off picture exactly
        // when laid over it.
        var track = new RoundedRect(4, 4, c.Width - 8, c.Height - 10, (c.Height - 10) / 2f);
        var colour = on ? PicturePalette.Green : PicturePalette.Grey;
        c.Shadow(track, 0, 2, 2, Surfaces.ShadowColour);
        Surfaces.Inset(c, track, colour);
        // The knob's radius is the track's 33 less a gap of 5, so 28.
        var radius = (c.Height - 10) / 2f - 5;
        // The same gap applies at either end: on a width of 150 the knob's centre is at x 113 when
        // on and 37 when off.
        var knob = new Vector2(on ? c.Width - 4 - 5 - radius : 4 + 5 + radius, 4 + (c.Height - 10) / 2f);
        var disc = new Circle(knob, radius);
        c.Shadow(disc, 0, 3, 3, new Color(0, 0, 0, 0.3f));
        c.Fill(disc, LinearGradient.Vertical(knob.Y - radius, knob.Y + radius, PicturePalette.White, ColorShades.Hex("#E9E4DC")));
        if (on)
            c.Fill(Symbols.Check(knob, radius * 1.1f, 20f), PicturePalette.Green);
    }

    /// <summary>
    /// The symbol arrives as a function of centre and size, so it scales with the canvas: 0.66 of
    /// 84 is about 55 pixels.
    /// </summary>
    private static void Badge(PictureCanvas c, Color colour, Func<Vector2, float, Shape> symbol)
    {
        var disc = new Circle(c.Centre, c.Width / 2f - 4);
        c.Shadow(disc, 0, 3, 3, Surfaces.ShadowColour);
        c.Fill(disc, LinearGradient.Vertical(0, c.Height, colour.Lighter(0.2f), colour.Darker(0.1f)));
        Surfaces.Gloss(c, disc, disc.Bounds, 0.3f);
        Surfaces.Symbol(c, symbol(c.Centre, c.Width * 0.66f), shadow: 0.2f);
    }
}
