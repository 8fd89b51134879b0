using System.Globalization;
using System.Text.Json;

namespace TripleHeap.Game;

/// <summary>
/// The stored form of the outbox: {"LastRound":n,"Entries":[…],"Challenges":{"round":"id"}}. Reading checks every entry and
/// challenge on its own, so one bad entry (a null, a wrong type, a report that makes no sense) costs only itself; a file
/// whose frame is not this shape cannot be read at all.
/// </summary>
public static class OutboxFile
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    // The file is written as UTF-8; bytes that are none are damage, and the JSON reader would only trip over them later.
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public sealed record Contents(int LastRound, List<OutboxEntry> Entries, Dictionary<int, string> Challenges)
    {
        public static Contents Empty => new(0, [], []);
    }

    /// <summary>The file's text: the round counter, the waiting entries in order and the challenge ids of started rounds.</summary>
    public static byte[] Write(Contents contents) => JsonSerializer.SerializeToUtf8Bytes(contents, Json);

    /// <summary>
    /// Reads <paramref name="bytes"/>; <paramref name="dropped"/> says why each bad entry or challenge was left out. Throws
    /// <see cref="JsonException"/> when the text is not UTF-8 JSON or its frame is not an outbox.
    /// </summary>
    public static Contents Read(byte[] bytes, List<string> dropped)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException e)
        {
            throw new JsonException("the file is not UTF-8 text", e);
        }
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException("the file holds " + root.ValueKind + ", not an object");
        var lastRound = 0;
        if (Member(root, "LastRound") is { } last && (last.ValueKind != JsonValueKind.Number || !last.TryGetInt32(out lastRound)))
            throw new JsonException("LastRound is not a whole number");
        return new Contents(lastRound, ReadEntries(Member(root, "Entries"), dropped), ReadChallenges(Member(root, "Challenges"), dropped));
    }

    /// <summary>The member <paramref name="name"/>; null when it is missing or JSON null. A kind other than number, array or object is the caller's to refuse.</summary>
    private static JsonElement? Member(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    private static List<OutboxEntry> ReadEntries(JsonElement? list, List<string> dropped)
    {
        if (list == null)
            return [];
        if (list.Value.ValueKind != JsonValueKind.Array)
            throw new JsonException("Entries is not a list");
        var entries = new List<OutboxEntry>();
        var index = 0;
        foreach (var element in list.Value.EnumerateArray())
        {
            if (ReadEntry(element) is { } entry)
                entries.Add(entry);
            else
                dropped.Add(string.Create(CultureInfo.InvariantCulture, $"第 {index} 条 {Shown(element)}"));
            index++;
        }
        return entries;
    }

    private static OutboxEntry? ReadEntry(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            return null;
        try
        {
            return element.Deserialize<OutboxEntry>(Json) is { IsValid: true } entry ? entry : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Dictionary<int, string> ReadChallenges(JsonElement? map, List<string> dropped)
    {
        if (map == null)
            return [];
        if (map.Value.ValueKind != JsonValueKind.Object)
            throw new JsonException("Challenges is not an object");
        var challenges = new Dictionary<int, string>();
        foreach (var pair in map.Value.EnumerateObject())
        {
            if (int.TryParse(pair.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var round) && round > 0
                && pair.Value.ValueKind == JsonValueKind.String && pair.Value.GetString() is { Length: > 0 } id)
            {
                challenges[round] = id;
            }
            else
            {
                dropped.Add("挑战 " + pair.Name + " " + Shown(pair.Value));
            }
        }
        return challenges;
    }

    /// <summary>A bad entry as the log shows it: its JSON, cut short (it may be a long stored value).</summary>
    private static string Shown(JsonElement element)
    {
        var text = LogRedaction.MaskJson(element);
        return text.Length <= 80 ? text : text[..80] + "…";
    }
}
