/*
 * Paints the backdrop and the box of one scene, each onto a canvas the caller supplies, with no
 * state shared between them. The backdrop is built from far to near: sky, glow, stars, bursts,
 * rooftops, then grain over everything. The box leaves its frame to BoxArt and adds only colours
 * and a floor pattern. Scattered detail draws on constant seeds, so changing a seed rearranges the
 * picture.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The fireworks night: a deep blue sky with stars and bursts over rooftops, and a red lacquered box whose dark
/// interior lets the red and gold fireworks stand out.
/// </summary>
public static class FireworksScene
{
    public static void Background(PictureCanvas c)
    {
        c.FillAll(LinearGradient.Vertical(0, c.Height, new Gradient(
            (0f, ColorShades.Hex("#0A1036")), (0.45f, ColorShades.Hex("#1C2866")), (0.8f, ColorShades.Hex("#352C78")), (1f, ColorShades.Hex("#553878")))));
        // The glow is centred 120 pixels below the canvas and reaches 520 upwards, so it fades out
        // 400 pixels above the bottom edge.
        c.FillAll(new RadialGradient(new Vector2(c.Width / 2f, c.Height + 120), c.Width, 520,
            new Gradient((0f, ColorShades.Hex("#FF9A4A").WithAlpha(0.45f)), (1f, ColorShades.Hex("#FF9A4A").WithAlpha(0f)))));
        Decorations.Stars(c, new PixelBounds(0, 0, c.Width, c.Height * 0.85f), 260, 11, 14);
        // Burst centres are fixed pixels and do not follow the canvas size; the lower two need a
        // canvas more than 1,040 pixels tall to show their centres.
        Decorations.Burst(c, new Vector2(118, 150), 96, PicturePalette.Pink, 16, 1);
        Decorations.Burst(c, new Vector2(612, 118), 78, PicturePalette.Gold, 14, 2);
        Decorations.Burst(c, new Vector2(360, 60), 44, ColorShades.Hex("#7FE0FF"), 12, 3, 0.8f);
        Decorations.Burst(c, new Vector2(640, 1010), 70, ColorShades.Hex("#9BFF9B"), 14, 4, 0.75f);
        Decorations.Burst(c, new Vector2(86, 1040), 56, PicturePalette.Orange, 12, 5, 0.75f);
        Rooftops(c);
        c.Grain(0.05f, 7);
    }

    public static void Box(PictureCanvas c)
    {
        var lacquer = new LinearGradient(new Vector2(0, 0), new Vector2(c.Width * 0.4f, c.Height), new Gradient(
            (0f, ColorShades.Hex("#E4343A")), (0.5f, ColorShades.Hex("#C11E27")), (1f, ColorShades.Hex("#94141C"))));
        var floor = LinearGradient.Vertical(0, c.Height, ColorShades.Hex("#3E2428"), ColorShades.Hex("#2A171B"));
        // BoxArt calls this back after filling the floor and before casting the rim's shadow, so
        // the shade also falls on the pattern.
        BoxArt.Draw(c, new BoxStyle(lacquer, ColorShades.Hex("#B51C24"), floor, PicturePalette.Gold, PicturePalette.Gold), (canvas, inner) =>
        {
            foreach (var diamond in Lattice(inner.Bounds, 64))
                canvas.Fill(diamond.And(inner), PicturePalette.Gold.WithAlpha(0.16f));
        });
    }

    // Small diamonds on a lattice: the faint gold print on the lacquered floor.
    private static IEnumerable<Shape> Lattice(PixelBounds area, float step)
    {
        // Centres the lattice, leaving a margin of at least half a step and less than a whole one.
        // A floor 536 wide with step 64 gets 8 columns and 44 pixels on either side. An area
        // narrower than a step yields nothing.
        var columns = (int)(area.Width / step);
        var rows = (int)(area.Height / step);
        var left = area.Left + (area.Width - (columns - 1) * step) / 2;
        var top = area.Top + (area.Height - (rows - 1) * step) / 2;
        for (var y = top; y < area.Bottom; y += step)
        {
            for (var x = left; x < area.Right; x += step)
                yield return Shapes.Regular(new Vector2(x, y), 9, 4, 0, 1.5f);
        }
    }

    private static void Rooftops(PictureCanvas c)
    {
        var rng = new PictureRandom(21);
        var houses = new List<Shape>();
        var windows = new List<Shape>();
        // No step in the loop header: each house moves x on by its own random width. Starting at
        // -10 lets the first house run off the left edge.
        for (var x = -10f; x < c.Width;)
        {
            var w = rng.Range(60f, 120f);
            var top = c.Height - rng.Range(70f, 150f);
            // The wall is 4 pixels narrower than its plot, leaving a gap, and runs 10 past the
            // canvas so that its rounded lower corners stay out of sight.
            houses.Add(new RoundedRect(x, top, w - 4, c.Height - top + 10, 6));
            // About half the houses get a gable, with eaves 6 pixels beyond the wall on both sides
            // and its base 2 pixels into the wall, so no seam shows.
            if (rng.Next() < 0.5f)
                houses.Add(new Polygon([new(x - 6, top + 2), new(x + w / 2 - 2, top - 34), new(x + w + 2, top + 2)]));
            for (var wy = top + 18; wy < c.Height - 20; wy += 30)
            {
                // Stops windows at least 6 pixels short of the wall's right edge: a plot 60 wide
                // has columns at 12 and 36.
                for (var wx = x + 12; wx < x + w - 20; wx += 24)
                {
                    // One draw for each possible window, from the generator that also sizes the
                    // houses, so altering the window spacing changes the houses that follow.
                    if (rng.Next() < 0.35f)
                        windows.Add(new RoundedRect(wx, wy, 10, 13, 2));
                }
            }
            x += w;
        }
        var town = new UnionShape(houses);
        c.Fill(town, ColorShades.Hex("#120F34"));
        var lit = new UnionShape(windows);
        // The glow has no offset and goes between town and panes: over the dark walls, under the
        // sharp windows.
        c.Shadow(lit, 0, 0, 3, ColorShades.Hex("#FFC35A").WithAlpha(0.6f));
        c.Fill(lit, ColorShades.Hex("#FFD27A"));
    }
}
