using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>One report waiting in the outbox: a round's start or end, or a write to the server's per-player storage.</summary>
public sealed record OutboxEntry
{
    public const string RoundStart = "start";
    public const string RoundEnd = "end";
    public const string StorageWrite = "setData";

    public required string Kind { get; init; }

    /// <summary>The round a start or end belongs to (numbered by the outbox), so an end finds the challenge id of its start.</summary>
    public int Round { get; init; }

    public int Level { get; init; }

    public int Result { get; init; }

    public string? DataKey { get; init; }

    /// <summary>The stored value as JSON text.</summary>
    public string? DataValue { get; init; }

    public bool IsValid =>
        Kind switch
        {
            RoundStart => Round > 0,
            RoundEnd => Round > 0 && GameResults.IsValid(Result),
            StorageWrite => !string.IsNullOrEmpty(DataKey) && IsJson(DataValue),
            _ => false,
        };

    private static bool IsJson(string? text)
    {
        if (text == null)
            return false;
        try
        {
            using var _ = System.Text.Json.JsonDocument.Parse(text);
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
