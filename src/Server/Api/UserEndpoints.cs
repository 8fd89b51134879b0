/*
 * Serves login, profile reading and profile changes. Login proves itself with an open id and gets
 * a fresh session id, while the other two first pass SessionGate with the session they were given.
 * Both writes go to the store and then tell the gate, even on failure, so that the next check does
 * not use a remembered user. Each handler reads its body through RequestBody, throws its refusals
 * and ends by writing one envelope.
 */
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>"/user/login", "/user/info", "/user/update".</summary>
public sealed class UserEndpoints(
    IGameStore store, SessionGate gate, TimeProvider clock, ServerLimits limits, OpenIdSigner openIds, NewUserLimiter newUsers, AvatarAddresses avatars,
    NicknameSource nicknames, ServedApps apps, StoredBytesBudget storedBytes, ProvinceListCache provinces)
{
    public void Map(IEndpointRouteBuilder routes)
    {
        // Only login carries this rate limit policy; it is the one route here that is served
        // without a session.
        routes.MapPost(Routes.Login, LoginAsync).RequireRateLimiting(ClientLimits.Login);
        routes.MapPost(Routes.UserInfo, InfoAsync);
        routes.MapPost(Routes.UpdateUserInfo, UpdateAsync);
    }

    private async Task LoginAsync(HttpContext context)
    {
        var request = await RequestBody.ReadAsync(context, WireJson.Server.LoginReq, limits.MaxBodyBytes);
        var appId = Fields.RequiredText(request.appId, "appId", WireLimits.AppId);
        var openId = Fields.RequiredText(request.openId, "openId", WireLimits.OpenId);
        // Comes before the store is touched, so an unserved application id costs no lookup and can
        // create no user.
        apps.Check(appId);
        // Only the exchange makes new players: a user is created for an open id this server issued, a few per address and minute.
        // Players created before open ids were signed keep logging in with the ids they hold.
        if (await store.FindUserAsync(appId, openId, context.RequestAborted) is null)
        {
            if (!await openIds.IsIssuedAsync(openId, context.RequestAborted))
                throw new ApiRefusal(RefusalStatuses.OpenIdUnknown, "unknown_open_id", $"this open id was not issued by this server; get one from {Routes.CodeToSession}");
            // Both allowances are taken before the write, so a refused newcomer leaves no row. The
            // player limit goes first: a request it refuses spends none of the address's byte
            // budget.
            newUsers.Take(context);
            storedBytes.Take(context, StoredBytesBudget.UserRow);
        }
        // The store gets only the hash; the plain id leaves in this answer and is not kept, so it
        // cannot be looked up again later.
        var sessionId = SecureTokens.NewSessionId();
        // Read once, so the login time and the UTC day passed to the store agree even when the
        // request runs across midnight.
        var now = clock.GetUtcNow();
        LoginOutcome outcome;
        try
        {
            outcome = await store.LoginAsync(appId, openId, SecureTokens.Hash(sessionId), nicknames.Next(),
                now.ToUnixTimeMilliseconds(), UtcDay.Of(now), context.RequestAborted);
        }
        finally
        {
            gate.Changed(appId, openId); // also after a failure: the write may have committed all the same
        }
        var answer = new PlayerInfoAnswer(avatars.User(outcome.User, sessionId), outcome.IsFirstLogin, sessionId,
            outcome.Today.Games, outcome.User.TotalWins, outcome.Today.Wins);
        await Envelope.WriteDataAsync(context, answer, WireJson.Server.PlayerInfoAnswer);
    }

    private async Task InfoAsync(HttpContext context)
    {
        var request = await RequestBody.ReadAsync(context, WireJson.Server.UserInfoReq, limits.MaxBodyBytes);
        var user = await gate.AuthenticateAsync(request, context.RequestAborted);
        // The session id is echoed from the request because the user record holds only its hash;
        // AuthenticateAsync has already matched the two.
        await Envelope.WriteDataAsync(context, avatars.User(user, request.sessionId!), WireJson.Server.UserAnswer);
    }

    private async Task UpdateAsync(HttpContext context)
    {
        var request = await RequestBody.ReadAsync(context, WireJson.Server.UpdateUserInfoReq, limits.MaxBodyBytes);
        var user = await gate.AuthenticateAsync(request, context.RequestAborted);
        // The sent uid is only compared; the write below uses the uid of the authenticated user.
        if (Fields.RequiredInt(request.uid, "uid") != user.Uid)
            throw new ApiRefusal(StatusCodes.Status403Forbidden, "wrong_user", "field 'uid' is not the uid of this session's user");
        var pid = Fields.RequiredInt(request.pid, "pid");
        // Checked before the nickname and avatar, so a request with several bad fields is refused
        // for its province first.
        if (!Provinces.Exists(pid))
            throw ApiRefusal.BadRequest("unknown_province", $"field 'pid' must be a province id from 1 to {Provinces.All.Count}");
        // Leaving out the nickname keeps the present one, while a sent one must pass the nickname
        // rules.
        var nickname = request.nickname is null ? user.Nickname : Fields.Nickname(request.nickname);
        // Avatars are the server's own pictures; the member is checked but a sent address never replaces them.
        if (request.avatar is { Length: > WireLimits.Avatar })
            throw ApiRefusal.BadRequest("bad_field", $"field 'avatar' is longer than {WireLimits.Avatar} characters");

        UserRecord updated;
        try
        {
            updated = await store.UpdateUserAsync(user.Uid, pid, nickname, context.RequestAborted);
        }
        finally
        {
            // In a finally block because an update that throws may still have been committed. Both
            // members already passed AuthenticateAsync, hence the null-forgiving marks.
            gate.Changed(request.appId!, request.openId!);
        }
        // Follows the write: dropped any earlier, the list could be cached again from data that
        // lacks this change.
        provinces.Invalidate();
        var answer = new UpdatedUserAnswer(avatars.User(updated, request.sessionId!));
        await Envelope.WriteDataAsync(context, answer, WireJson.Server.UpdatedUserAnswer);
    }
}
