using System.Text.Json.Serialization;

namespace TripleHeap.Protocol;

// The bodies of the game server's POST requests. Members go on the wire in the order declared here, under these names.
// Numbers are nullable and a member that is missing or JSON null reads as null, so the server can tell a missing field
// from a wrong one; the game always fills them.

public sealed class LoginReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }
}

public sealed class UserInfoReq : ISessionReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }
}

public sealed class UpdateUserInfoReq : ISessionReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public int? uid { get; set; }

    public int? pid { get; set; }

    public string? nickname { get; set; }

    public string? avatar { get; set; }

    public string? sessionId { get; set; }
}

public sealed class SetUserStorageReq : ISessionReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }

    public string? dataKey { get; set; }

    /// <summary>
    /// Any value, written in its own JSON form (a list of ints becomes an array of numbers); read back as a JSON element,
    /// or null for JSON null.
    /// </summary>
    public object? dataValue
    {
        get => given;
        set
        {
            given = value;
            HasDataValue = true;
        }
    }

    /// <summary>Whether the body named a value at all (JSON null included): a missing one is an error, null clears the key.</summary>
    [JsonIgnore]
    public bool HasDataValue { get; private set; }

    private object? given;
}

public sealed class GetUserStorageReq : ISessionReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }

    public string? dataKey { get; set; }
}

public sealed class StartGameReq : ISessionReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public int? lvId { get; set; }

    public string? sessionId { get; set; }
}

public sealed class EndGameReq : ISessionReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? challengeId { get; set; }

    public string? sessionId { get; set; }

    public int? result { get; set; }
}

public sealed class GetGameusercountReq : ISessionReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }
}

public sealed class GetRankReq : ISessionReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }
}
