using System.Text.Encodings.Web;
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

/// <summary>The one set of JSON settings for reading bodies and writing answers.</summary>
internal static class WireJson
{
    /// <summary>
    /// Chinese names and quotes go out as characters, not \u escapes, so answers stay readable. The relaxed encoder is
    /// safe here: every answer is served as application/json and never pasted into HTML.
    /// </summary>
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder, SkipValidation = false };

    public static readonly JsonDocumentOptions DocumentOptions = new() { AllowDuplicateProperties = false, MaxDepth = 32 };

    public static readonly WireJsonContext Context = new(new JsonSerializerOptions
    {
        AllowDuplicateProperties = false,
        NumberHandling = JsonNumberHandling.Strict,
        Encoder = Encoder,
        MaxDepth = 32,
    });
}
