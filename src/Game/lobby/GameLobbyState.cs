/*
 * Forwards the lobby's reads to the player and game singletons and its two requests to the server
 * proxy. Nothing is cached here, so each property read gives the value held at that moment.
 */
using System.Collections;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The lobby state of the running game: the player state, the round counters and the game-server client.</summary>
public sealed class GameLobbyState : ILobbyState
{
    private static PlayerInfoMgr Player => PlayerInfoMgr.Instance;

    /// <summary>
    /// Null until player info with a user is held; nickname, avatar and creation time then come out
    /// null too.
    /// </summary>
    private static User? CurrentUser => Player.playerInfo?.user;

    public IReadOnlyList<ProvinceData> Provinces => GameMgr.Instance.provinces;

    public IReadOnlyList<ProvinceData> ProvinceRank => GameMgr.Instance.provinceRank;

    public int MyProvincesRank => Player.myProvincesRank;

    public string Province => Player.province;

    public string? Nickname => CurrentUser?.nickname;

    public string? CreatedAt => CurrentUser?.createdAt;

    public string JoinTime => Player.joinTime;

    public Sprite? UserHead => Player.userHead;

    public int FairworksCount => Player.fairworksCount;

    public int TodayFairworksCount => Player.todayFairworksCount;

    public int TodayFairworksId => Player.todayFairworksId;

    public int TodayGameTime => GameMgr.Instance.TodayGameTime;

    public IReadOnlyList<int> CollectIds => Player.collectIds;

    /// <summary>
    /// As an iterator it runs nothing until stepped, so nickname and avatar are read at the first
    /// step, not at the call.
    /// </summary>
    public IEnumerator ReqUpdateUserInfo(int pid, Action<bool> ended)
    {
        var request = ProxyMgr.Instance.ReqUpdateUserInfo(CurrentUser?.nickname, CurrentUser?.avatar, pid);
        yield return request;
        // Result is read only after the yield, once the request has run.
        ended(request.Result);
    }

    public IEnumerator ReqGetRank(Action<bool> ended)
    {
        var request = ProxyMgr.Instance.ReqGetRank(null);
        yield return request;
        ended(request.Result);
    }

    public void ApplyProvince(int pid)
    {
        if (CurrentUser is { } user)
            user.pid = pid;
        // Counts every call, even with no user held or an unchanged pid.
        Player.changeProvinceCount += 1;
    }
}
