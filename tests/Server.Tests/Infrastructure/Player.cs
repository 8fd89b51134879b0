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

    public Player WithSession(string sessionId) => this with { SessionId = sessionId };
}
