using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The game's own icon, for the window, the program file and the desktop's launchers: three candy-bright items side by
/// side in a bar cell, the middle one bursting, on a night-blue tile with a warm rim. Painted square at any size, so each
/// platform's sizes are drawn, not scaled.
/// </summary>
public static class AppIconArt
{
    public static Color32[] Paint(int size)
    {
        using var c = new PictureCanvas(size, size);
        var k = size / 256f;
        var tile = new RoundedRect(8 * k, 8 * k, size - (16 * k), size - (16 * k), 52 * k);
        c.Shadow(tile, 0, 4 * k, 6 * k, Surfaces.ShadowColour);
        c.Fill(tile, LinearGradient.Vertical(0, size, PicturePalette.Gold, PicturePalette.OrangeDeep));
        var night = new RoundedRect(20 * k, 20 * k, size - (40 * k), size - (40 * k), 42 * k);
        c.Fill(night, LinearGradient.Vertical(20 * k, size - (20 * k), ColorShades.Hex("#2B3A8C"), PicturePalette.Night));
        // The burst behind the middle item: a merge that has just happened.
        var centre = new Vector2(size / 2f, size * 0.47f);
        c.Fill(Shapes.Star(centre, 98 * k, 44 * k, points: 8, rotationDegrees: 22.5f), PicturePalette.Gold.Lighter(0.25f), opacity: 0.85f);
        // The bar's cell the three rest in.
        var bar = new RoundedRect(30 * k, 150 * k, size - (60 * k), 66 * k, 33 * k);
        c.Fill(bar, new Color(1f, 1f, 1f, 0.18f));
        Item(c, new Vector2(70 * k, 176 * k), 30 * k, PicturePalette.Red);
        Item(c, new Vector2(128 * k, 160 * k), 40 * k, PicturePalette.Blue);
        Item(c, new Vector2(186 * k, 176 * k), 30 * k, PicturePalette.Green);
        foreach (var (x, y, r) in new[] { (64f, 70f, 12f), (196f, 62f, 9f), (214f, 118f, 7f), (44f, 118f, 6f) })
            c.Fill(Shapes.Star(new Vector2(x * k, y * k), r * k, r * 0.42f * k), PicturePalette.White);
        return c.ToColor32();
    }

    private static void Item(PictureCanvas c, Vector2 centre, float radius, Color colour)
    {
        var ball = new Circle(centre, radius);
        c.Shadow(ball, 0, radius * 0.12f, radius * 0.15f, new Color(0, 0, 0, 0.4f));
        c.Fill(ball, LinearGradient.Vertical(centre.Y - radius, centre.Y + radius, colour.Lighter(0.3f), colour.Darker(0.15f)));
        Surfaces.Gloss(c, ball, ball.Bounds, 0.45f);
    }
}
