using System.Text;
using System.Text.Json;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// Session ids and open ids let anyone act as the player, so the log shows only their first characters. Everything else
/// in a logged message stays as sent.
/// </summary>
public static class LogRedaction
{
    private const int ShownCharacters = 4;

    private static readonly HashSet<string> SecretMembers = new(StringComparer.OrdinalIgnoreCase) { "sessionId", "openId" };

    /// <summary>"abcd***" for a long secret, "***" for a short one, the empty text for none.</summary>
    public static string Mask(string? secret) => secret switch
    {
        null or "" => "",
        { Length: > ShownCharacters * 2 } => secret[..ShownCharacters] + "***",
        _ => "***",
    };

    /// <summary>The JSON text with every secret member's value masked; text that is no JSON comes back unchanged.</summary>
    public static string MaskJson(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return MaskJson(document.RootElement);
        }
        catch (JsonException)
        {
            return json;
        }
    }

    public static string MaskJson(JsonElement value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WireJson.WriterOptions))
            Write(writer, value);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Write(Utf8JsonWriter writer, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                writer.WriteStartObject();
                foreach (var member in value.EnumerateObject())
                {
                    writer.WritePropertyName(member.Name);
                    if (member.Value.ValueKind is JsonValueKind.String or JsonValueKind.Number && SecretMembers.Contains(member.Name))
                        writer.WriteStringValue(Mask(WireJson.Render(member.Value)));
                    else
                        Write(writer, member.Value);
                }
                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                foreach (var item in value.EnumerateArray())
                    Write(writer, item);
                writer.WriteEndArray();
                break;
            default:
                value.WriteTo(writer);
                break;
        }
    }
}
