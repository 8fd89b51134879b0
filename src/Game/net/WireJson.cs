using System.Text.Json;
using System.Text.Json.Serialization;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// The game's side of the server's JSON rules (<see cref="WireJsonRules"/>): an empty text written as null, numbers read
/// from digits or from strings of digits, unknown members ignored.
/// </summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Options = new(WireJsonRules.NewOptions())
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new EmptyTextAsNullConverter() },
    };

    public static string Write(object record) => JsonSerializer.Serialize(record, record.GetType(), Options);

    /// <summary>The value read from <paramref name="json"/>, or default when the text is no JSON of that shape.</summary>
    public static bool TryRead<T>(string json, out T? value)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            value = default;
            return false;
        }
    }

    /// <summary>Parses an object; null when the text is not a JSON object.</summary>
    public static JsonElement? ParseObject(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 });
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// A single value as the game reads it as text: objects and arrays as compact JSON ("{}" when empty), strings without
    /// quotes, numbers as their digits, true/false as words, null as the empty text.
    /// </summary>
    public static string Render(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        JsonValueKind.Object or JsonValueKind.Array => Compact(value),
        _ => value.GetRawText(),
    };

    public static string Compact(JsonElement value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WireJsonRules.WriterOptions))
            value.WriteTo(writer);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The member rendered as text; the empty text when the object lacks it.</summary>
    public static string Member(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var member) ? Render(member) : "";
}
