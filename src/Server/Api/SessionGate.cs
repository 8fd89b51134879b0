using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Wire;

namespace TripleHeap.Server.Api;

/// <summary>The check every request after the login passes: the session id must be the live one of that open id's user.</summary>
public sealed class SessionGate(IGameStore store)
{
    public async Task<UserRecord> AuthenticateAsync(SessionReq request, CancellationToken ct)
    {
        var appId = Fields.RequiredText(request.appId, "appId", WireLimits.AppId);
        var openId = Fields.RequiredText(request.openId, "openId", WireLimits.OpenId);
        var sessionId = Fields.RequiredText(request.sessionId, "sessionId", WireLimits.SessionId);
        var user = await store.FindUserAsync(appId, openId, ct);
        // One answer for an unknown open id and a wrong session, so the answer does not tell which open ids exist.
        if (user?.SessionHash is null || !SecureTokens.HashMatches(sessionId, user.SessionHash))
            throw new ApiRefusal(StatusCodes.Status401Unauthorized, "unknown_session", "the session id does not belong to this open id; log in again");
        return user;
    }
}
