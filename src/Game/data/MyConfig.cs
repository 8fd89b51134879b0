using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Identifiers every game-server request carries. Held for the process only; the login stores the open id itself.</summary>
public static class MyConfig
{
    private static string _openId = string.Empty;
    private static string? _sessionId;
    private static string? _challengeId;
    private static string _packageName = string.Empty;
    private static string _appKey = string.Empty;
    private static string _appSecret = string.Empty;

    static MyConfig()
    {
        StaticResets.Register(static () =>
        {
            _openId = string.Empty;
            _sessionId = null;
            _challengeId = null;
            _packageName = string.Empty;
            _appKey = string.Empty;
            _appSecret = string.Empty;
        });
    }

    /// <summary>The app id of the build's host; the first matching flag wins.</summary>
    public static string appId
    {
        get
        {
            if (BaseZqConstant.IS_WECHAT_GAME)
            {
                return ZqBuildSettings.WechatAppId;
            }
            if (BaseZqConstant.IS_VIVO_GAME)
            {
                return ZqBuildSettings.VivoAppId;
            }
            if (BaseZqConstant.IS_OPPO_GAME)
            {
                return ZqBuildSettings.OppoAppId;
            }
            return "TestAppId";
        }
    }

    /// <summary>The player's open id, or the fallback open id while none is known.</summary>
    public static string openId
    {
        get => string.IsNullOrEmpty(_openId) ? ZqBuildSettings.FallbackOpenId : _openId;
        set => _openId = value ?? string.Empty;
    }

    public static string? sessionId
    {
        get => _sessionId;
        set => _sessionId = value;
    }

    public static string? challengeId
    {
        get => _challengeId;
        set => _challengeId = value;
    }

    public static string packageName
    {
        get
        {
            if (BaseZqConstant.IS_VIVO_GAME)
            {
                _packageName = ZqBuildSettings.VivoPackageName;
            }
            return _packageName;
        }
        set => _packageName = value;
    }

    public static string appKey
    {
        get
        {
            if (BaseZqConstant.IS_VIVO_GAME)
            {
                _appKey = string.Empty;
            }
            return _appKey;
        }
    }

    public static string appSecret
    {
        get
        {
            if (BaseZqConstant.IS_VIVO_GAME)
            {
                _appSecret = string.Empty;
            }
            return _appSecret;
        }
        set => _appSecret = value;
    }
}
