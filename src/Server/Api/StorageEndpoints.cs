using System.Text;
using System.Text.Json;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>"/user/setData" and "/user/getData": a few JSON values per user, each under a short key.</summary>
public sealed class StorageEndpoints(IGameStore store, SessionGate gate, TimeProvider clock, ServerLimits limits, StoredBytesBudget storedBytes)
{
    /// <summary>What "/user/getData" answers for a key that holds nothing.</summary>
    private const string NothingStored = "{}";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(Routes.SetUserStorage, SetAsync);
        routes.MapPost(Routes.GetUserStorage, GetAsync);
    }

    private async Task SetAsync(HttpContext context)
    {
        var request = await RequestBody.ReadAsync(context, WireJson.Server.SetUserStorageReq, limits.MaxBodyBytes);
        var session = SessionGate.Claim(request); // checked by the write itself: one trip to the storage
        var key = Fields.StorageKey(request.dataKey);
        if (!request.HasDataValue)
            throw ApiRefusal.BadRequest("missing_field", "field 'dataValue' is missing");

        // JSON null clears the key, so that a later read answers "nothing stored" rather than a null the game cannot read.
        var json = request.dataValue is JsonElement value && value.ValueKind != JsonValueKind.Null ? Compact(value) : null;
        var bytes = json is null ? 0 : Encoding.UTF8.GetByteCount(json);
        if (bytes > limits.MaxValueBytes)
            throw new ApiRefusal(StatusCodes.Status413PayloadTooLarge, "value_too_large", $"a stored value may be at most {limits.MaxValueBytes} bytes of JSON");
        // Every write counts in full: what a value replaced is not known before the write, and an overwrite may grow it.
        if (json is not null)
            storedBytes.Take(context, StoredBytesBudget.ValueRow + key.Length + bytes);

        var outcome = await store.SetDataAsync(session, key, json, limits.MaxKeysPerUser, clock.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
        if (outcome == SetDataOutcome.UnknownSession)
            throw SessionGate.UnknownSession();
        if (outcome == SetDataOutcome.TooManyKeys)
            throw new ApiRefusal(StatusCodes.Status409Conflict, "too_many_keys", $"a user may store at most {limits.MaxKeysPerUser} keys");
        await Envelope.WriteDataAsync(context, new EmptyAnswer(), WireJson.Server.EmptyAnswer);
    }

    private async Task GetAsync(HttpContext context)
    {
        var request = await RequestBody.ReadAsync(context, WireJson.Server.GetUserStorageReq, limits.MaxBodyBytes);
        var user = await gate.AuthenticateAsync(request, context.RequestAborted);
        var key = Fields.StorageKey(request.dataKey);
        var json = await store.GetDataAsync(user.Uid, key, context.RequestAborted);
        await Envelope.WriteRawDataAsync(context, json ?? NothingStored);
    }

    private static string Compact(JsonElement value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WireJson.WriterOptions))
            value.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
