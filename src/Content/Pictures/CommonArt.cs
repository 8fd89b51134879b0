/*
 * Lists the shared interface pictures as recipes and holds the painters behind them. Each recipe
 * ties a name to a canvas size, stretch borders where it is sliced, and a painter. Buttons and
 * plain panels are handed to Surfaces, while the pop-up and the ribbon are built up here layer by
 * layer, back to front. Painters measure from the canvas they are given, but many insets are fixed
 * pixels, so a recipe's size, its borders and its painter have to be changed together.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>Buttons, panels and pop-up frames shared by every screen ("UIRes/common/…").</summary>
public static class CommonArt
{
    public const string Folder = "UIRes/common/";

    // A button picture: the face with its lip inside a margin that holds the shadow.
    private const int ButtonWidth = 256;
    private const int ButtonHeight = 120;
    private const int ButtonMargin = 8;
    private const int ButtonLip = 8;

    public static IEnumerable<PictureRecipe> Recipes()
    {
        foreach (var (name, colour) in ButtonColours())
        {
            // Each pass has its own local, so a recipe's painter keeps its colour however late it
            // runs.
            var col = colour;
            yield return PictureRecipe.Sliced(Folder + name, ButtonWidth, ButtonHeight, 56, 60, 56, 48, c => Button(c, col));
        }
        yield return PictureRecipe.Whole(Folder + "btn_close", 88, 96, c => Surfaces.SymbolButton(c, PicturePalette.Red, (p, size) => Symbols.Cross(p, size), 1.15f));
        yield return PictureRecipe.Sliced(Folder + "panel", 160, 160, 48, c => Surfaces.Panel(c, new PixelBounds(16, 12, 144, 140), 24));
        yield return PictureRecipe.Sliced(Folder + "panel_inner", 96, 96, 28, InnerPanel);
        yield return PictureRecipe.Sliced(Folder + "popup", 400, 400, 60, 60, 60, 136, Popup);
        // The side borders of 112 take in the tails and folds, which end 70 pixels from each edge,
        // so stretching only lengthens the plain middle of the band.
        yield return PictureRecipe.Sliced(Folder + "title_ribbon", 480, 120, 112, 0, 112, 0, c => Ribbon(c, PicturePalette.Red));
        yield return PictureRecipe.Whole(Folder + "icon_video", 64, 64, c => Surfaces.Symbol(c, Symbols.VideoCamera(c.Centre, 56)));
        // One even colour needs no border: it can be stretched to any size without visible
        // distortion.
        yield return PictureRecipe.Sliced(Folder + "mask", 16, 16, 0, c => c.FillAll(new Color(0.08f, 0.05f, 0.02f, 0.6f)));
        yield return PictureRecipe.Whole(Folder + "spark", 32, 32, Spark);
    }

    /// <summary>A round white spark with a faint halo, tinted by the widget that shows it.</summary>
    private static void Spark(PictureCanvas c)
    {
        // Around the centre of a 32-pixel canvas, radius 15 leaves one pixel free on each side for
        // the halo's soft edge.
        c.Fill(new Circle(c.Centre, 15), PicturePalette.White.WithAlpha(0.35f));
        c.Fill(new Circle(c.Centre, 10), PicturePalette.White);
    }

    private static IEnumerable<(string Name, Color Colour)> ButtonColours() =>
    [
        ("btn_orange", PicturePalette.Orange), ("btn_green", PicturePalette.Green), ("btn_blue", PicturePalette.Blue), ("btn_grey", PicturePalette.Grey),
    ];

    /// <summary>
    /// On the 256 by 120 canvas the box runs from 8 to 248 across and from 4 to 114 down. The
    /// larger gap below, 6 against 4, gives the shadow more room.
    /// </summary>
    public static void Button(PictureCanvas c, Color colour) =>
        Surfaces.Button(c, new PixelBounds(ButtonMargin, 4, c.Width - ButtonMargin, c.Height - ButtonMargin + 2), 40, colour, ButtonLip);

    private static void InnerPanel(PictureCanvas c)
    {
        var slot = new RoundedRect(2, 2, c.Width - 4, c.Height - 4, 20);
        Surfaces.Inset(c, slot, PicturePalette.CreamDeep);
    }

    /// <summary>A cream pop-up with an orange title band across its top.</summary>
    private static void Popup(PictureCanvas c)
    {
        // The 20 pixels below the box, against 12 above, make room for a shadow that drops by 8.
        var box = new PixelBounds(16, 12, c.Width - 16, c.Height - 20);
        var face = new RoundedRect(box.Left, box.Top, box.Width, box.Height, 28);
        c.Shadow(face, 0, 8, 10, Surfaces.ShadowColour);
        c.Fill(face, PicturePalette.Cream);
        // Cutting a square-cornered strip out of the face gives the band the face's rounded top
        // corners and a straight lower edge, 96 pixels below the box's top.
        var band = face.And(new RoundedRect(0, 0, c.Width, box.Top + 96, 0));
        c.Fill(band, LinearGradient.Vertical(box.Top, box.Top + 96, PicturePalette.Orange.Lighter(0.2f), PicturePalette.Orange));
        Surfaces.Gloss(c, band, box with { Bottom = box.Top + 96 }, 0.3f);
        // Runs from 94 to 99 below the box's top, so it covers the seam at 96 where the band meets
        // the cream.
        c.Fill(new RoundedRect(box.Left, box.Top + 94, box.Width, 5, 0).And(face), PicturePalette.OrangeDeep.WithAlpha(0.55f));
        // The inner line follows the face's outline, but leaving out the band keeps it off the
        // title.
        c.Fill(face.Grow(-8).Stroke(3).And(face.Grow(-6)).Minus(band), PicturePalette.CreamEdge.WithAlpha(0.8f));
        // Comes last so that it edges band and cream alike; the cut with the face stops it
        // spilling over the shadow.
        c.Fill(face.Stroke(4).And(face), PicturePalette.OrangeDeep.WithAlpha(0.75f));
    }

    /// <summary>A banner ribbon with folded tails; it stretches across its middle.</summary>
    public static void Ribbon(PictureCanvas c, Color colour, Color? tailColour = null)
    {
        var tail = tailColour ?? colour.Darker(0.25f);
        float w = c.Width, h = c.Height;
        var tailTop = h * 0.3f;
        var tailBottom = h * 0.92f;
        // The fifth point lies inwards, at 30 instead of 4, and cuts the swallowtail notch. The
        // right tail mirrors this from w.
        var leftTail = new Polygon([new(4, tailTop), new(70, tailTop), new(70, tailBottom), new(4, tailBottom), new(30, (tailTop + tailBottom) / 2)]);
        var rightTail = new Polygon([new(w - 4, tailTop), new(w - 70, tailTop), new(w - 70, tailBottom), new(w - 4, tailBottom), new(w - 30, (tailTop + tailBottom) / 2)]);
        var tails = leftTail.Or(rightTail);
        c.Shadow(tails, 0, 4, 4, Surfaces.ShadowColour);
        c.Fill(tails, tail);
        // Each triangle joins the band's lower edge (0.7 h) to the tail's (0.92 h) between 52 and
        // 70 pixels in, where band and tail overlap. On a 120-pixel canvas that is from 84 down to
        // 110.4.
        var folds = new Polygon([new(52, h * 0.7f), new(70, h * 0.92f), new(70, h * 0.7f)])
            .Or(new Polygon([new(w - 52, h * 0.7f), new(w - 70, h * 0.92f), new(w - 70, h * 0.7f)]));
        c.Fill(folds, tail.Darker(0.35f));
        // Painted after tails and folds, so that it hides their inner ends and its shadow falls on
        // them.
        var band = new RoundedRect(52, h * 0.08f, w - 104, h * 0.62f, 10);
        c.Shadow(band, 0, 5, 5, Surfaces.ShadowColour);
        c.Fill(band, LinearGradient.Vertical(h * 0.08f, h * 0.7f, colour.Lighter(0.2f), colour));
        Surfaces.Gloss(c, band, new PixelBounds(52, h * 0.08f, w - 52, h * 0.7f), 0.3f);
        c.Fill(band.Grow(-6).Stroke(2.5f), PicturePalette.White.WithAlpha(0.45f));
    }
}
