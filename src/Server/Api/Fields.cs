using TripleHeap.Server.Rules;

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

    /// <summary>A display name, trimmed; <see cref="NicknameRules"/> says which names are accepted.</summary>
    public static string Nickname(string value)
    {
        var trimmed = value.Trim();
        if (!NicknameRules.IsAcceptable(trimmed))
            throw ApiRefusal.BadRequest("bad_field", "field 'nickname' must be 1 to 20 visible characters, without control or format characters");
        return trimmed;
    }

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
