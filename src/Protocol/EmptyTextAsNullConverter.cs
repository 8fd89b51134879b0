using System.Text.Json;
using System.Text.Json.Serialization;

namespace TripleHeap.Protocol;

/// <summary>Writes a text that holds nothing (null or empty) as JSON null; reads strings as they are.</summary>
public sealed class EmptyTextAsNullConverter : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => reader.GetString(),
            _ => throw new JsonException($"expected a string, found {reader.TokenType}"),
        };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
    {
        if (string.IsNullOrEmpty(value))
            writer.WriteNullValue();
        else
            writer.WriteStringValue(value);
    }
}
