/*
 * Answers identifiers from two sources: build settings chosen by host flags, and a per-world
 * Identifiers record that callers fill through the setters. The app id is worked out from the
 * flags at each read and is not kept in the record, while the open, session and challenge ids live
 * there. The package name mixes both, since on the vivo host its getter writes the build's value
 * into the record before returning it.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Identifiers every game-server request carries. Held for the running world only; the login stores the open id itself.</summary>
public static class MyConfig
{
    private static readonly WorldLocal<Identifiers> Worlds = new(static () => new Identifiers());

    /// <summary>
    /// Fetched from the world-local holder at each access rather than kept in a static field, so
    /// the properties follow the running world.
    /// </summary>
    private static Identifiers Ids => Worlds.Value;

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
            return ZqBuildSettings.DesktopAppId;
        }
    }

    /// <summary>The player's open id, or the fallback open id while none is known.</summary>
    public static string openId
    {
        // The fallback is returned without being stored, so an id set later takes over at the next
        // read.
        get => string.IsNullOrEmpty(Ids.OpenId) ? ZqBuildSettings.FallbackOpenId : Ids.OpenId;
        // Null is stored as empty, which the getter treats as unknown, so setting null brings the
        // fallback back.
        set => Ids.OpenId = value ?? string.Empty;
    }

    public static string? sessionId
    {
        get => Ids.SessionId;
        set => Ids.SessionId = value;
    }

    public static string? challengeId
    {
        get => Ids.ChallengeId;
        set => Ids.ChallengeId = value;
    }

    public static string packageName
    {
        get
        {
            // On this host each read replaces whatever was set earlier; on the others the last
            // value set is returned.
            if (BaseZqConstant.IS_VIVO_GAME)
            {
                Ids.PackageName = ZqBuildSettings.VivoPackageName;
            }
            return Ids.PackageName;
        }
        set => Ids.PackageName = value;
    }

    public static string appKey
    {
        get
        {
            if (BaseZqConstant.IS_VIVO_GAME)
            {
                Ids.AppKey = string.Empty;
            }
            return Ids.AppKey;
        }
    }

    public static string appSecret
    {
        get
        {
            if (BaseZqConstant.IS_VIVO_GAME)
            {
                Ids.AppSecret = string.Empty;
            }
            return Ids.AppSecret;
        }
        set => Ids.AppSecret = value;
    }

    private sealed class Identifiers
    {
        public string OpenId = string.Empty;
        public string? SessionId;
        public string? ChallengeId;
        public string PackageName = string.Empty;
        public string AppKey = string.Empty;
        public string AppSecret = string.Empty;
    }
}
