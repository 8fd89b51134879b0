/*
 * Gives the painting code one shared set of named colours, which recipes such as those in
 * PlatformArt pass to fills and symbol buttons. The named fields are set once when the type
 * initialises, so a picture painted again later gets the same colours.
 */
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>The game's colours: warm neutrals for panels, saturated candy colours for accents and items.</summary>
public static class PicturePalette
{
    public static readonly Color Cream = ColorShades.Hex("#FFF4E0");
    /// <summary>
    /// The deep, light, dark and edge tones are separate values, not worked out from their base
    /// colour, so a changed base needs its partners changed by hand.
    /// </summary>
    public static readonly Color CreamDeep = ColorShades.Hex("#F6E0BC");
    public static readonly Color CreamEdge = ColorShades.Hex("#E8C99A");
    public static readonly Color Wood = ColorShades.Hex("#B07A4A");
    public static readonly Color WoodLight = ColorShades.Hex("#D9A571");
    public static readonly Color WoodDark = ColorShades.Hex("#7A4E2A");
    public static readonly Color Brown = ColorShades.Hex("#5A3A1E");
    public static readonly Color Orange = ColorShades.Hex("#FF8A2A");
    public static readonly Color OrangeDeep = ColorShades.Hex("#E2631A");
    /// <summary>
    /// Candy repeats the values of Green, Blue and Purple as its own literals, so a change here
    /// does not reach it.
    /// </summary>
    public static readonly Color Green = ColorShades.Hex("#4CC16B");
    public static readonly Color GreenDeep = ColorShades.Hex("#2F9450");
    public static readonly Color Blue = ColorShades.Hex("#3DA5F4");
    public static readonly Color BlueDeep = ColorShades.Hex("#1F74C8");
    public static readonly Color Red = ColorShades.Hex("#F2494C");
    public static readonly Color RedDeep = ColorShades.Hex("#B8262C");
    public static readonly Color Gold = ColorShades.Hex("#FFC93C");
    public static readonly Color GoldDeep = ColorShades.Hex("#E39A14");
    public static readonly Color Silver = ColorShades.Hex("#D5DCE4");
    public static readonly Color SilverDeep = ColorShades.Hex("#8E9AA8");
    public static readonly Color Bronze = ColorShades.Hex("#E7A26A");
    public static readonly Color BronzeDeep = ColorShades.Hex("#A8632F");
    public static readonly Color Pink = ColorShades.Hex("#FF8FBF");
    public static readonly Color Purple = ColorShades.Hex("#9B6BFF");
    public static readonly Color Mint = ColorShades.Hex("#A8E6CF");
    public static readonly Color Night = ColorShades.Hex("#141B4D");
    public static readonly Color Grey = ColorShades.Hex("#B8B1A6");
    public static readonly Color GreyDeep = ColorShades.Hex("#8A8378");
    /// <summary>
    /// On the age badge this shows as a 7-pixel rim, between the outer inset of 6 and the inner one
    /// of 13.
    /// </summary>
    public static readonly Color White = Color.White;
    /// <summary>
    /// The colour is straight, not premultiplied: PictureCanvas.Shadow multiplies it by its alpha,
    /// so red 0.24 becomes 0.084, and under a full mask 65% of the picture beneath remains.
    /// </summary>
    public static readonly Color Shadow = new(0.24f, 0.13f, 0.04f, 0.35f);

    /// <summary>Bright colours for confetti, sparks and bursts.</summary>
    public static readonly Color[] Candy =
    [
        ColorShades.Hex("#FF5A5F"), ColorShades.Hex("#FF9F1C"), ColorShades.Hex("#FFD23F"), ColorShades.Hex("#4CC16B"),
        ColorShades.Hex("#3DA5F4"), ColorShades.Hex("#9B6BFF"), ColorShades.Hex("#FF7EB6"),
    ];
}
