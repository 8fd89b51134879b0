namespace TripleHeap.Protocol;

/// <summary>The server's paths. The game's ten requests live under <see cref="Base"/>.</summary>
public static class Routes
{
    public const string Base = "/kavolu";

    public const string ProvinceList = "/province/list";
    public const string Login = "/user/login";
    public const string UserInfo = "/user/info";
    public const string UpdateUserInfo = "/user/update";
    public const string SetUserStorage = "/user/setData";
    public const string GetUserStorage = "/user/getData";
    public const string StartGame = "/game/start";
    public const string EndGame = "/game/end";
    public const string GameUserCount = "/game/gameusercount";
    public const string Rank = "/game/rank";

    /// <summary>Under <see cref="Base"/>: <see cref="AvatarPrefix"/> + uid + <see cref="AvatarSuffix"/>.</summary>
    public const string AvatarPrefix = "/avatar/";
    public const string AvatarSuffix = ".png";

    /// <summary>Outside <see cref="Base"/>, where a login service keeps its code-to-session exchange.</summary>
    public const string CodeToSession = "/openid/code2Session/v2";

    /// <summary>Outside <see cref="Base"/>: the bare HTTP stack, the process, and the process with its storage.</summary>
    public const string Health = "/health";
    public const string HealthLive = Health + "/live";
    public const string HealthReady = Health + "/ready";

    /// <summary>The path of a user's avatar picture under <see cref="Base"/>.</summary>
    public static string Avatar(int uid) => AvatarPrefix + uid.ToString(System.Globalization.CultureInfo.InvariantCulture) + AvatarSuffix;
}
