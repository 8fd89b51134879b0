using System.Globalization;
using System.Text;

namespace TripleHeap.Server.Api;

/// <summary>Checks on single request members; each failure names the member so the sender can fix it.</summary>
public static class Fields
{
    public static string RequiredText(string? value, string name, int maxLength)
    {
        if (value is null)
            throw ApiRefusal.BadRequest("missing_field", $"field '{name}' is missing");
        if (value.Length == 0 || value.Length > maxLength || HasControlCharacters(value))
            throw ApiRefusal.BadRequest("bad_field", $"field '{name}' must be 1 to {maxLength} printable characters");
        return value;
    }

    public static int RequiredInt(int? value, string name) =>
        value ?? throw ApiRefusal.BadRequest("missing_field", $"field '{name}' is missing");

    /// <summary>A storage key: short and plain, so that keys stay readable and never need escaping anywhere.</summary>
    public static string StorageKey(string? value)
    {
        var key = RequiredText(value, "dataKey", 64);
        foreach (var c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ':'))
                throw ApiRefusal.BadRequest("bad_field", "field 'dataKey' may hold only letters, digits and _ - . :");
        }
        return key;
    }

    /// <summary>
    /// A display name: trimmed, 1 to 20 characters as a reader counts them (text elements, so a letter with its marks is
    /// one), at most <see cref="MaxNicknameUnits"/> UTF-16 units in all, no control, format, unassigned or private-use
    /// characters, and at least one that shows (not only spaces, marks or blank fillers).
    /// </summary>
    public static string Nickname(string value)
    {
        var trimmed = value.Trim();
        var length = new StringInfo(trimmed).LengthInTextElements;
        if (length == 0 || length > 20 || trimmed.Length > MaxNicknameUnits || !trimmed.EnumerateRunes().All(IsAllowedInName)
            || !trimmed.EnumerateRunes().Any(Shows))
        {
            throw ApiRefusal.BadRequest("bad_field", "field 'nickname' must be 1 to 20 visible characters, without control or format characters");
        }
        return trimmed;
    }

    /// <summary>Twenty characters of four units each (an emoji with a skin tone, a flag) and no more.</summary>
    private const int MaxNicknameUnits = 80;

    private static bool IsAllowedInName(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);

    /// <summary>Letters, digits, punctuation and symbols show; the Hangul and Braille blanks are letters and symbols that do not.</summary>
    private static bool Shows(Rune rune) =>
        rune.Value is not (0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800)
        && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.SpaceSeparator or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark);

    private static bool HasControlCharacters(string value)
    {
        foreach (var c in value)
        {
            if (char.IsControl(c))
                return true;
        }
        return false;
    }
}
