using System.Globalization;
using System.Text;

namespace TripleHeap.Server.Rules;

/// <summary>
/// Which texts are names a player may choose: 1 to <see cref="MaxCharacters"/> characters as a reader counts them (text
/// elements, so a letter with its marks or a whole emoji sequence is one), none longer than
/// <see cref="MaxUnitsPerCharacter"/> UTF-16 units, no control, format, unassigned or private-use characters, and at
/// least one that shows (not only spaces, marks or blank fillers). Format characters are let in only where emoji need
/// them: a joiner between two pictographs (a family, the rainbow flag) and the tags of a subdivision flag (England).
/// Bidirectional controls, zero-width spaces and joiners anywhere else stay out, so no name can hide or reorder text.
/// </summary>
public static class NicknameRules
{
    public const int MaxCharacters = 20;

    /// <summary>Room for the longest emoji sequences (a couple with two skin tones, a family); a run of 3,000 accents on one letter is not a name.</summary>
    public const int MaxUnitsPerCharacter = 24;

    private const int ZeroWidthJoiner = 0x200D, VariationSelector16 = 0xFE0F, BlackFlag = 0x1F3F4, CancelTag = 0xE007F;

    /// <summary>Whether <paramref name="name"/>, already trimmed, is an acceptable nickname.</summary>
    public static bool IsAcceptable(string name)
    {
        var characters = 0;
        var shows = false;
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            if (++characters > MaxCharacters || element.Length > MaxUnitsPerCharacter || !IsAllowedCharacter(element))
                return false;
            shows |= element.EnumerateRunes().Any(Shows);
        }
        return shows;
    }

    private static bool IsAllowedCharacter(string element)
    {
        var runes = element.EnumerateRunes().ToArray();
        var tagFlag = IsTagFlag(runes);
        for (var i = 0; i < runes.Length; i++)
        {
            if (IsAllowedAnywhere(runes[i]) || (tagFlag && i > 0))
                continue;
            var joinsEmoji = runes[i].Value == ZeroWidthJoiner && i > 0 && i + 1 < runes.Length
                && IsPictograph(runes[0]) && EndsEmoji(runes[i - 1]) && IsPictograph(runes[i + 1]);
            if (!joinsEmoji)
                return false;
        }
        return true;
    }

    /// <summary>A black flag, one or more tag letters and the cancel tag: the form of the subdivision flags.</summary>
    private static bool IsTagFlag(Rune[] runes) =>
        runes.Length >= 3 && runes[0].Value == BlackFlag && runes[^1].Value == CancelTag
        && runes[1..^1].All(r => r.Value is >= 0xE0020 and <= 0xE007E);

    private static bool IsPictograph(Rune rune) => Rune.GetUnicodeCategory(rune) == UnicodeCategory.OtherSymbol;

    /// <summary>What may stand before a joiner: a pictograph, its skin tone, or the selector that asks for its emoji form.</summary>
    private static bool EndsEmoji(Rune rune) =>
        rune.Value == VariationSelector16 || Rune.GetUnicodeCategory(rune) is UnicodeCategory.OtherSymbol or UnicodeCategory.ModifierSymbol;

    private static bool IsAllowedAnywhere(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);

    /// <summary>Letters, digits, punctuation and symbols show; the Hangul and Braille blanks are letters and symbols that do not.</summary>
    private static bool Shows(Rune rune) =>
        rune.Value is not (0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800)
        && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.SpaceSeparator or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.Format);
}
