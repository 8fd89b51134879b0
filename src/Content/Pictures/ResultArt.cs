/*
 * Builds the pictures for a finished round from shapes, gradients and a few shared helpers.
 * Recipes yields each path and size with a drawing method, or with a lambda that fixes its
 * colours, so a win and a loss share Header, Bubble and Star while differing in palette. StarAt is
 * the common star painter for the headers, the trophy, the progress marker and the single stars.
 * The drawing methods work in canvas pixels with y pointing down and paint back to front, so
 * moving a Fill or Shadow call changes what is hidden.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The result screen's pictures: the first page's header, picture and speech bubble for a win ("UIRes/win/…") and for
/// a loss or give-up ("UIRes/fail/…"), and the second page's buttons, progress bar and stars ("UIRes/jiesuan/…").
/// </summary>
public static class ResultArt
{
    public const string Win = "UIRes/win/";
    public const string Fail = "UIRes/fail/";
    public const string Page = "UIRes/jiesuan/";

    /// <summary>
    /// Shared by the loss header and the loss bubble's edge, so the two keep the same tone.
    /// </summary>
    private static readonly Color FailBlue = ColorShades.Hex("#6F8FB8");

    public static IEnumerable<PictureRecipe> Recipes()
    {
        yield return PictureRecipe.Whole(Win + "Image_win_01", 600, 220, c => Header(c, PicturePalette.Gold, true));
        yield return PictureRecipe.Whole(Win + "Image_win_02", 480, 420, Trophy);
        yield return PictureRecipe.Sliced(Win + "Image_win_03", 420, 150, 64, 64, 40, 40, c => Bubble(c, PicturePalette.White, PicturePalette.Orange));
        yield return PictureRecipe.Whole(Fail + "Image_fail_01", 600, 220, c => Header(c, FailBlue, false));
        yield return PictureRecipe.Sliced(Fail + "Image_fail_02", 420, 150, 64, 64, 40, 40, c => Bubble(c, ColorShades.Hex("#EEF3FA"), FailBlue));
        yield return PictureRecipe.Whole(Fail + "Image_fail_03", 480, 420, Fizzle);
        yield return PictureRecipe.Whole(Fail + "Image_giveup_01", 600, 220, GiveUpHeader);
        yield return PictureRecipe.Sliced(Page + "Button_jiesuan_01", 320, 120, 56, 60, 76, 48, c => CommonArt.Button(c, PicturePalette.Green));
        yield return PictureRecipe.Sliced(Page + "Button_jiesuan_02", 320, 120, 56, 60, 76, 48, VideoAgainButton);
        yield return PictureRecipe.Sliced(Page + "Button_jiesuan_03", 320, 120, 56, 60, 76, 48, c => CommonArt.Button(c, PicturePalette.Blue));
        // The round ends are 24 pixels long, a margin of 2 plus a radius of (48 - 4) / 2 = 22,
        // which matches the two borders of 24. Frame and fill need the same size and borders to
        // stay aligned when stretched.
        yield return PictureRecipe.Sliced(Page + "progress_bg", 520, 48, 24, 0, 24, 0, ProgressFrame);
        yield return PictureRecipe.Sliced(Page + "progress_fill", 520, 48, 24, 0, 24, 0, ProgressFill);
        yield return PictureRecipe.Whole(Page + "Image_progress_marker", 72, 72, Marker);
        yield return PictureRecipe.Whole(Page + "Image_star", 96, 96, c => Star(c, PicturePalette.Gold, PicturePalette.GoldDeep));
        yield return PictureRecipe.Whole(Page + "Image_star_empty", 96, 96, c => Star(c, PicturePalette.Silver, PicturePalette.SilverDeep));
        yield return PictureRecipe.Whole(Page + "Image_light", 512, 512, Light);
    }

    /// <summary>A ribbon banner (the title's text sits on it) crowned with three stars, gold or grey.</summary>
    private static void Header(PictureCanvas c, Color colour, bool won)
    {
        // The ribbon is painted on its own canvas of height 120 and then placed at y = 220 - 124 =
        // 96, leaving 4 pixels free below it. The using declaration releases that canvas when the
        // method ends, after Draw has run.
        using var ribbon = new PictureCanvas(c.Width, 120);
        CommonArt.Ribbon(ribbon, colour, won ? PicturePalette.GoldDeep : null);
        c.Draw(ribbon, 0, c.Height - 124);
        var (fill, edge) = won ? (PicturePalette.Gold, PicturePalette.GoldDeep) : (PicturePalette.Silver, PicturePalette.SilverDeep);
        // Painted after the ribbon, the stars stand in front of it: the middle one reaches down to
        // about y 118 while the ribbon starts at 96. The side stars sit 104 pixels either way and
        // turn by opposite angles to stay symmetric.
        StarAt(c, new Vector2(c.Width / 2f, 62), 56, fill, edge);
        StarAt(c, new Vector2(c.Width / 2f - 104, 94), 40, fill, edge, -14);
        StarAt(c, new Vector2(c.Width / 2f + 104, 94), 40, fill, edge, 14);
        if (won)
        {
            Decorations.Sparkle(c, new Vector2(c.Width / 2f - 170, 40), 12, PicturePalette.White);
            Decorations.Sparkle(c, new Vector2(c.Width / 2f + 176, 52), 9, PicturePalette.White);
        }
    }

    /// <summary>
    /// Places its ribbon exactly as Header does, but puts a white flag where the stars would be.
    /// The pole runs down to y 112, past the ribbon's top at 96, so it seems planted in it.
    /// </summary>
    private static void GiveUpHeader(PictureCanvas c)
    {
        using var ribbon = new PictureCanvas(c.Width, 120);
        CommonArt.Ribbon(ribbon, PicturePalette.Grey);
        c.Draw(ribbon, 0, c.Height - 124);
        var pole = new Capsule(c.Width / 2f - 40, 18, c.Width / 2f - 40, 112, 8);
        // Growing by 3 rounds the corners and also moves the flag's left side from x 264 to 261,
        // against the pole centred on 260.
        var flag = new Polygon([new(c.Width / 2f - 36, 22), new(c.Width / 2f + 44, 30), new(c.Width / 2f + 30, 58), new(c.Width / 2f + 50, 82), new(c.Width / 2f - 36, 74)]).Grow(3);
        // One shadow for the joined shape; two separate ones would darken where pole and flag
        // overlap.
        c.Shadow(pole.Or(flag), 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(pole, PicturePalette.WoodDark);
        c.Fill(flag, LinearGradient.Vertical(20, 84, PicturePalette.White, ColorShades.Hex("#E4E8EE")));
        c.Fill(flag.Stroke(2.5f).And(flag), PicturePalette.SilverDeep.WithAlpha(0.6f));
    }

    /// <summary>
    /// Paints a star in layers: shadow, full star in the edge colour, smaller face, then highlight.
    /// Sizes other than the shadow and the 2-pixel lift scale with the radius, so the same look
    /// serves radius 30 and radius 56.
    /// </summary>
    private static void StarAt(PictureCanvas c, Vector2 centre, float radius, Color fill, Color edge, float turn = 0f)
    {
        var star = Shapes.Star(centre, radius, radius * 0.5f, 5, turn, radius * 0.12f);
        c.Shadow(star, 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(star, edge);
        // The face has 86% of the radius with the same inner-to-outer ratio, and sits 2 pixels
        // higher, so the edge colour shows as a rim that is thicker below.
        var face = Shapes.Star(centre - new Vector2(0, 2), radius * 0.86f, radius * 0.43f, 5, turn, radius * 0.1f);
        c.Fill(face, LinearGradient.Vertical(centre.Y - radius, centre.Y + radius, fill.Lighter(0.4f), fill));
        c.Fill(face.And(new Circle(centre - new Vector2(radius * 0.25f, radius * 0.45f), radius * 0.55f)), PicturePalette.White.WithAlpha(0.35f));
    }

    private static void Star(PictureCanvas c, Color fill, Color edge) => StarAt(c, c.Centre, c.Width / 2f - 6, fill, edge);

    /// <summary>A gold cup under bursting fireworks: the picture of a won round.</summary>
    private static void Trophy(PictureCanvas c)
    {
        var centre = new Vector2(c.Width / 2f, 230);
        // The bursts and confetti come first so that the cup stands in front of them.
        Decorations.Burst(c, new Vector2(110, 110), 86, PicturePalette.Pink, 14, 31);
        Decorations.Burst(c, new Vector2(380, 90), 74, ColorShades.Hex("#7FE0FF"), 12, 32);
        Decorations.Burst(c, new Vector2(410, 250), 50, PicturePalette.Gold, 10, 33, 0.9f);
        Decorations.Confetti(c, new PixelBounds(20, 20, c.Width - 20, c.Height - 60), 36, 34, 14);

        // The bowl is a circle of radius 92 cut off above y 186, joined to a straight collar of
        // the same width, 184. The collar ends at y 192, so the two overlap by 6 pixels and leave
        // no seam.
        var cup = new Circle(centre + new Vector2(0, -40), 92).And(new RoundedRect(centre.X - 100, centre.Y - 44, 200, 160, 0))
            .Or(new RoundedRect(centre.X - 92, centre.Y - 84, 184, 46, 14));
        var handles = new Arc(centre + new Vector2(-92, -12), 40, 90, 180, 18).Or(new Arc(centre + new Vector2(92, -12), 40, 270, 180, 18));
        // The stem spans y 276 to 328. It starts above the bowl's lowest point at 282 and ends
        // below the plinth's top at 324, so the parts join without gaps.
        var stem = new RoundedRect(centre.X - 18, centre.Y + 46, 36, 52, 6);
        var plinth = new RoundedRect(centre.X - 70, centre.Y + 94, 140, 30, 10).Or(new RoundedRect(centre.X - 90, centre.Y + 118, 180, 40, 12));
        // Joined into one shape so that a single gradient and a single outline run over handles,
        // cup and stem, with no lines at the joints.
        var gold = handles.Or(cup).Or(stem);
        c.Shadow(gold.Or(plinth), 0, 8, 8, Surfaces.ShadowColour);
        c.Fill(plinth, LinearGradient.Vertical(centre.Y + 94, centre.Y + 158, PicturePalette.Wood, PicturePalette.WoodDark));
        c.Fill(new RoundedRect(centre.X - 40, centre.Y + 126, 80, 22, 5), PicturePalette.Gold.Lighter(0.2f));
        // The gradient runs sideways, from x 140 to 340, to make the metal look round; its
        // brightest stop, at 0.3, falls at x 200, left of the middle.
        var shine = new LinearGradient(centre + new Vector2(-100, 0), centre + new Vector2(100, 0),
            new Gradient((0f, PicturePalette.GoldDeep), (0.3f, PicturePalette.Gold.Lighter(0.45f)), (0.55f, PicturePalette.Gold), (1f, PicturePalette.GoldDeep.Darker(0.1f))));
        c.Fill(gold, shine);
        c.Fill(gold.Stroke(3).And(gold), PicturePalette.GoldDeep.Darker(0.25f).WithAlpha(0.6f));
        c.Fill(new Ellipse(centre + new Vector2(0, -62), 80, 14), PicturePalette.GoldDeep.WithAlpha(0.55f));
        StarAt(c, centre + new Vector2(0, 4), 30, PicturePalette.White, PicturePalette.Gold.Lighter(0.3f));
        // The pivot is the ellipse's own centre, so it turns in place; clipping to the cup keeps
        // the shine off the handles and stem.
        c.Fill(new Ellipse(centre + new Vector2(-48, -10), 12, 40).Rotate(12, centre + new Vector2(-48, -10)).And(cup), PicturePalette.White.WithAlpha(0.35f));
    }

    /// <summary>A rocket whose fuse fizzled, under a little rain cloud: the picture of a lost round.</summary>
    private static void Fizzle(PictureCanvas c)
    {
        var cloud = new Circle(150, 110, 46).Or(new Circle(215, 86, 58)).Or(new Circle(285, 112, 44)).Or(new RoundedRect(110, 100, 220, 56, 28));
        c.Shadow(cloud, 0, 6, 6, new Color(0.1f, 0.15f, 0.3f, 0.3f));
        c.Fill(cloud, LinearGradient.Vertical(30, 156, ColorShades.Hex("#C9D6E8"), ColorShades.Hex("#98AACB")));
        c.Fill(cloud.And(new Circle(200, 60, 70)), PicturePalette.White.WithAlpha(0.3f));
        // The drops take their offsets in turn from this one generator, x before y, so adding or
        // reordering a draw shifts the drops that follow.
        var rng = new PictureRandom(41);
        for (var i = 0; i < 9; i++)
        {
            var x = 130 + i * 22 + rng.Range(-5f, 5f);
            // Drops start between y 176 and 216, below the cloud's lower edge at 156.
            var y = 176 + rng.Range(0f, 40f);
            c.Fill(new Capsule(x, y, x - 5, y + 20, 5), ColorShades.Hex("#7FB2F0").WithAlpha(0.85f));
        }

        // Positive angles turn clockwise, so -7 lifts the nose, by about 24 pixels at 196 pixels
        // from the tail.
        DownedRocket(c, new Vector2(180, 330), -7f);
    }

    // A rocket lying on the ground, nose to the right, its fuse burnt out and smoking.
    private static void DownedRocket(PictureCanvas c, Vector2 tail, float tilt)
    {
        // Parts are laid out level, along x from the tail, and then turned about that same point,
        // which keeps them aligned. A new part of the rocket must go through here too.
        Shape Tilted(Shape s) => s.Rotate(tilt, tail);
        var (x, y) = (tail.X, tail.Y);
        var body = Tilted(new RoundedRect(x, y - 26, 150, 52, 18));
        // The nose begins 10 pixels before the body ends and is painted after it, which hides the
        // joint.
        var nose = Tilted(new Polygon([new(x + 140, y - 27), new(x + 140, y + 27), new(x + 196, y)]).Grow(3));
        var fins = Tilted(new Polygon([new(x + 6, y - 22), new(x - 22, y - 50), new(x + 40, y - 22)]).Grow(3)
            .Or(new Polygon([new(x + 6, y + 22), new(x - 22, y + 50), new(x + 40, y + 22)]).Grow(3)));
        // The ground shadow is not tilted, because the ground stays level.
        c.Fill(new Ellipse(new Vector2(x + 80, y + 52), 150, 14), new Color(0.1f, 0.1f, 0.2f, 0.18f));
        c.Shadow(body.Or(nose).Or(fins), 0, 5, 5, Surfaces.ShadowColour);
        c.Fill(fins, LinearGradient.Vertical(y - 50, y + 50, PicturePalette.Blue, PicturePalette.BlueDeep));
        c.Fill(body, LinearGradient.Vertical(y - 30, y + 30, PicturePalette.Red.Lighter(0.25f), PicturePalette.RedDeep));
        // At 60 pixels the band is taller than the body's 52, so the clip makes its ends follow
        // the body's outline.
        c.Fill(Tilted(new RoundedRect(x + 92, y - 30, 16, 60, 0)).And(body), PicturePalette.White.WithAlpha(0.9f));
        c.Fill(nose, LinearGradient.Vertical(y - 30, y + 30, PicturePalette.Gold.Lighter(0.3f), PicturePalette.GoldDeep));
        c.Fill(Tilted(new RoundedRect(x + 14, y - 18, 110, 10, 5)), PicturePalette.White.WithAlpha(0.3f));
        // The fuse needs no tilt: it starts at the tail, the pivot, which does not move when the
        // rocket turns.
        var fuse = Shapes.Path(5, tail, tail + new Vector2(-18, 8), tail + new Vector2(-32, 0), tail + new Vector2(-44, 10));
        c.Fill(fuse, PicturePalette.WoodDark);
        var smoke = tail + new Vector2(-48, 2);
        // Puffs rise, widen and fade: radius 7, 11 and 15 with alpha 0.75, 0.57 and 0.39.
        for (var i = 0; i < 3; i++)
            c.Fill(new Circle(smoke + new Vector2(-6 + i * 10, -20 - i * 24), 7 + i * 4).Stroke(4), ColorShades.Hex("#9AA6B8").WithAlpha(0.75f - i * 0.18f));
    }

    /// <summary>A speech bubble with its tail at the lower left; the text widget sits inside.</summary>
    private static void Bubble(PictureCanvas c, Color fill, Color edge)
    {
        var body = new RoundedRect(10, 8, c.Width - 20, c.Height - 44, 34);
        // The tail starts 14 pixels above the body's lower edge, so the union is one outline and
        // the edge stroke draws no line between them.
        var tail = new Polygon([new(44, c.Height - 50), new(86, c.Height - 50), new(30, c.Height - 10)]).Grow(3);
        var bubble = body.Or(tail);
        c.Shadow(bubble, 0, 4, 5, Surfaces.ShadowColour);
        c.Fill(bubble, fill);
        c.Fill(bubble.Stroke(4).And(bubble), edge);
    }

    private static void VideoAgainButton(PictureCanvas c)
    {
        CommonArt.Button(c, PicturePalette.Orange);
        // The badge spans x 254 to 306 on the 320-pixel button, inside the 76-pixel border of its
        // recipe, so stretching does not distort it.
        var badge = new Vector2(c.Width - 40, 34);
        c.Shadow(new Circle(badge, 26), 0, 2, 2, Surfaces.ShadowColour);
        c.Fill(new Circle(badge, 26), PicturePalette.White);
        c.Fill(new Circle(badge, 22), PicturePalette.Red);
        c.Fill(Symbols.VideoCamera(badge, 34), PicturePalette.White);
    }

    private static void ProgressFrame(PictureCanvas c)
    {
        var track = new RoundedRect(2, 2, c.Width - 4, c.Height - 4, (c.Height - 4) / 2f);
        c.Fill(track, PicturePalette.WoodDark);
        // This groove has the same rectangle and radius as the bar in ProgressFill; change both
        // together or the fill will no longer fit its frame.
        var groove = new RoundedRect(7, 7, c.Width - 14, c.Height - 14, (c.Height - 14) / 2f);
        Surfaces.Inset(c, groove, ColorShades.Hex("#5B3A1F"));
        c.Fill(track.Stroke(2).And(track), PicturePalette.White.WithAlpha(0.25f));
    }

    private static void ProgressFill(PictureCanvas c)
    {
        var bar = new RoundedRect(7, 7, c.Width - 14, c.Height - 14, (c.Height - 14) / 2f);
        c.Fill(bar, LinearGradient.Vertical(7, c.Height - 7, PicturePalette.Green.Lighter(0.3f), PicturePalette.GreenDeep));
        // Stripes from clear to faint white go over the gradient, so the green still shows
        // through; the gloss must follow to lie on top.
        c.Fill(bar, new StripePaint(PicturePalette.White.WithAlpha(0f), PicturePalette.White.WithAlpha(0.16f), 32, 14, 45));
        Surfaces.Gloss(c, bar, bar.Bounds, 0.45f);
    }

    private static void Marker(PictureCanvas c)
    {
        var centre = c.Centre;
        // With no offset and a gold colour, the shadow call serves as a glow around the star.
        c.Shadow(new Circle(centre, 16), 0, 0, 10, PicturePalette.Gold.WithAlpha(0.9f));
        StarAt(c, centre, 30, PicturePalette.Gold, PicturePalette.GoldDeep);
    }

    /// <summary>Soft rays of light from the centre, to turn slowly behind a picture.</summary>
    private static void Light(PictureCanvas c)
    {
        var centre = c.Centre;
        const int rays = 14;
        var wedges = new List<Shape>();
        for (var i = 0; i < rays; i++)
        {
            var a0 = i * 2 * MathF.PI / rays;
            // Rays start every 360 / 14, about 25.7 degrees, and fill 0.8 of half that step, so
            // each is about 10.3 degrees wide with a gap of 15.4.
            var a1 = a0 + MathF.PI / rays * 0.8f;
            wedges.Add(new Polygon([centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 360, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 360]));
        }
        // The glow fades to nothing at radius 256, before the wedges end at 360, so their straight
        // outer edges do not show.
        var glow = new RadialGradient(centre, c.Width / 2f, new Gradient(
            (0f, ColorShades.Hex("#FFF3B0").WithAlpha(0.9f)), (0.5f, PicturePalette.Gold.WithAlpha(0.35f)), (1f, PicturePalette.Gold.WithAlpha(0f))));
        c.Fill(new UnionShape(wedges), glow);
        c.Fill(new Circle(centre, c.Width / 2f), new RadialGradient(centre, c.Width / 2f, new Gradient(
            (0f, PicturePalette.White.WithAlpha(0.6f)), (0.35f, PicturePalette.White.WithAlpha(0f)))));
    }
}
