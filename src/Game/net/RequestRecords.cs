namespace TripleHeap.Game;

// The bodies of the game server's POST requests. Members go on the wire in the order declared here, under these names.

public sealed class LoginReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }
}

public sealed class UserInfoReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }
}

public sealed class UpdateUserInfoReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public int uid { get; set; }

    public int pid { get; set; }

    public string? nickname { get; set; }

    public string? avatar { get; set; }

    public string? sessionId { get; set; }
}

public sealed class SetUserStorageReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }

    public string? dataKey { get; set; }

    /// <summary>Any value, written in its own JSON form (a list of ints becomes an array of numbers).</summary>
    public object? dataValue { get; set; }
}

public sealed class GetUserStorageReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }

    public string? dataKey { get; set; }
}

public sealed class StartGameReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public int lvId { get; set; }

    public string? sessionId { get; set; }
}

public sealed class EndGameReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? challengeId { get; set; }

    public string? sessionId { get; set; }

    public int result { get; set; }
}

public sealed class GetGameusercountReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }
}

public sealed class GetRankReq
{
    public string? appId { get; set; }

    public string? openId { get; set; }

    public string? sessionId { get; set; }
}
