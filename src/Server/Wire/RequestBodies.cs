using System.Text.Json;

namespace TripleHeap.Server.Wire;

// The bodies the game posts. Properties carry the wire names; a member that is missing or JSON null reads as null,
// so the handlers can tell a missing field from a wrong one.

public class LoginReq
{
    public string? appId { get; set; }
    public string? openId { get; set; }
}

/// <summary>Every request after the login names its player and the session the login handed out.</summary>
public class SessionReq : LoginReq
{
    public string? sessionId { get; set; }
}

public sealed class UpdateUserInfoReq : SessionReq
{
    public int? uid { get; set; }
    public int? pid { get; set; }
    public string? nickname { get; set; }
    public string? avatar { get; set; }
}

public sealed class SetUserStorageReq : SessionReq
{
    public string? dataKey { get; set; }

    /// <summary>Any JSON value; <see cref="JsonValueKind.Undefined"/> when the member is missing.</summary>
    public JsonElement dataValue { get; set; }
}

public sealed class GetUserStorageReq : SessionReq
{
    public string? dataKey { get; set; }
}

public sealed class StartGameReq : SessionReq
{
    public int? lvId { get; set; }
}

public sealed class EndGameReq : SessionReq
{
    public string? challengeId { get; set; }
    public int? result { get; set; }
}
