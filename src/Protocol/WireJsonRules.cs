using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TripleHeap.Protocol;

/// <summary>
/// The JSON rules both ends of the game server's wire keep: members under their exact names in declared order, compact
/// text, at most 32 levels deep, Chinese text as characters rather than \u escapes. Each end adds its own reading rule for
/// numbers: the server takes only JSON numbers, the game also reads a number written as a string of digits.
/// </summary>
public static class WireJsonRules
{
    public const int MaxDepth = 32;

    /// <summary>Safe here: every message is sent as application/json and never pasted into HTML.</summary>
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder, Indented = false };

    /// <summary>Fresh serializer options with the shared rules, for an end to add its own to.</summary>
    public static JsonSerializerOptions NewOptions() => new()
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
