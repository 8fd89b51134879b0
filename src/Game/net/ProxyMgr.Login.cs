using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

// The open id: where it comes from, how it is kept across starts, and how the start-up login takes it up.
public sealed partial class ProxyMgr
{
    /// <summary>Stored-setting key of the open id that the last successful fetch obtained.</summary>
    public const string OpenIdKey = "__zq_openId__";

    public static readonly TimeSpan OpenIdTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The longest open id the game server accepts.</summary>
    public const int MaxOpenIdLength = 128;

    /// <summary>An open id the game server can accept: 1 to <see cref="MaxOpenIdLength"/> characters, none of them a control character.</summary>
    public static bool IsUsableOpenId([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? openId) =>
        openId is { Length: > 0 and <= MaxOpenIdLength } && !openId.Any(char.IsControl);

    /// <summary>
    /// Puts the stored open id into the configuration. The callback runs in either case, before the task completes;
    /// the result says whether an open id was stored.
    /// </summary>
    public Task<bool> Login(CallBack? callBack)
    {
        var stored = StoredOpenId();
        Log.Info(LogRedaction.Mask(stored));
        var found = stored.Length > 0;
        if (found)
            MyConfig.openId = stored;
        callBack?.Invoke();
        return Task.FromResult(found);
    }

    /// <summary>
    /// Asks an account service for the player's open id; on an answer with "code" 1 and a non-empty open id, sets it,
    /// stores it for later starts and calls the callback. Failures are logged once and change nothing.
    /// </summary>
    public Task RequestGet(string url, CallBack? callBack) => RequestOpenId(url, callBack, keepStored: false);

    private async Task RequestOpenId(string url, CallBack? callBack, bool keepStored)
    {
        var label = BaseZqConstant.IS_WECHAT_GAME ? "微信" : BaseZqConstant.IS_VIVO_GAME ? "VIVO" : "";
        Log.Info(label + " url：" + MaskQuery(url));
        var request = WebRequestOperation.Get(url, OpenIdTimeout);
        await request;
        if (request.result != WebResult.Success)
        {
            Log.Info(label + "获取openid失败：" + request.error);
            return;
        }
        var text = Encoding.UTF8.GetString(request.bytes);
        var shown = LogRedaction.MaskJson(text);
        Log.Info(shown);
        Log.Info(label + " 获取openid成功：" + shown);
        var openId = ReadOpenId(text);
        // An empty open id would make this install the shared fallback player for good, and one the server refuses would lock
        // it out for good; keep asking instead.
        if (!IsUsableOpenId(openId))
        {
            if (!string.IsNullOrEmpty(openId))
                Log.Warning(label + " 获取的openid不可用：" + openId!.Length + " 个字符");
            return;
        }
        // Two exchanges out at once (a retry while a slow one was still out): the first answer is this install's player.
        if (keepStored && StoredOpenId().Length > 0)
            return;
        MyConfig.openId = openId;
        StorageMgr.SetString(OpenIdKey, MyConfig.openId);
        callBack?.Invoke();
    }

    /// <summary>
    /// The desktop start-up's step before <see cref="Login"/>: an install that has no open id yet trades a fresh random code
    /// for one at the game server's own exchange, so every install is its own player. True when an open id is stored now.
    /// </summary>
    public async Task<bool> FetchOpenIdIfMissing()
    {
        if (StoredOpenId().Length > 0)
            return true;
        await RequestOpenId(ServerAddress.OpenIdUrl + "?code=" + NewLoginCode(), null, keepStored: true);
        return StoredOpenId().Length > 0;
    }

    /// <summary>Whether the last login was refused because the server never issued the open id it carried.</summary>
    public bool OpenIdUnknown { get; private set; }

    /// <summary>
    /// Drops the stored open id after the server said it never issued it, so the next start-up login exchanges a new one:
    /// that server holds nothing of this id to lose, and without a new one the player could never get in again.
    /// </summary>
    public void ForgetUnknownOpenId()
    {
        Log.Warning("游戏服务器不认识保存的玩家身份，重新获取");
        PlayerPrefs.DeleteKey(OpenIdKey);
        MyConfig.openId = "";
        OpenIdUnknown = false;
    }

    /// <summary>The stored open id, or empty; one the server could never accept (damaged settings) is dropped with a warning.</summary>
    private static string StoredOpenId()
    {
        var stored = StorageMgr.GetString(OpenIdKey, "");
        if (stored.Length == 0 || IsUsableOpenId(stored))
            return stored;
        Log.Warning($"保存的openid不可用（{stored.Length} 个字符），已丢弃");
        PlayerPrefs.DeleteKey(OpenIdKey);
        return "";
    }

    /// <summary>256 random bits as URL-safe text.</summary>
    public static string NewLoginCode() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The open id of an answer {"code":1,"data":{"openid":…}}; null for any other answer.</summary>
    private static string? ReadOpenId(string answer)
    {
        if (WireJson.ParseObject(answer) is not { } obj || !obj.TryGetProperty("code", out var code)
            || !int.TryParse(WireJson.Render(code), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value != AnswerCodes.Success
            || !obj.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object
            || !data.TryGetProperty("openid", out var openId))
        {
            return null;
        }
        return WireJson.Render(openId);
    }

    /// <summary>Query values are login codes or tokens: the log shows only their first characters.</summary>
    private static string MaskQuery(string url)
    {
        var start = url.IndexOf('?', StringComparison.Ordinal);
        if (start < 0)
            return url;
        var pairs = url[(start + 1)..].Split('&').Select(pair =>
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            return eq < 0 ? pair : pair[..(eq + 1)] + LogRedaction.Mask(pair[(eq + 1)..]);
        });
        return url[..(start + 1)] + string.Join('&', pairs);
    }
}
