using System.Text.Json.Serialization;

namespace TripleHeap.Protocol;

/// <summary>Generated readers and writers of the wire records, used with the server's rules (<see cref="WireJson.Server"/>).</summary>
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
public sealed partial class WireJsonContext : JsonSerializerContext;
