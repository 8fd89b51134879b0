using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// The platform layer's pictures ("zq/texture/…"): age-rating badges "icon" + age for the ages the game uses, and the
/// round platform buttons (cancel account, more games, privacy, add to desktop), each a symbol without words.
/// </summary>
public static class PlatformArt
{
    public const string Folder = "zq/texture/";

    /// <summary>The ages a badge exists for: the desktop host answers 12; 8 and 16 cover the other common ratings.</summary>
    public static readonly int[] Ages = [8, 12, 16];

    public static IEnumerable<PictureRecipe> Recipes()
    {
        foreach (var age in Ages)
        {
            var a = age;
            yield return PictureRecipe.Whole(Folder + "icon" + age, 120, 150, c => AgeBadge(c, a));
        }
        yield return PictureRecipe.Whole(Folder + "btn_zhuxiao", 96, 104, c => Surfaces.SymbolButton(c, PicturePalette.Grey.Darker(0.1f), Symbols.PersonMinus, 1.15f));
        yield return PictureRecipe.Whole(Folder + "gengduo", 96, 104, c => Surfaces.SymbolButton(c, PicturePalette.Purple, Symbols.Grid, 1.15f));
        yield return PictureRecipe.Whole(Folder + "btn_yinsixieyi", 96, 104, c => Surfaces.SymbolButton(c, PicturePalette.Blue, Symbols.ShieldCheck, 1.15f));
        yield return PictureRecipe.Whole(Folder + "btn_zhuomian", 96, 104, c => Surfaces.SymbolButton(c, PicturePalette.Green, Symbols.PhonePlus, 1.15f));
    }

    /// <summary>The badge colours of the usual age ratings: green for the youngest, blue, then amber.</summary>
    private static Color AgeColour(int age) => age switch
    {
        < 12 => ColorShades.Hex("#3BAA4A"),
        < 16 => ColorShades.Hex("#2C8FE0"),
        _ => ColorShades.Hex("#F2A81D"),
    };

    private static void AgeBadge(PictureCanvas c, int age)
    {
        var colour = AgeColour(age);
        var outer = new RoundedRect(6, 6, c.Width - 12, c.Height - 12, 22);
        c.Shadow(outer, 0, 3, 3, Surfaces.ShadowColour);
        c.Fill(outer, PicturePalette.White);
        var inner = new RoundedRect(13, 13, c.Width - 26, c.Height - 26, 16);
        c.Fill(inner, LinearGradient.Vertical(13, c.Height - 13, colour.Lighter(0.15f), colour.Darker(0.12f)));
        var label = age + "+";
        var height = label.Length > 2 ? 38f : 56f;
        Surfaces.Symbol(c, Digits.Text(label, new Vector2(c.Width / 2f, c.Height * 0.42f), height, 17), shadow: 0.25f);
        var person = Symbols.Person(new Vector2(c.Width / 2f, c.Height - 38), 30);
        c.Fill(person, PicturePalette.White.WithAlpha(0.85f));
    }
}
