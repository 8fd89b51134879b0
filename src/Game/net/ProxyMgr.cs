/*
 * Posts requests to the game server and writes the answers into shared state: the player, user
 * counts and head picture in PlayerInfoMgr, the province lists in GameMgr, the session and
 * challenge ids in MyConfig. Requests here that carry a session run through Send, which posts,
 * renews a refused session with RenewSession and hands the data text to an apply function. Login,
 * the province list and the head picture have their own steps and no renewal. A login must be
 * applied first, because the session id and the record a user answer is written into both come
 * from the player it stores.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// The game server's client: one stepwise task per request. Each builds its record, posts it, applies the answer and calls
/// its callback; its last value is true when an answer was received and applied. A failure ("null", or an answer without
/// the member a request reads) changes nothing and calls no callback.
/// </summary>
public sealed partial class ProxyMgr : MonoSingleton<ProxyMgr>
{
    private static PlayerInfo? Player => PlayerInfoMgr.Instance.playerInfo;

    /// <summary>
    /// Null until a login has been applied. Read afresh at each use, since a renewal replaces the
    /// whole player record.
    /// </summary>
    private static string? SessionId => Player?.sessionId;

    /// <summary>
    /// The start-up's login and the session renewal share these steps; renewal runs them as a
    /// coroutine and takes their last value as its success.
    /// </summary>
    public StepTask<bool> ReqLoginInfo() => new(LoginInfoSteps());

    public StepTask<bool> ReqUserInfo() => new(UserInfoSteps());

    public StepTask<bool> ReqUpdateUserInfo(string? nickname, string? avatar, int pid) => new(UpdateUserInfoSteps(nickname, avatar, pid));

    /// <summary>
    /// The answer's content is not looked at: any data other than the failure text counts as stored
    /// and runs the callback.
    /// </summary>
    public StepTask<bool> ReqSetUserStorage(string key, object? value, CallBack? callBack) =>
        new(Send(ApiEnum.SetUserStorage, () => new SetUserStorageReq
        {
            appId = MyConfig.appId,
            openId = MyConfig.openId,
            sessionId = SessionId,
            dataKey = key,
            dataValue = value,
        }, _ => true, callBack));

    public StepTask<bool> ReqGetUserStorage<T>(string key, CallBack<T>? callBack) => new(GetUserStorageSteps(key, callBack));

    public StepTask<bool> ReqStartGameReq(int level, CallBack? callBack) =>
        new(Send(ApiEnum.StartGame, () => new StartGameReq
        {
            appId = MyConfig.appId,
            openId = MyConfig.openId,
            lvId = level,
            sessionId = SessionId,
        }, ApplyChallenge, callBack));

    /// <summary>
    /// Carries the challenge id saved last by ApplyChallenge, read when the record is built, so a
    /// start must have been answered before this is posted. The outbox's starts overwrite that same
    /// field.
    /// </summary>
    public StepTask<bool> ReqEndGameReq(int result, CallBack? callBack) =>
        new(Send(ApiEnum.EndGame, () => new EndGameReq
        {
            appId = MyConfig.appId,
            openId = MyConfig.openId,
            challengeId = MyConfig.challengeId,
            sessionId = SessionId,
            result = result,
        }, _ => true, callBack));

    public StepTask<bool> ReqGetGameusercount(CallBack? callBack) =>
        new(Send(ApiEnum.GetGameusercount, () => new GetGameusercountReq
        {
            appId = MyConfig.appId,
            openId = MyConfig.openId,
            sessionId = SessionId,
        }, ApplyUserCounts, callBack));

    public StepTask<bool> ReqGetRank(CallBack? callBack) =>
        new(Send(ApiEnum.GetRank, () => new GetRankReq
        {
            appId = MyConfig.appId,
            openId = MyConfig.openId,
            sessionId = SessionId,
        }, ApplyRank, callBack));

    public StepTask<bool> ReqProvinceInfo() => new(ProvinceInfoSteps());

    public StepTask<bool> ReqHeadTexture(string? url) => new(HeadTextureSteps(url));

    /// <summary>
    /// Builds the record when the task runs (so it carries the session of a login that ended in between) and posts it; on an
    /// answer, <paramref name="apply"/> takes the data text and says whether it could use it. A refused session is renewed
    /// once and the request sent again with the new one.
    /// </summary>
    private static IEnumerator Send(string path, Func<object> record, Func<string, bool> apply, CallBack? callBack)
    {
        // Allows one renewal per request, so the loop below posts at most twice, even if the new
        // session is refused as well.
        var renewed = false;
        while (true)
        {
            // Both values are taken before the post, to describe the moment of sending.
            // RenewSession compares them with the present: if 3 renewals had started at sending
            // and 4 have by the refusal, another request has already logged in again, and this one
            // uses that login's outcome instead of starting its own.
            var session = SessionId;
            var renewalsAtSend = Instance.renewals;
            // The record function is called on each pass, which is how the second post picks up
            // the renewed session id.
            var post = Web_Request.Send(path, record());
            yield return post;
            var answer = post.Result ?? new PostAnswer(0, null);
            var data = answer.Data ?? Web_Request.Failed;
            // Moves the counter that a pausing outbox sender watches, so its waiting report is
            // tried again now. A failed post must not count, or the pause would end without any
            // sign of the server.
            if (data != Web_Request.Failed)
                Instance.NoteServerAnswered();
            if (answer.SessionEnded && !renewed)
            {
                renewed = true;
                var renew = Instance.RenewSession(session, renewalsAtSend);
                yield return renew;
                // When the renewal fails, control falls through and the refused answer is judged
                // below like any other.
                if (renew.Result)
                    continue;
            }
            // The apply function runs before the callback, so a callback can already read the new
            // state.
            if (data == Web_Request.Failed || !apply(data))
            {
                yield return false;
                yield break;
            }
            callBack?.Invoke();
            yield return true;
            yield break;
        }
    }

    private static IEnumerator LoginInfoSteps()
    {
        // Posted directly and not through Send: a renewal is itself a login, so renewing from here
        // would make a login wait on another login.
        var post = Web_Request.Send(ApiEnum.Login, new LoginReq { appId = MyConfig.appId, openId = MyConfig.openId });
        yield return post;
        var answer = post.Result ?? new PostAnswer(0, null);
        // The only refusal of a login for its open id: the server never issued it (its storage was reset, or this is
        // another server), so no progress of this player lives there.
        Instance.OpenIdUnknown = answer.Status == RefusalStatuses.OpenIdUnknown;
        // Counted before the data is read: even an answer that ApplyLogin turns down shows that
        // the server is back.
        if (answer.Delivered)
            Instance.NoteServerAnswered();
        yield return answer.Delivered && ApplyLogin(answer.Data!);
    }

    private static IEnumerator UserInfoSteps() =>
        Send(ApiEnum.GetUserInfo, () => new UserInfoReq { appId = MyConfig.appId, openId = MyConfig.openId, sessionId = SessionId }, ApplyUser, null);

    /// <summary>
    /// The answer wraps the record in a "user" member, which is rendered back to text so that
    /// ApplyUser can read it as it reads a plain user answer. Without a player the uid goes out as
    /// 0.
    /// </summary>
    private static IEnumerator UpdateUserInfoSteps(string? nickname, string? avatar, int pid) =>
        Send(ApiEnum.UpdateUserInfo, () => new UpdateUserInfoReq
        {
            appId = MyConfig.appId,
            openId = MyConfig.openId,
            uid = Player?.user?.uid ?? 0,
            pid = pid,
            nickname = nickname,
            avatar = avatar,
            sessionId = SessionId,
        }, data => WireJson.ParseObject(data) is { } answer && answer.TryGetProperty("user", out var user) && ApplyUser(WireJson.Render(user)), null);

    private static IEnumerator GetUserStorageSteps<T>(string key, CallBack<T>? callBack)
    {
        // Shared by the two lambdas below: the apply step fills it and the callback reads it
        // afterwards. This works because the method is no iterator itself and only hands back the
        // one Send makes.
        var value = default(T);
        return Send(ApiEnum.GetUserStorage, () => new GetUserStorageReq { appId = MyConfig.appId, openId = MyConfig.openId, sessionId = SessionId, dataKey = key }, data => TryReadStored(key, data, out value), callBack == null ? null : () => callBack(value!));
    }

    /// <summary>"{}" means nothing is stored under the key; the caller's default stays.</summary>
    private static bool TryReadStored<T>(string key, string data, out T? value)
    {
        value = default;
        if (data == "{}")
            return false;
        // A string is given as the raw data text, without JSON parsing. Stored data 5 read as
        // string gives the text "5", while read as int it goes through the parser below.
        if (typeof(T) == typeof(string))
        {
            value = (T)(object)data;
            return true;
        }
        if (WireJson.TryRead(data, out value))
            return true;
        Log.Warning($"服务器存储的 {key} 不是 {typeof(T).Name}：{data}");
        return false;
    }

    private static IEnumerator ProvinceInfoSteps()
    {
        var get = Web_Request.Get(ApiEnum.GetProvince);
        yield return get;
        var body = get.Result ?? Web_Request.Failed;
        // The list sits at data.list in this body, which comes whole from a GET; the rank answer
        // has its list at the top level. A missing "data" member becomes null, which ReadList
        // turns into null again.
        var list = body == Web_Request.Failed ? null : ReadList(WireJson.ParseObject(body) is { } answer && answer.TryGetProperty("data", out var data) ? data : null);
        if (list == null)
        {
            yield return false;
            yield break;
        }
        GameMgr.Instance.provinces = list;
        yield return true;
    }

    private static IEnumerator HeadTextureSteps(string? url)
    {
        // Without an address nothing is downloaded and the present head picture stays.
        if (string.IsNullOrEmpty(url))
        {
            yield return false;
            yield break;
        }
        var download = Web_Request.GetTexture(ServerAddress.Absolute(url));
        yield return download;
        PlayerInfoMgr.Instance.userHead = download.Result;
        yield return true;
    }

    private static bool ApplyLogin(string data)
    {
        // A record without a user is refused before anything is stored, so a bad answer leaves the
        // earlier player and session in place.
        if (!WireJson.TryRead<PlayerInfo>(data, out var info) || info!.user == null)
        {
            // The text is masked before it is logged, since a login answer carries the session id.
            Log.Warning("登录应答不是玩家记录：" + LogRedaction.MaskJson(data));
            return false;
        }
        PlayerInfoMgr.Instance.playerInfo = info;
        MyConfig.sessionId = info.sessionId;
        return true;
    }

    private static bool ApplyUser(string data)
    {
        var player = Player;
        if (player == null || !WireJson.TryRead<User>(data, out var user))
            return false;
        // Only the user part is replaced; the player record and the session id in it stay.
        player.user = user;
        return true;
    }

    private static bool ApplyChallenge(string data)
    {
        // The id may come as a string or a number and is kept as text, so 42 becomes "42". Other
        // kinds, null included, are turned down and the previous id stays.
        if (WireJson.ParseObject(data) is not { } answer || !answer.TryGetProperty("challengeId", out var id)
            || id.ValueKind is not (JsonValueKind.String or JsonValueKind.Number))
        {
            return false;
        }
        MyConfig.challengeId = WireJson.Render(id);
        return true;
    }

    private static bool ApplyUserCounts(string data)
    {
        // Both counts must be readable before either is stored, so the pair always comes from one
        // answer. The flag set last tells that real counts are present.
        if (WireJson.ParseObject(data) is not { } answer
            || !TryReadCount(answer, "todayGameUserCount", out var players)
            || !TryReadCount(answer, "todaySuccessUserCount", out var winners))
        {
            return false;
        }
        var mgr = PlayerInfoMgr.Instance;
        mgr.todayGameUserCount = players;
        mgr.todaySuccessUserCount = winners;
        mgr.hasUserCounts = true;
        return true;
    }

    /// <summary>A JSON number or a string of digits.</summary>
    private static bool TryReadCount(JsonElement answer, string name, out int count)
    {
        // Set first because a missing member skips the parse. A leading sign is accepted; spaces,
        // decimals, exponents and values beyond int are not: "-5" passes, while "1.0" and
        // 3000000000 fail.
        count = 0;
        return answer.TryGetProperty(name, out var member)
            && int.TryParse(WireJson.Render(member), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out count);
    }

    private static bool ApplyRank(string data)
    {
        var list = ReadList(WireJson.ParseObject(data));
        if (list == null)
            return false;
        GameMgr.Instance.provinceRank = list;
        return true;
    }

    /// <summary>The member "list" of an answer object as provinces, in the server's order; null when there is none.</summary>
    private static List<ProvinceData>? ReadList(JsonElement? answer)
    {
        // The kind is checked first because TryGetProperty throws on an element that is not an
        // object.
        if (answer is not { ValueKind: JsonValueKind.Object } obj || !obj.TryGetProperty("list", out var list) || list.ValueKind != JsonValueKind.Array)
            return null;
        return WireJson.TryRead<List<ProvinceData>>(list.GetRawText(), out var provinces) ? provinces : null;
    }
}
