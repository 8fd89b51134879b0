using System.Text.Json.Nodes;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>A logged-in player as the game knows it: the ids its requests carry.</summary>
public sealed record Player(string AppId, string OpenId, string SessionId, int Uid)
{
    /// <summary>A request body as the game writes it: appId, openId, sessionId, then the request's own members in order.</summary>
    public JsonObject Body(params (string Name, JsonNode? Value)[] members)
    {
        var body = new JsonObject { ["appId"] = AppId, ["openId"] = OpenId, ["sessionId"] = SessionId };
        foreach (var (name, value) in members)
            body[name] = value;
        return body;
    }

    /// <summary>The user-update body in the game's member order.</summary>
    public JsonObject UpdateBody(int uid, int pid, string? nickname, string? avatar) => new()
    {
        ["appId"] = AppId,
        ["openId"] = OpenId,
        ["uid"] = uid,
        ["pid"] = pid,
        ["nickname"] = nickname,
        ["avatar"] = avatar,
        ["sessionId"] = SessionId,
    };

    /// <summary>The round-end body in the game's member order.</summary>
    public JsonObject EndBody(string challengeId, int result) => new()
    {
        ["appId"] = AppId,
        ["openId"] = OpenId,
        ["challengeId"] = challengeId,
        ["sessionId"] = SessionId,
        ["result"] = result,
    };

    public Player WithSession(string sessionId) => this with { SessionId = sessionId };
}
