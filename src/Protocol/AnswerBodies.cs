/*
 * Immutable payloads that endpoints fill and the generated WireJson.Server context serializes;
 * parameter names become the JSON member names unchanged, so renaming one changes the wire.
 */
namespace TripleHeap.Protocol;

// The "data" payloads of the game server's answers. Member order on the wire is declaration order.

public sealed record UserAnswer(int uid, string sessionId, string avatar, string nickname, int pid, string createdAt, string lastLoginTime);

public sealed record PlayerInfoAnswer(
    UserAnswer user, bool isFirstLogin, string sessionId, int todayGameCount, int totalSuccessCount, int todaySuccessCount);

public sealed record UpdatedUserAnswer(UserAnswer user);

public sealed record ChallengeAnswer(string challengeId);

public sealed record UserCountAnswer(int todayGameUserCount, int todaySuccessUserCount);

public sealed record ProvinceAnswer(int pid, string name, int total);

public sealed record ProvinceListAnswer(IReadOnlyList<ProvinceAnswer> list);

public sealed record OpenIdAnswer(string openid);

/// <summary>
/// Serializes as {}, so a success with nothing to report still carries an object, where a refusal's
/// data is null.
/// </summary>
public sealed record EmptyAnswer;

public sealed record HealthAnswer(string status);
