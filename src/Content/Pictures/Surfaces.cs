using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The recurring surfaces of the interface, so that every screen shares one look: glossy candy buttons with a lip,
/// cream panels with a soft shadow, recessed slots, and white symbols with a gentle shadow.
/// </summary>
public static class Surfaces
{
    /// <summary>The shadow that panels and buttons cast: warm brown, not grey, so it sits well on cream and wood.</summary>
    public static readonly Color ShadowColour = new(0.28f, 0.15f, 0.05f, 0.32f);

    /// <summary>
    /// A raised button: a soft shadow, a darker lip <paramref name="lip"/> pixels deep below the face, the face with a
    /// gradient, a gloss and a thin rim. <paramref name="box"/> is the face's box; the lip and shadow lie below it.
    /// </summary>
    public static void Button(PictureCanvas c, Shape face, PixelBounds box, Color colour, float lip = 8f)
    {
        var body = face.Or(face.Move(0, lip));
        c.Shadow(body, 0, 3, 4, ShadowColour);
        c.Fill(body, colour.Darker(0.32f));
        c.Fill(face, LinearGradient.Vertical(box.Top, box.Bottom, colour.Lighter(0.25f), colour));
        Gloss(c, face, box);
        c.Fill(body.Stroke(2f).And(body), colour.Darker(0.5f).WithAlpha(0.45f));
    }

    /// <summary>A raised rounded-rectangle button whose face and lip fill <paramref name="box"/>.</summary>
    public static void Button(PictureCanvas c, PixelBounds box, float radius, Color colour, float lip = 8f) =>
        Button(c, new RoundedRect(box.Left, box.Top, box.Width, box.Height - lip, radius), box with { Bottom = box.Bottom - lip }, colour, lip);

    /// <summary>A round raised button: the face is a circle, the lip shows below it.</summary>
    public static void RoundButton(PictureCanvas c, Vector2 centre, float radius, Color colour, float lip = 6f) =>
        Button(c, new Circle(centre, radius), PixelBounds.Around(centre, radius, radius), colour, lip);

    /// <summary>
    /// A round raised button with a white ring and a white symbol, filling a picture one lip taller than wide (the
    /// lobby, pause and platform buttons).
    /// </summary>
    public static void SymbolButton(PictureCanvas c, Color colour, Func<Vector2, float, Shape> symbol, float symbolScale = 1.1f)
    {
        var centre = new Vector2(c.Width / 2f, c.Width / 2f - 2);
        var radius = c.Width / 2f - 8;
        RoundButton(c, centre, radius, colour);
        c.Fill(new Circle(centre, radius).Stroke(4).And(new Circle(centre, radius)), PicturePalette.White.WithAlpha(0.85f));
        Symbol(c, symbol(centre, radius * symbolScale));
    }

    /// <summary>A highlight over the upper part of a face, fading downward.</summary>
    public static void Gloss(PictureCanvas c, Shape face, PixelBounds box, float strength = 0.42f)
    {
        var inset = MathF.Min(box.Width, box.Height) * 0.08f;
        var top = box.Top + inset * 0.6f;
        var band = new RoundedRect(box.Left + inset, top, box.Width - 2 * inset, box.Height * 0.44f, box.Height * 0.22f);
        c.Fill(band.And(face), LinearGradient.Vertical(top, top + box.Height * 0.44f, PicturePalette.White.WithAlpha(strength), PicturePalette.White.WithAlpha(0.04f)));
    }

    /// <summary>A cream panel with a soft shadow below and a warm rim, filling <paramref name="box"/>.</summary>
    public static void Panel(PictureCanvas c, PixelBounds box, float radius, Color? colour = null, float shadow = 1f)
    {
        var face = new RoundedRect(box.Left, box.Top, box.Width, box.Height, radius);
        var fill = colour ?? PicturePalette.Cream;
        if (shadow > 0)
            c.Shadow(face, 0, 6 * shadow, 9 * shadow, ShadowColour);
        c.Fill(face, LinearGradient.Vertical(box.Top, box.Bottom, fill.Lighter(0.35f), fill));
        c.Fill(face.Stroke(3f).And(face), fill.Darker(0.16f).WithAlpha(0.8f));
    }

    /// <summary>A slot pressed into a surface: darker, with an inner shadow along its top edge.</summary>
    public static void Inset(PictureCanvas c, Shape slot, Color colour)
    {
        c.Fill(slot, colour);
        var rim = slot.Minus(slot.Move(0, 5));
        c.Fill(rim, colour.Darker(0.35f).WithAlpha(0.5f));
        c.Fill(slot.Stroke(2f).And(slot), colour.Darker(0.25f).WithAlpha(0.6f));
        c.Fill(slot.Minus(slot.Move(0, -2)).And(slot), PicturePalette.White.WithAlpha(0.5f));
    }

    /// <summary>A white symbol with a soft shadow, for symbols on coloured faces.</summary>
    public static void Symbol(PictureCanvas c, Shape symbol, Color? colour = null, float shadow = 0.3f)
    {
        if (shadow > 0)
            c.Shadow(symbol, 0, 3, 2, new Color(0, 0, 0, shadow));
        c.Fill(symbol, colour ?? PicturePalette.White);
    }
}
