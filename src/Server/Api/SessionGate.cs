using TripleHeap.Protocol;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>The check every request after the login passes: the session id must be the live one of that open id's user.</summary>
public sealed class SessionGate(IGameStore store, RecentSessions recent)
{
    public async Task<UserRecord> AuthenticateAsync(ISessionReq request, CancellationToken ct)
    {
        var appId = Fields.RequiredText(request.appId, "appId", WireLimits.AppId);
        var openId = Fields.RequiredText(request.openId, "openId", WireLimits.OpenId);
        var sessionId = Fields.RequiredText(request.sessionId, "sessionId", WireLimits.SessionId);
        var user = recent.Find(appId, openId);
        if (user is null)
        {
            var readStarted = recent.BeforeRead();
            user = await store.FindUserAsync(appId, openId, ct);
            if (user is not null)
                recent.Keep(appId, openId, user, readStarted);
        }
        if (user?.SessionHash is null || !SecureTokens.HashMatches(sessionId, user.SessionHash))
            throw UnknownSession();
        return user;
    }

    /// <summary>The user's session or record changed (a login, an update): the next check reads the user again.</summary>
    public void Changed(string appId, string openId) => recent.Forget(appId, openId);

    /// <summary>The request's claim, for a store call that checks the session in the same step as its write.</summary>
    public static SessionKey Claim(ISessionReq request) => new(
        Fields.RequiredText(request.appId, "appId", WireLimits.AppId),
        Fields.RequiredText(request.openId, "openId", WireLimits.OpenId),
        SecureTokens.Hash(Fields.RequiredText(request.sessionId, "sessionId", WireLimits.SessionId)));

    /// <summary>One answer for an unknown open id and a wrong session, so the answer does not tell which open ids exist.</summary>
    public static ApiRefusal UnknownSession() =>
        new(RefusalStatuses.SessionEnded, "unknown_session", "the session id does not belong to this open id; log in again");
}
