namespace TripleHeap.Game;

/// <summary>The game server's paths, each appended to the base URL.</summary>
public static class ApiEnum
{
    public static readonly string GetProvince = "/province/list";
    public static readonly string Login = "/user/login";
    public static readonly string GetUserInfo = "/user/info";
    public static readonly string UpdateUserInfo = "/user/update";
    public static readonly string SetUserStorage = "/user/setData";
    public static readonly string GetUserStorage = "/user/getData";
    public static readonly string StartGame = "/game/start";
    public static readonly string EndGame = "/game/end";
    public static readonly string GetGameusercount = "/game/gameusercount";
    public static readonly string GetRank = "/game/rank";
}
