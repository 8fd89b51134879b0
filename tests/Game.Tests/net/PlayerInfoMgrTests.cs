/*
 * Checks the player state that PlayerInfoMgr keeps: province and rank lookup, the join date, the
 * fireworks counts of a day, and what a new manager starts with. xUnit builds the class anew for
 * each case, so the TestHost made in the field and disposed afterwards brackets a single run.
 * Inputs go in through shared state such as GameMgr, StorageMgr and TimeUtil.Clock, and results
 * are read back through the PlayerInfoMgr instance and PlayerPrefs.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.net;

public sealed class PlayerInfoMgrTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static PlayerInfoMgr Player => PlayerInfoMgr.Instance;

    private static List<ProvinceData> Provinces(params int[] pids) =>
        pids.Select(pid => new ProvinceData { pid = pid, name = "P" + pid, total = 1 }).ToList();

    /// <summary>
    /// The rank is the one-based position of the player's pid: 11 sits at index 2 of the first
    /// list, giving 3. A pid that is not listed ranks just behind the end, so two entries give 3
    /// and none give 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 8, 11, 2, 9 }, 11, "P11", 3)]
    [InlineData(new[] { 4, 8 }, 11, "暂无地区", 3)]
    [InlineData(new int[0], 11, "暂无地区", 1)]
    public void Province_and_rank_come_from_the_lists_in_order(int[] pids, int playerPid, string province, int rank)
    {
        GameMgr.Instance.provinces = Provinces(pids);
        GameMgr.Instance.provinceRank = Provinces(pids);
        Player.playerInfo = new PlayerInfo { user = new User { pid = playerPid } };

        Assert.Equal((province, rank), (Player.province, Player.myProvincesRank));
    }

    [Fact]
    public void The_first_join_date_stays()
    {
        Player.joinTime = "2025年06月01日";
        // The second assignment has no effect, because a join date that is already set wins.
        Player.joinTime = "2025年06月02日";

        Assert.Equal("2025年06月01日", Player.joinTime);
    }

    [Fact]
    public void Fireworks_counts_are_one_stored_count_that_a_new_utc_day_resets()
    {
        TimeUtil.Clock = () => Noon;
        // Eleven hours before noon is 01:00 of the same UTC day, so the increments below count for
        // today.
        StorageMgr.SetLong(StorageEnum.LastGameTimer, Noon.AddHours(-11).ToUnixTimeMilliseconds());

        Player.todayFairworksCount++;
        Player.todayFairworksCount++;
        Player.todayFairworksId = 301;
        Assert.Equal((2, 2, 301), (Player.fairworksCount, Player.todayFairworksCount, Player.todayFairworksId));

        // Twelve hours on it is exactly 00:00 UTC of the next day, which is enough to reset the
        // values.
        TimeUtil.Clock = () => Noon.AddHours(12);
        Assert.Equal((0, 0), (Player.todayFairworksCount, Player.todayFairworksId));
        // The default of -1 tells a stored zero from a key that was removed.
        Assert.Equal(0, PlayerPrefs.GetInt("FairworksCount", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("todayFairworksId", -1));
    }

    [Fact]
    public void A_fresh_manager_holds_nothing_and_keeps_a_replaced_list()
    {
        Assert.Null(Player.playerInfo);
        Assert.False(Player.hasPlayerInfo);
        Assert.Null(Player.userHead);
        Assert.Empty(Player.collectIds);
        var list = new List<int> { 3 };
        Player.collectIds = list;
        Assert.Same(list, Player.collectIds);
        Player.changeProvinceCount++;
        Assert.Equal(1, PlayerPrefs.GetInt("ChangeProvinceCount", 0));
    }
}
