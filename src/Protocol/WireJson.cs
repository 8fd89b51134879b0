using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TripleHeap.Protocol;

/// <summary>
/// The JSON rules of the game server's wire. Both ends keep members under their exact names in declared order, compact
/// text, at most <see cref="MaxDepth"/> levels, Chinese text as characters rather than \u escapes. They differ where a peer
/// relies on it:
/// <list type="bullet">
/// <item><see cref="ClientOptions"/>, the game's: writes a text that holds nothing as JSON null; also reads a number written
/// as a string of digits, since a stored value that another client put on the server, or another server's answer, may
/// carry one.</item>
/// <item><see cref="Server"/>, the server's: numbers only as JSON numbers and no member twice, so a wrong field is told from
/// a missing one and a body means one thing; texts written as they are.</item>
/// </list>
/// </summary>
public static class WireJson
{
    public const int MaxDepth = 32;

    /// <summary>Safe here: every message is sent as application/json and never pasted into HTML.</summary>
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder, Indented = false };

    public static readonly JsonSerializerOptions ClientOptions = new(SharedOptions())
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new EmptyTextAsNullConverter() },
    };

    /// <summary>The records' type information under the server's rules.</summary>
    public static readonly WireJsonContext Server = new(new JsonSerializerOptions(SharedOptions())
    {
        AllowDuplicateProperties = false,
        NumberHandling = JsonNumberHandling.Strict,
    });

    /// <summary>How the server parses a body before it reads it as a record.</summary>
    public static readonly JsonDocumentOptions ServerDocumentOptions = new() { AllowDuplicateProperties = false, MaxDepth = MaxDepth };

    /// <summary>A record as the game sends it.</summary>
    public static string Write(object record) => JsonSerializer.Serialize(record, record.GetType(), ClientOptions);

    /// <summary>The value read from <paramref name="json"/> as the game reads it, or default when the text is no JSON of that shape.</summary>
    public static bool TryRead<T>(string json, out T? value)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, ClientOptions);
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
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            value.WriteTo(writer);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The member rendered as text; the empty text when the object lacks it.</summary>
    public static string Member(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var member) ? Render(member) : "";

    private static JsonSerializerOptions SharedOptions() => new()
    {
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        IncludeFields = false,
        WriteIndented = false,
        Encoder = Encoder,
        MaxDepth = MaxDepth,
    };
}
