using TripleHeap.Protocol;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Wire;

namespace TripleHeap.Server.Api;

/// <summary>Builds the wire user record. The avatar address follows the address the request came in on, so it stays
/// right when an embedded server gets a new port at every start.</summary>
public static class UserAnswers
{
    public static UserAnswer From(UserRecord user, string sessionId, HttpRequest request) =>
        new(user.Uid, sessionId, AvatarUrl(request, user.Uid), user.Nickname, user.Pid,
            WireTime.Format(user.CreatedAt), WireTime.Format(user.LastLoginAt));

    public static string AvatarUrl(HttpRequest request, int uid) =>
        $"{request.Scheme}://{request.Host}{request.PathBase}{Routes.Base}{Routes.AvatarPrefix}{uid}.png";
}
