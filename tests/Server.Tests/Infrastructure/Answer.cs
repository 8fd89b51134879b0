using System.Net;
using System.Text.Json;
using TripleHeap.Protocol;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>One HTTP answer: its status, its Retry-After header and, when it is JSON, the parsed body.</summary>
public sealed record Answer(HttpStatusCode Status, string? ContentType, string Text, string? RetryAfter = null)
{
    public JsonElement Json => JsonDocument.Parse(Text).RootElement;

    public JsonElement Data => Json.GetProperty("data");

    public string? Error => Json.TryGetProperty("error", out var error) ? error.GetString() : null;

    /// <summary>Fails with the whole answer in the message, which is what one wants to read when it fails.</summary>
    public Answer ShouldBeOk()
    {
        Assert.True(Status == HttpStatusCode.OK, $"expected 200, got {(int)Status}: {Text}");
        Assert.Equal(AnswerCodes.Success, Json.GetProperty("code").GetInt32());
        return this;
    }

    public Answer ShouldBeStatus(HttpStatusCode status)
    {
        Assert.True(Status == status, $"expected {(int)status}, got {(int)Status}: {Text}");
        return this;
    }

    public Answer ShouldBeRefused(HttpStatusCode status, string error)
    {
        Assert.True(Status == status && Error == error, $"expected {(int)status} {error}, got {(int)Status}: {Text}");
        Assert.StartsWith("application/json", ContentType);
        Assert.Equal(AnswerCodes.Refused, Json.GetProperty("code").GetInt32());
        Assert.Equal(JsonValueKind.Null, Data.ValueKind);
        Assert.False(string.IsNullOrWhiteSpace(Json.GetProperty("message").GetString()));
        return this;
    }
}
