using TripleHeap.Protocol;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>
/// Builds the wire user record with its avatar address. The address starts with the configured public base address,
/// never with anything a request says (its Host header); without one it is a path from the server root, which the game
/// resolves against the server address it uses, so it stays right when an embedded server gets a new port at every start.
/// </summary>
public sealed class AvatarAddresses(string? publicBaseUrl)
{
    public UserAnswer User(UserRecord user, string sessionId) =>
        new(user.Uid, sessionId, AvatarUrl(user.Uid), user.Nickname, user.Pid, WireTime.Format(user.CreatedAt), WireTime.Format(user.LastLoginAt));

    public string AvatarUrl(int uid) => publicBaseUrl + Routes.Base + Routes.Avatar(uid);
}
