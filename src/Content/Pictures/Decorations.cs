using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>Scattered festive detail shared by several pictures: stars, sparkles, firework bursts, confetti, vignettes.</summary>
public static class Decorations
{
    /// <summary>A four-pointed sparkle with a soft glow.</summary>
    public static void Sparkle(PictureCanvas c, Vector2 centre, float size, Color colour, float glow = 0.6f)
    {
        var star = Shapes.Star(centre, size, size * 0.22f, 4);
        if (glow > 0)
            c.Shadow(new Circle(centre, size * 0.35f), 0, 0, size * 0.45f, colour.WithAlpha(colour.A * glow));
        c.Fill(star, colour);
    }

    /// <summary>A night sky's stars: many small dots of varied brightness and a few sparkles.</summary>
    public static void Stars(PictureCanvas c, PixelBounds area, int count, int seed, int sparkles = 0)
    {
        var rng = new PictureRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(rng.Range(area.Left, area.Right), rng.Range(area.Top, area.Bottom));
            var r = 0.6f + rng.Next() * rng.Next() * 1.8f;
            c.Fill(new Circle(p, r), PicturePalette.White.WithAlpha(0.35f + 0.6f * rng.Next()));
        }
        for (var i = 0; i < sparkles; i++)
        {
            var p = new Vector2(rng.Range(area.Left, area.Right), rng.Range(area.Top, area.Bottom));
            Sparkle(c, p, rng.Range(5f, 11f), PicturePalette.White.WithAlpha(0.9f));
        }
    }

    /// <summary>A firework burst: rays from a centre ending in bright dots, with a coloured glow.</summary>
    public static void Burst(PictureCanvas c, Vector2 centre, float radius, Color colour, int rays, int seed, float opacity = 1f)
    {
        var rng = new PictureRandom(seed);
        var strokes = new List<Shape>();
        var tips = new List<Shape>();
        for (var i = 0; i < rays; i++)
        {
            var angle = (i + rng.Range(-0.2f, 0.2f)) * 2 * MathF.PI / rays;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var reach = radius * rng.Range(0.85f, 1.05f);
            strokes.Add(new Capsule(centre + dir * radius * 0.28f, centre + dir * reach * 0.86f, MathF.Max(1.5f, radius * 0.035f)));
            tips.Add(new Circle(centre + dir * reach, MathF.Max(2f, radius * 0.06f)));
        }
        c.Shadow(new UnionShape(tips), 0, 0, radius * 0.08f, colour.WithAlpha(0.8f * opacity));
        // Rays and tips never overlap, so each is filled on its own: far cheaper than one union over the whole burst.
        var rayPaint = RayPaint(centre, radius, colour, opacity);
        foreach (var stroke in strokes)
            c.Fill(stroke, rayPaint);
        var tipColour = colour.Lighter(0.55f).WithAlpha(opacity);
        foreach (var tip in tips)
            c.Fill(tip, tipColour);
    }

    // Rays fade in from the centre: a radial gradient, clear in the middle, full colour at the tips.
    private static RadialGradient RayPaint(Vector2 centre, float radius, Color colour, float opacity) =>
        new RadialGradient(centre, radius, new Gradient((0.2f, colour.WithAlpha(0f)), (0.75f, colour.WithAlpha(0.85f * opacity)), (1f, colour.Lighter(0.3f).WithAlpha(opacity))));

    /// <summary>Paper confetti: little rounded strips and dots in the candy colours, turned every way.</summary>
    public static void Confetti(PictureCanvas c, PixelBounds area, int count, int seed, float size = 10f, float opacity = 1f)
    {
        var rng = new PictureRandom(seed);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(rng.Range(area.Left, area.Right), rng.Range(area.Top, area.Bottom));
            var colour = rng.Pick(PicturePalette.Candy).WithAlpha(opacity);
            var s = size * rng.Range(0.7f, 1.3f);
            Shape piece = rng.Next() < 0.3f
                ? new Circle(p, s * 0.35f)
                : new RoundedRect(p.X - s / 2, p.Y - s * 0.2f, s, s * 0.4f, s * 0.15f).Rotate(rng.Range(0f, 180f), p);
            c.Fill(piece, colour);
        }
    }

    /// <summary>Darkens the picture's edges a little, drawing the eye to the middle.</summary>
    public static void Vignette(PictureCanvas c, float strength, Color? colour = null)
    {
        var tone = colour ?? new Color(0.1f, 0.05f, 0.02f);
        c.FillAll(new RadialGradient(c.Centre, c.Width * 0.75f, c.Height * 0.62f,
            new Gradient((0.55f, tone.WithAlpha(0f)), (1.25f, tone.WithAlpha(strength)))));
    }
}
