/*
 * Supplies the JSON setup for request bodies and answers, with type metadata generated at build
 * time. A body or answer type needs its own JsonSerializable entry before the context can resolve
 * it as a root type. Typed reads and writes go through the shared context, while parsing into a
 * JsonDocument takes separate options that must be kept equally strict.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using TripleHeap.Protocol;

namespace TripleHeap.Server.Wire;

[JsonSourceGenerationOptions(
    AllowDuplicateProperties = false,
    NumberHandling = JsonNumberHandling.Strict,
    RespectNullableAnnotations = false)]
[JsonSerializable(typeof(LoginReq))]
[JsonSerializable(typeof(UserInfoReq))]
[JsonSerializable(typeof(GetGameusercountReq))]
[JsonSerializable(typeof(GetRankReq))]
[JsonSerializable(typeof(UpdateUserInfoReq))]
[JsonSerializable(typeof(SetUserStorageReq))]
[JsonSerializable(typeof(GetUserStorageReq))]
[JsonSerializable(typeof(StartGameReq))]
[JsonSerializable(typeof(EndGameReq))]
[JsonSerializable(typeof(PlayerInfoAnswer))]
[JsonSerializable(typeof(UserAnswer))]
[JsonSerializable(typeof(UpdatedUserAnswer))]
[JsonSerializable(typeof(ChallengeAnswer))]
[JsonSerializable(typeof(UserCountAnswer))]
[JsonSerializable(typeof(ProvinceListAnswer))]
[JsonSerializable(typeof(OpenIdAnswer))]
[JsonSerializable(typeof(EmptyAnswer))]
[JsonSerializable(typeof(HealthAnswer))]
internal sealed partial class WireJsonContext : JsonSerializerContext;

/// <summary>The server's side of the wire's JSON rules (<see cref="WireJsonRules"/>): numbers only as JSON numbers, no member twice.</summary>
internal static class WireJson
{
    /// <summary>
    /// JsonDocument does not read serializer options, so the duplicate rule and depth limit are set
    /// again here; {"uid":1,"uid":2} throws instead of yielding the last value.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new() { AllowDuplicateProperties = false, MaxDepth = WireJsonRules.MaxDepth };

    /// <summary>
    /// Options passed to the constructor replace those in the attribute on the context, so both
    /// strict settings are repeated here; dropping them would leave whatever the shared rules set.
    /// </summary>
    public static readonly WireJsonContext Context = new(new JsonSerializerOptions(WireJsonRules.NewOptions())
    {
        AllowDuplicateProperties = false,
        NumberHandling = JsonNumberHandling.Strict,
    });
}
