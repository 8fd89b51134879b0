namespace TripleHeap.Server.Storage;

/// <summary>A user as stored. Times are Unix milliseconds; <see cref="SessionHash"/> is the hash of the live session id.</summary>
public sealed record UserRecord(
    int Uid, string Nickname, int Pid, string? SessionHash, long CreatedAt, long LastLoginAt, int TotalWins);

/// <summary>One player's rounds on one UTC day: rounds started and rounds won.</summary>
public readonly record struct DayTally(int Games, int Wins);

/// <summary>Who a request says it is: the app and open id, and the hash of the session id it carries.</summary>
public sealed record SessionKey(string AppId, string OpenId, string SessionHash);

public sealed record LoginOutcome(UserRecord User, bool IsFirstLogin, DayTally Today);

/// <summary>Server-wide counts of one UTC day: players who started a round, players who won one.</summary>
public readonly record struct DayCounts(int Players, int Winners);

public enum EndOutcome
{
    Ended,
    /// <summary>The session is not the live one of that open id; nothing changed.</summary>
    UnknownSession,
    /// <summary>No such challenge for this user (also when it belongs to someone else).</summary>
    Unknown,
    AlreadyEnded,
}

public enum SetDataOutcome
{
    Stored,
    /// <summary>The session is not the live one of that open id; nothing changed.</summary>
    UnknownSession,
    Removed,
    TooManyKeys,
}
