/*
 * Describes the pictures of a round as recipes, each pairing a name and size with a method that
 * paints it. Recipes yields them one at a time, and lambdas let one painter serve several pictures
 * that differ only in colour, symbol, cell count or scale. The painters work in pixel coordinates
 * from back to front, typically shadow, fill, gloss and then symbol, so the order of calls decides
 * what covers what. Tray widths and cell positions both come from CellPitch, while many other
 * offsets are tied to the sizes given in Recipes.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The round's pictures: on the game screen ("UIRes/game/…") the 7-cell bar and the spill tray, the prop buttons with
/// their badges, the clock, pause and free-prop buttons and the firecracker string; the props' icons for the prop
/// offers ("UIRes/prop/…"); the revival pop-up's full-bar and time-out pictures ("UIRes/rebirth/…").
/// </summary>
public static class GameScreenArt
{
    public const string Folder = "UIRes/game/";
    public const string PropFolder = "UIRes/prop/";
    public const string RebirthFolder = "UIRes/rebirth/";

    /// <summary>The bar picture's width; its cells are <see cref="CellSize"/> square, centred on its middle row.</summary>
    public const int BarWidth = 680;
    public const int BarHeight = 120;
    /// <summary>
    /// At a pitch of 92 this leaves 6 pixels between neighbouring cells.
    /// </summary>
    public const int CellSize = 86;

    /// <summary>Distance between the centres of neighbouring cells: cell i's centre is (i − 3) × 92 from the bar's centre.</summary>
    public const int CellPitch = 92;

    /// <summary>
    /// Three pitches plus 32 make 308. The outer cells then start 19 pixels from the picture's
    /// edge, 11 inside the panel's own edge at 8.
    /// </summary>
    public const int SpillWidth = 3 * CellPitch + 32;

    /// <summary>The spill tray with the places of the rows drawn beside the first: nine cells in one row.</summary>
    public const int SpillWideWidth = 9 * CellPitch + 32;

    public static IEnumerable<PictureRecipe> Recipes()
    {
        yield return PictureRecipe.Whole(Folder + "Image_bar", BarWidth, BarHeight, c => CellTray(c, 7));
        yield return PictureRecipe.Whole(Folder + "Image_spill", SpillWidth, BarHeight, c => CellTray(c, 3));
        yield return PictureRecipe.Whole(Folder + "Image_spill_wide", SpillWideWidth, BarHeight, c => CellTray(c, 9));
        yield return PictureRecipe.Whole(Folder + "btn_remove", 160, 168, c => PropButton(c, PicturePalette.Orange, Symbols.UndoArrow));
        yield return PictureRecipe.Whole(Folder + "btn_find", 160, 168, c => PropButton(c, PicturePalette.Blue, Symbols.Magnifier));
        yield return PictureRecipe.Whole(Folder + "btn_mix", 160, 168, c => PropButton(c, PicturePalette.Green, Symbols.Shuffle));
        // The plus is built inside the lambda because it needs this canvas's centre; Badge draws
        // the shape where it already lies.
        yield return PictureRecipe.Whole(Folder + "Image_add", 60, 60, c => Badge(c, PicturePalette.Green, Symbols.Plus(c.Centre, 30, 24)));
        yield return PictureRecipe.Whole(Folder + "Image_count", 60, 60, c => Badge(c, PicturePalette.Red, null));
        // The fixed left 92 pixels hold the whole clock disc, which ends at 43 + 31 = 74. The
        // fixed right 48 hold the pill's round end, which begins at 197 of 240. Only the plain
        // middle stretches.
        yield return PictureRecipe.Sliced(Folder + "Image_clock", 240, 88, 92, 0, 48, 0, Clock);
        yield return PictureRecipe.Whole(Folder + "btn_pause", 96, 104, c => Surfaces.SymbolButton(c, PicturePalette.Orange, Symbols.Pause, 1.05f));
        yield return PictureRecipe.Whole(Folder + "btn_prop", 128, 128, c => Gift(c, c.Centre + new Vector2(0, 6), 92, sparkles: true));
        yield return PictureRecipe.Whole(Folder + "Image_gift", 240, 240, c => Gift(c, c.Centre + new Vector2(0, 8), 180, sparkles: true));
        yield return PictureRecipe.Whole(Folder + "Image_baozhu", 120, 320, Firecrackers);
        yield return PictureRecipe.Whole(PropFolder + "icon_remove", 160, 160, c => PropIcon(c, PicturePalette.Orange, Symbols.UndoArrow));
        yield return PictureRecipe.Whole(PropFolder + "icon_find", 160, 160, c => PropIcon(c, PicturePalette.Blue, Symbols.Magnifier));
        yield return PictureRecipe.Whole(PropFolder + "icon_mix", 160, 160, c => PropIcon(c, PicturePalette.Green, Symbols.Shuffle));
        yield return PictureRecipe.Whole(RebirthFolder + "Image_cell", 440, 220, FullBar);
        yield return PictureRecipe.Whole(RebirthFolder + "Image_time", 440, 220, AlarmClock);
    }

    /// <summary>A cream panel with a row of recessed cells, laid out at <see cref="CellPitch"/>.</summary>
    private static void CellTray(PictureCanvas c, int cells)
    {
        Surfaces.Panel(c, new PixelBounds(8, 6, c.Width - 8, c.Height - 10), 30);
        // The panel runs from 6 to Height - 10, so its middle is (Height - 4) / 2, which is 58 for
        // a height of 120, not the picture's own middle of 60.
        var centre = new Vector2(c.Width / 2f, (c.Height - 4) / 2f);
        for (var i = 0; i < cells; i++)
        {
            // Offsets are counted from the middle of the row, and the float division keeps even
            // counts centred too. With 7 cells on a 680 wide bar, cell 0 is at 340 - 3 × 92 = 64
            // and cell 3 at 340.
            var x = centre.X + (i - (cells - 1) / 2f) * CellPitch;
            var slot = new RoundedRect(x - CellSize / 2f, centre.Y - CellSize / 2f, CellSize, CellSize, 20);
            Surfaces.Inset(c, slot, PicturePalette.CreamDeep);
        }
    }

    private static void PropButton(PictureCanvas c, Color colour, Func<Vector2, float, Shape> symbol)
    {
        var box = new PixelBounds(8, 8, c.Width - 8, c.Height - 8);
        Surfaces.Button(c, box, 40, colour, 10);
        // The 10 taken off is the same 10 passed to Surfaces.Button, so the symbol is centred on
        // the part above it: (8 + 160 - 10) / 2 = 79 for a height of 168. Change both together.
        var face = new Vector2(c.Width / 2f, (box.Top + box.Bottom - 10) / 2f);
        Surfaces.Symbol(c, symbol(face, 100));
    }

    /// <summary>A prop's icon for the offers: its colour on a flat rounded tile, its symbol in white.</summary>
    private static void PropIcon(PictureCanvas c, Color colour, Func<Vector2, float, Shape> symbol)
    {
        var tile = new RoundedRect(8, 6, c.Width - 16, c.Height - 16, 38);
        c.Shadow(tile, 0, 3, 3, Surfaces.ShadowColour);
        c.Fill(tile, LinearGradient.Vertical(6, c.Height - 10, colour.Lighter(0.25f), colour.Darker(0.05f)));
        Surfaces.Gloss(c, tile, tile.Bounds, 0.35f);
        // Intersecting the stroke with the tile drops the part of the line outside the edge, so
        // the outline never widens the tile.
        c.Fill(tile.Stroke(3).And(tile), colour.Darker(0.35f).WithAlpha(0.6f));
        Surfaces.Symbol(c, symbol(tile.Bounds.Centre, 96));
    }

    /// <summary>A small round badge with a white ring: the "+" of an empty prop, or the bubble behind a stock count.</summary>
    private static void Badge(PictureCanvas c, Color colour, Shape? symbol)
    {
        var centre = c.Centre;
        var disc = new Circle(centre, c.Width / 2f - 5);
        c.Shadow(disc, 0, 2, 2, Surfaces.ShadowColour);
        c.Fill(disc, PicturePalette.White);
        // The white disc's radius is 4 larger than this one, and that difference is the visible
        // ring. At a width of 60 the radii are 25 and 21.
        var inner = new Circle(centre, c.Width / 2f - 9);
        c.Fill(inner, LinearGradient.Vertical(centre.Y - 20, centre.Y + 20, colour.Lighter(0.2f), colour.Darker(0.08f)));
        Surfaces.Gloss(c, inner, inner.Bounds, 0.35f);
        if (symbol != null)
            Surfaces.Symbol(c, symbol, shadow: 0.2f);
    }

    /// <summary>A cream pill for the clock text, with a clock face in an orange disc at its left end.</summary>
    private static void Clock(PictureCanvas c)
    {
        // The height is 88 - 14 = 74, so a radius of 37 makes both ends half circles. A new
        // picture height needs a new radius, and a new disc centre below.
        var pill = new RoundedRect(6, 6, c.Width - 12, c.Height - 14, 37);
        c.Shadow(pill, 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(pill, LinearGradient.Vertical(6, c.Height - 8, PicturePalette.Cream, PicturePalette.CreamDeep));
        c.Fill(pill.Stroke(4).And(pill), PicturePalette.Orange);
        // This is the centre of the pill's left end cap, so the disc of radius 31 sits in it with
        // an even rim of 6.
        var disc = new Vector2(6 + 37, 6 + 37);
        c.Fill(new Circle(disc, 31), LinearGradient.Vertical(12, 74, PicturePalette.Orange.Lighter(0.2f), PicturePalette.OrangeDeep));
        Surfaces.Symbol(c, Symbols.Clock(disc, 48), shadow: 0.2f);
    }

    /// <summary>A present: box, lid and bow, gold ribbon over red paper.</summary>
    private static void Gift(PictureCanvas c, Vector2 centre, float size, bool sparkles)
    {
        // The offsets below are hundredths of the requested size, so the present scales as a
        // whole: at size 180, s is 1.8 and the 76 unit body is 136.8 wide.
        var s = size / 100f;
        var body = new RoundedRect(centre.X - 38 * s, centre.Y - 8 * s, 76 * s, 48 * s, 6 * s);
        var lid = new RoundedRect(centre.X - 44 * s, centre.Y - 24 * s, 88 * s, 20 * s, 6 * s);
        // One shadow for the joined outline, cast before either part is filled, keeps the lid's
        // shadow from being painted over the box.
        c.Shadow(body.Or(lid), 0, 4 * s, 4 * s, Surfaces.ShadowColour);
        c.Fill(body, LinearGradient.Vertical(body.Bounds.Top, body.Bounds.Bottom, PicturePalette.Red, PicturePalette.RedDeep));
        c.Fill(lid, LinearGradient.Vertical(lid.Bounds.Top, lid.Bounds.Bottom, PicturePalette.Red.Lighter(0.2f), PicturePalette.Red));
        // The ribbon spans from the lid's top at -24 to the body's bottom at 40, so it has to be
        // filled after both.
        var ribbon = new RoundedRect(centre.X - 9 * s, centre.Y - 24 * s, 18 * s, 64 * s, 2 * s);
        c.Fill(ribbon, LinearGradient.Vertical(ribbon.Bounds.Top, ribbon.Bounds.Bottom, PicturePalette.Gold.Lighter(0.3f), PicturePalette.GoldDeep));
        c.Fill(new RoundedRect(lid.Bounds.Left, lid.Bounds.Bottom - 2 * s, lid.Bounds.Width, 4 * s, 0), new Color(0, 0, 0, 0.15f));
        var knot = new Vector2(centre.X, centre.Y - 26 * s);
        // Each loop turns about its own centre, by -30 on the left and 30 on the right, which
        // makes the two mirror images about the knot.
        var loops = new Ellipse(knot + new Vector2(-16 * s, -10 * s), 18 * s, 10 * s).Rotate(-30, knot + new Vector2(-16 * s, -10 * s))
            .Or(new Ellipse(knot + new Vector2(16 * s, -10 * s), 18 * s, 10 * s).Rotate(30, knot + new Vector2(16 * s, -10 * s)));
        c.Fill(loops, PicturePalette.Gold);
        // Growing by a negative amount shrinks the loops, leaving a bright gold border around the
        // darker inside.
        c.Fill(loops.Grow(-5 * s), PicturePalette.GoldDeep.WithAlpha(0.6f));
        c.Fill(new Circle(knot, 8 * s), PicturePalette.Gold.Lighter(0.2f));
        Surfaces.Gloss(c, lid, lid.Bounds, 0.3f);
        if (sparkles)
        {
            Decorations.Sparkle(c, centre + new Vector2(-42 * s, -40 * s), 9 * s, PicturePalette.White);
            Decorations.Sparkle(c, centre + new Vector2(44 * s, -34 * s), 7 * s, PicturePalette.White);
            Decorations.Sparkle(c, centre + new Vector2(40 * s, 34 * s), 6 * s, PicturePalette.Gold.Lighter(0.5f));
        }
    }

    /// <summary>A hanging string of red firecrackers with gold bands, swaying left and right.</summary>
    private static void Firecrackers(PictureCanvas c)
    {
        var x = c.Width / 2f;
        c.Fill(new Capsule(x, 6, x, c.Height - 30, 4), ColorShades.Hex("#C8902F"));
        var knot = Shapes.Regular(new Vector2(x, 22), 16, 4, 0, 4);
        c.Fill(knot, PicturePalette.Red);
        c.Fill(knot.Grow(-5).Stroke(2.5f), PicturePalette.Gold);
        for (var i = 0; i < 6; i++)
        {
            // Six crackers hang 40 apart, from 56 to 256. Even ones take side -1 and odd ones 1,
            // which flips both the sideways shift and the tilt.
            var y = 56f + i * 40f;
            var side = i % 2 == 0 ? -1 : 1;
            var pivot = new Vector2(x, y);
            var cracker = new RoundedRect(x + side * 6 - 12, y - 4, 24, 44, 7).Rotate(side * 32, pivot);
            c.Shadow(cracker, 0, 3, 3, Surfaces.ShadowColour);
            c.Fill(cracker, new LinearGradient(pivot + new Vector2(-14, 0), pivot + new Vector2(14, 0),
                new Gradient((0f, PicturePalette.RedDeep), (0.4f, PicturePalette.Red.Lighter(0.15f)), (1f, PicturePalette.RedDeep))));
            // Bands use the cracker's unrotated left edge, then the same angle and pivot, so they
            // stay square to it after turning. The intersection trims them to its outline. A
            // change to the cracker's placement must be repeated here.
            foreach (var band in new[] { 4f, 32f })
                c.Fill(new RoundedRect(x + side * 6 - 12, y - 4 + band, 24, 5, 0).Rotate(side * 32, pivot).And(cracker), PicturePalette.Gold);
        }
        // Five strands start at the string's lower end and spread to -10, -5, 0, 5 and 10 pixels
        // at the bottom. The gold collar is filled last so that it hides where they meet.
        var fringe = new UnionShape(Enumerable.Range(0, 5).Select(i => (Shape)new Capsule(x, c.Height - 30, x + (i - 2) * 5, c.Height - 8, 3.5f)).ToList());
        c.Fill(fringe, PicturePalette.Red);
        c.Fill(new RoundedRect(x - 9, c.Height - 36, 18, 9, 3), PicturePalette.Gold);
    }

    /// <summary>A bar with every cell taken by a different item and a warning badge: the "bar is full" picture.</summary>
    private static void FullBar(PictureCanvas c)
    {
        // This picture has its own smaller cells, since the bar's would not fit in 440. Seven of
        // these span 6 × 58 + 52 = 400, leaving 10 at each end of the 420 wide tray.
        const float cell = 52f;
        const float pitch = 58f;
        var tray = new RoundedRect(10, 88, c.Width - 20, 84, 24);
        c.Shadow(tray, 0, 5, 6, Surfaces.ShadowColour);
        c.Fill(tray, PicturePalette.Cream);
        c.Fill(tray.Stroke(3).And(tray), PicturePalette.CreamEdge);
        var centre = new Vector2(c.Width / 2f, 130);
        for (var i = 0; i < 7; i++)
        {
            var x = centre.X + (i - 3) * pitch;
            var slot = new RoundedRect(x - cell / 2, centre.Y - cell / 2, cell, cell, 13);
            Surfaces.Inset(c, slot, PicturePalette.CreamDeep);
            // The colour index wraps at the palette's length while the shape repeats every three
            // cells. Two tokens match in both only if their indexes differ by a multiple of both
            // numbers.
            var colour = PicturePalette.Candy[i % PicturePalette.Candy.Length];
            Shape token = (i % 3) switch
            {
                0 => new Circle(x, centre.Y, 17),
                1 => Shapes.Star(new Vector2(x, centre.Y + 1), 20, 9, 5, 0, 2.5f),
                _ => Shapes.Heart(new Vector2(x, centre.Y), 34),
            };
            c.Fill(token, LinearGradient.Vertical(centre.Y - 18, centre.Y + 18, colour.Lighter(0.25f), colour.Darker(0.1f)));
        }
        var warning = new Vector2(c.Width / 2f, 46);
        c.Shadow(new Circle(warning, 36), 0, 3, 3, Surfaces.ShadowColour);
        c.Fill(new Circle(warning, 36), PicturePalette.White);
        c.Fill(new Circle(warning, 30), LinearGradient.Vertical(warning.Y - 30, warning.Y + 30, PicturePalette.Red.Lighter(0.15f), PicturePalette.RedDeep));
        // The exclamation mark is one shape, a bar joined with a dot, so a single white fill
        // paints it.
        c.Fill(new Capsule(warning.X, warning.Y - 16, warning.X, warning.Y + 4, 10).Or(new Circle(warning.X, warning.Y + 16, 5.5f)), PicturePalette.White);
        foreach (var side in new[] { -1f, 1f })
        {
            c.Fill(new Capsule(warning.X + side * 52, warning.Y - 12, warning.X + side * 66, warning.Y - 22, 6), PicturePalette.Red.WithAlpha(0.8f));
            c.Fill(new Capsule(warning.X + side * 54, warning.Y + 4, warning.X + side * 72, warning.Y + 4, 6), PicturePalette.Red.WithAlpha(0.8f));
        }
    }

    /// <summary>A red alarm clock ringing: the "time is up" picture.</summary>
    private static void AlarmClock(PictureCanvas c)
    {
        // The clock is painted on a taller canvas of its own, then placed centred at (100, -10).
        // The 10 rows lost at top and bottom lie outside the drawing, whose legs end at about 224
        // of 240. The temporary canvas must live until Draw returns, and is then disposed.
        using var clock = new PictureCanvas(240, 240);
        AlarmClockFace(clock);
        c.Draw(clock, (c.Width - clock.Width) / 2, (c.Height - clock.Height) / 2);
        Decorations.Sparkle(c, new Vector2(70, 60), 12, PicturePalette.Gold);
        Decorations.Sparkle(c, new Vector2(370, 150), 10, PicturePalette.Gold);
    }

    private static void AlarmClockFace(PictureCanvas c)
    {
        // Shifting the clock down by 10 makes room for the bells and the bar joining them.
        // Everything else is measured from this point.
        var centre = c.Centre + new Vector2(0, 10);
        var bells = new Circle(centre + new Vector2(-54, -70), 26).Or(new Circle(centre + new Vector2(54, -70), 26));
        var legs = new Capsule(centre + new Vector2(-44, 60), centre + new Vector2(-62, 88), 12).Or(new Capsule(centre + new Vector2(44, 60), centre + new Vector2(62, 88), 12));
        var body = new Circle(centre, 80);
        c.Shadow(body.Or(bells).Or(legs), 0, 6, 6, Surfaces.ShadowColour);
        c.Fill(legs, PicturePalette.RedDeep.Darker(0.2f));
        c.Fill(bells, LinearGradient.Vertical(centre.Y - 96, centre.Y - 44, PicturePalette.Gold.Lighter(0.3f), PicturePalette.GoldDeep));
        c.Fill(new Capsule(centre + new Vector2(-40, -96), centre + new Vector2(40, -96), 8), PicturePalette.GoldDeep);
        // Filled after the legs and bells, so the body hides their inner ends and they seem
        // attached behind it.
        c.Fill(body, LinearGradient.Vertical(centre.Y - 80, centre.Y + 80, PicturePalette.Red.Lighter(0.2f), PicturePalette.RedDeep));
        var face = new Circle(centre, 62);
        c.Fill(face, RadialGradientOf(centre, 62, PicturePalette.White, PicturePalette.Cream));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Marks are 30 degrees apart. Every third one runs inward from 50 to 40 instead of 45
            // and is thicker, which picks out the quarter hours.
            c.Fill(new Capsule(centre + dir * 50, centre + dir * (i % 3 == 0 ? 40 : 45), i % 3 == 0 ? 6 : 3.5f), PicturePalette.Brown.WithAlpha(0.7f));
        }
        // One path through the centre draws both hands: 36 straight up, then about 30 towards (26,
        // 14), so the clock reads roughly four.
        c.Fill(Shapes.Path(8, centre + new Vector2(0, -36), centre, centre + new Vector2(26, 14)), PicturePalette.Brown);
        c.Fill(new Circle(centre, 7), PicturePalette.Red);
        // Taking the face out of the body limits the gloss to the red rim and leaves the dial and
        // hands clear.
        Surfaces.Gloss(c, body.Minus(face), body.Bounds, 0.3f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The ringing arcs mirror each other about the vertical axis: the left sweeps from 190
            // to 230 degrees, the right from -10 to -50.
            c.Fill(new Arc(centre, 100, side < 0 ? 190 : -10, side < 0 ? 40 : -40, 7), PicturePalette.Gold.WithAlpha(0.9f));
            c.Fill(new Arc(centre, 112, side < 0 ? 200 : -20, side < 0 ? 24 : -24, 6), PicturePalette.Gold.WithAlpha(0.7f));
        }
    }

    private static RadialGradient RadialGradientOf(Vector2 centre, float radius, Color inner, Color outer) => new RadialGradient(centre, radius, Gradient.Of(inner, outer));
}
