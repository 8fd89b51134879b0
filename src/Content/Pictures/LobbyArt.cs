/*
 * Describes the main screen's pictures as recipes: a full-screen background, a header card, a
 * stretchable start button and a set of round buttons. The round buttons come from a table of
 * name, colour and symbol, so a new one needs just another row. The other three have painters of
 * their own, which layer their shapes from back to front using positions tied to the sizes given
 * in Recipes.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The main screen's pictures ("UIRes/main/…"): the lobby background, the header card of today's counts, the start
/// button and the round buttons that open the other lobby screens.
/// </summary>
public static class LobbyArt
{
    public const string Folder = "UIRes/main/";

    public static IEnumerable<PictureRecipe> Recipes()
    {
        yield return PictureRecipe.Whole(Folder + "Image_bg", 720, 1280, Background);
        yield return PictureRecipe.Whole(Folder + "Image_header", 640, 200, Header);
        // The sparkles lie inside the fixed corners, one near x = 364 where the right border
        // starts at 340, the other near x = 46 within the left 80. Stretching the button therefore
        // doesn't distort them.
        yield return PictureRecipe.Sliced(Folder + "btn_begin", 420, 150, 80, 74, 80, 60, BeginButton);
        (string Name, Color Colour, Func<Vector2, float, Shape> Symbol)[] buttons =
        [
            ("btn_setting", PicturePalette.Blue, Symbols.Gear),
            ("btn_info", PicturePalette.Orange, Symbols.Person),
            ("btn_collect", PicturePalette.Red, Symbols.Rocket),
            ("btn_share", PicturePalette.Green, Symbols.Share),
            ("btn_rank", PicturePalette.Purple, Symbols.Podium),
            ("btn_place", PicturePalette.Orange, Symbols.Pin),
            ("btn_facetoface", ColorShades.Hex("#26B5A6"), Symbols.TwoPeople),
        ];
        // Each pass of the loop has its own name, colour and symbol, so a lambda keeps the right
        // ones even when it runs after the loop has moved on.
        foreach (var (name, colour, symbol) in buttons)
            yield return PictureRecipe.Whole(Folder + name, 112, 120, c => Surfaces.SymbolButton(c, colour, symbol, 1.05f));
    }

    /// <summary>A warm festive evening: a glow at the top, soft bursts and drifting confetti.</summary>
    private static void Background(PictureCanvas c)
    {
        c.FillAll(LinearGradient.Vertical(0, c.Height, new Gradient(
            (0f, ColorShades.Hex("#FF7E45")), (0.35f, ColorShades.Hex("#FFA65C")), (0.75f, ColorShades.Hex("#FFD9A0")), (1f, ColorShades.Hex("#FFEBCB")))));
        var centre = new Vector2(c.Width / 2f, 0);
        // The light reaches zero alpha 720 from the top centre. The rays are 900 long, so their
        // cut ends fall where nothing shows.
        var fade = new RadialGradient(centre, 720, Gradient.Of(PicturePalette.White.WithAlpha(0.22f), PicturePalette.White.WithAlpha(0f)));
        var clip = new RoundedRect(0, 0, c.Width, 720, 0);
        for (var i = 0; i < 18; i++)
        {
            // Rays start every 10 degrees and are 5 wide (π / 36), leaving equal gaps. As y grows
            // downwards, angles from 0 to 175 degrees fan out below the top edge.
            var a0 = MathF.PI * i / 18f;
            var a1 = a0 + MathF.PI / 36f;
            var ray = new Polygon([centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 900, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 900]);
            c.Fill(ray.And(clip), fade);
        }
        Decorations.Burst(c, new Vector2(110, 170), 90, PicturePalette.White, 16, 81, 0.45f);
        Decorations.Burst(c, new Vector2(620, 120), 70, PicturePalette.Gold.Lighter(0.5f), 14, 82, 0.5f);
        Decorations.Burst(c, new Vector2(640, 420), 54, PicturePalette.White, 12, 83, 0.35f);
        Decorations.Confetti(c, new PixelBounds(0, 0, c.Width, c.Height), 120, 84, 12, 0.55f);
        c.Grain(0.04f, 13);
    }

    /// <summary>The leaderboard's first row: an orange card holding two cream slots, one for today's players, one for today's winners.</summary>
    private static void Header(PictureCanvas c)
    {
        var card = new RoundedRect(10, 8, c.Width - 20, c.Height - 22, 30);
        c.Shadow(card, 0, 6, 7, Surfaces.ShadowColour);
        c.Fill(card, LinearGradient.Vertical(8, c.Height - 14, PicturePalette.Orange.Lighter(0.15f), PicturePalette.OrangeDeep));
        Surfaces.Gloss(c, card, card.Bounds, 0.25f);
        c.Fill(card.Stroke(3).And(card), PicturePalette.OrangeDeep.Darker(0.2f));
        // The card's inner width less three gaps of 22, before, between and after the slots, is
        // shared by two: (640 - 20 - 66) / 2 = 277. The slots then start at 32 and 331, and the
        // second ends at 608, 22 short of the card's edge.
        var slotWidth = (c.Width - 20 - 3 * 22) / 2f;
        for (var i = 0; i < 2; i++)
        {
            var left = 10 + 22 + i * (slotWidth + 22);
            var slot = new RoundedRect(left, 34, slotWidth, c.Height - 82, 22);
            Surfaces.Inset(c, slot, PicturePalette.Cream);
            var iconCentre = new Vector2(left + 52, 34 + (c.Height - 82) / 2f);
            c.Fill(new Circle(iconCentre, 34), i == 0 ? PicturePalette.Blue : PicturePalette.Green);
            c.Fill(i == 0 ? Symbols.TwoPeople(iconCentre, 50) : Symbols.Rocket(iconCentre, 52), PicturePalette.White);
        }
    }

    private static void BeginButton(PictureCanvas c)
    {
        Surfaces.Button(c, new PixelBounds(10, 6, c.Width - 10, c.Height - 10), 56, PicturePalette.Orange, 12);
        // The height leaves out the 12 passed to Surfaces.Button: 150 - 10 - 12 - 6 = 122, the
        // same as Height - 28. The line therefore follows the button's face, 6 inside its edge,
        // and must change along with that depth.
        c.Fill(new RoundedRect(10, 6, c.Width - 20, c.Height - 28, 56).Grow(-6).Stroke(3), PicturePalette.White.WithAlpha(0.5f));
        Decorations.Sparkle(c, new Vector2(c.Width - 56, 28), 11, PicturePalette.White);
        Decorations.Sparkle(c, new Vector2(46, c.Height - 48), 7, PicturePalette.White.WithAlpha(0.8f));
    }
}
