/*
 * Names the server paths for the game's request code, taking each text from the protocol's Routes,
 * so a path is changed there.
 */
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>The game server's paths, each appended to the base URL.</summary>
public static class ApiEnum
{
    public static readonly string GetProvince = Routes.ProvinceList;
    public static readonly string Login = Routes.Login;
    public static readonly string GetUserInfo = Routes.UserInfo;
    public static readonly string UpdateUserInfo = Routes.UpdateUserInfo;
    public static readonly string SetUserStorage = Routes.SetUserStorage;
    public static readonly string GetUserStorage = Routes.GetUserStorage;
    /// <summary>
    /// The answer to this request carries the challenge id that the outbox must have before it can
    /// send the round's EndGame.
    /// </summary>
    public static readonly string StartGame = Routes.StartGame;
    public static readonly string EndGame = Routes.EndGame;
    public static readonly string GetGameusercount = Routes.GameUserCount;
    public static readonly string GetRank = Routes.Rank;
}
