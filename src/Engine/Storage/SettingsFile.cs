using System.Text.Json;

namespace TripleHeap.Engine;

/// <summary>
/// The stored settings' file format: {"version":1,"ints":{…},"floats":{…},"strings":{…}}. Reading is defensive: a key
/// given twice keeps its last value, a number that is no finite 32-bit value and a text that is too long or holds control
/// characters or broken surrogates are dropped, each with a warning; a file that is too big, is no JSON object or holds
/// a value of the wrong JSON kind counts as damaged.
/// </summary>
public static class SettingsFile
{
    /// <summary>The file is a few hundred bytes; anything near this size was not written by the game.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Longest text kept; the game stores dates, digits and identifiers.</summary>
    public const int MaxTextLength = 1024;

    private static readonly string[] Sections = ["ints", "floats", "strings"];

    /// <summary>What a read found: the values, a warning per dropped or repeated entry, or why the file is damaged.</summary>
    public sealed record Contents(Dictionary<string, StoredValue> Values, List<string> Warnings, string? Damage, bool Missing);

    public static Contents Read(string path)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var warnings = new List<string>();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return new Contents(values, warnings, null, Missing: true);
            if (info.Length > MaxBytes)
                return Damaged($"the file is {info.Length} bytes, more than {MaxBytes}");
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return Damaged("the file does not hold a JSON object");
            foreach (var section in document.RootElement.EnumerateObject())
            {
                var kind = Array.IndexOf(Sections, section.Name);
                if (kind < 0)
                    continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                    return Damaged($"\"{section.Name}\" is not an object");
                foreach (var entry in section.Value.EnumerateObject())
                {
                    var value = ReadValue((StoredKind)kind, entry, out var dropped, out var problem);
                    if (problem != null)
                        return Damaged(problem);
                    if (value == null)
                    {
                        warnings.Add($"stored setting \"{Shown(entry.Name)}\" dropped: {dropped}");
                        continue;
                    }
                    if (values.ContainsKey(entry.Name))
                        warnings.Add($"stored setting \"{Shown(entry.Name)}\" appears more than once; the last value is kept");
                    values[entry.Name] = value.Value;
                }
            }
            return new Contents(values, warnings, null, Missing: false);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Damaged(e.Message);
        }

        Contents Damaged(string why)
        {
            values.Clear();
            return new Contents(values, warnings, why, Missing: false);
        }
    }

    /// <summary>The file's bytes for <paramref name="values"/>, keys in ordinal order.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", 1);
            for (var kind = 0; kind < Sections.Length; kind++)
            {
                writer.WriteStartObject(Sections[kind]);
                foreach (var (key, value) in values.Where(p => p.Value.Kind == (StoredKind)kind).OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    switch (value.Kind)
                    {
                        case StoredKind.WholeNumber:
                            writer.WriteNumber(key, value.WholeNumber);
                            break;
                        case StoredKind.RealNumber:
                            writer.WriteNumber(key, value.RealNumber);
                            break;
                        default:
                            writer.WriteString(key, value.Text);
                            break;
                    }
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Why the store would not keep <paramref name="text"/> (too long, control characters, broken surrogate pairs); null when it would.</summary>
    public static string? TextProblem(string text)
    {
        if (text.Length > MaxTextLength)
            return $"a text of {text.Length} characters, more than {MaxTextLength}";
        if (text.Any(char.IsControl))
            return "a text with control characters";
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return "a text with a broken surrogate pair";
        }
        return null;
    }

    /// <summary>
    /// The entry's value; null with <paramref name="dropped"/> saying why when it is left out, or with <paramref name="damage"/>
    /// when its JSON kind is wrong. Values never go into the log: a text may be the player's identity.
    /// </summary>
    private static StoredValue? ReadValue(StoredKind kind, JsonProperty entry, out string? dropped, out string? damage)
    {
        dropped = null;
        damage = null;
        var element = entry.Value;
        switch (kind)
        {
            case StoredKind.WholeNumber when element.ValueKind == JsonValueKind.Number:
                if (element.TryGetInt32(out var number))
                    return StoredValue.Of(number);
                dropped = $"a number of {element.GetRawText().Length} characters that is no 32-bit integer";
                return null;
            case StoredKind.RealNumber when element.ValueKind == JsonValueKind.Number:
                if (element.TryGetDouble(out var real) && float.IsFinite((float)real))
                    return StoredValue.Of((float)real);
                dropped = "a number outside the range of a float";
                return null;
            case StoredKind.Text when element.ValueKind == JsonValueKind.String:
                string text;
                try
                {
                    text = element.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    dropped = "a text with a broken surrogate pair";
                    return null;
                }
                dropped = TextProblem(text);
                return dropped == null ? StoredValue.Of(text) : null;
            default:
                damage = $"\"{Shown(entry.Name)}\" holds {element.ValueKind} where {kind} belongs";
                return null;
        }
    }

    /// <summary>A key or value as one safe log line.</summary>
    private static string Shown(string text)
    {
        var clipped = text.Length > 40 ? text[..40] + "…" : text;
        return new string(clipped.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
