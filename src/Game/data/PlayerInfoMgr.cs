using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// What the game knows about the player while it runs: the login record, the avatar, today's server-wide counts, the
/// collected item ids, and the few values kept on the device.
/// </summary>
public sealed class PlayerInfoMgr : MonoSingleton<PlayerInfoMgr>
{
    /// <summary>Shown when the player's province is not in the province list.</summary>
    public const string NoProvince = "暂无地区";

    /// <summary>The last login answer; null until one arrived (see <see cref="hasPlayerInfo"/>).</summary>
    public PlayerInfo? playerInfo;

    /// <summary>The avatar picture; null when none was downloaded.</summary>
    public Sprite? userHead;

    private List<int> _collectIds = [];

    /// <summary>False while no usable login answer has arrived: the start-up then cannot go on to the lobby.</summary>
    public bool hasPlayerInfo => playerInfo?.user != null;

    public int todayGameUserCount { get; set; }

    public int todaySuccessUserCount { get; set; }

    /// <summary>True once a count answer arrived in this run: the two counts are the server's, not the defaults.</summary>
    public bool hasUserCounts { get; set; }

    /// <summary>Collected item ids in the order collected.</summary>
    public List<int> collectIds
    {
        get => _collectIds;
        set => _collectIds = value ?? [];
    }

    /// <summary>The first value written stays for good.</summary>
    public string joinTime
    {
        get => PlayerPrefs.GetString(StorageEnum.JoinTime, "");
        set
        {
            if (PlayerPrefs.GetString(StorageEnum.JoinTime, "").Length == 0)
                PlayerPrefs.SetString(StorageEnum.JoinTime, value);
        }
    }

    public int fairworksCount
    {
        get => PlayerPrefs.GetInt(StorageEnum.FairworksCount, 0);
        set => PlayerPrefs.SetInt(StorageEnum.FairworksCount, value);
    }

    /// <summary>The same stored count as <see cref="fairworksCount"/>, reset to 0 on a new UTC day.</summary>
    public int todayFairworksCount
    {
        get => DailyInt(StorageEnum.FairworksCount);
        set => PlayerPrefs.SetInt(StorageEnum.FairworksCount, value);
    }

    /// <summary>Item id of today's fireworks, reset to 0 on a new UTC day.</summary>
    public int todayFairworksId
    {
        get => DailyInt(StorageEnum.todayFairworksId);
        set => PlayerPrefs.SetInt(StorageEnum.todayFairworksId, value);
    }

    public int changeProvinceCount
    {
        get => PlayerPrefs.GetInt(StorageEnum.ChangeProvinceCount, 0);
        set => PlayerPrefs.SetInt(StorageEnum.ChangeProvinceCount, value);
    }

    /// <summary>The name of the player's province in the province list.</summary>
    public string province
    {
        get
        {
            var pid = playerInfo?.user?.pid;
            foreach (var entry in GameMgr.Instance.provinces)
            {
                if (entry.pid == pid)
                    return entry.name ?? NoProvince;
            }
            return NoProvince;
        }
    }

    /// <summary>1-based place of the player's province in the ranking; the ranking's length + 1 when it is not there.</summary>
    public int myProvincesRank
    {
        get
        {
            var rank = GameMgr.Instance.provinceRank;
            var pid = playerInfo?.user?.pid;
            for (var i = 0; i < rank.Count; i++)
            {
                if (rank[i].pid == pid)
                    return i + 1;
            }
            return rank.Count + 1;
        }
    }

    /// <summary>Adds the id and sends the whole list to the server's storage through the outbox, without waiting for the answer.</summary>
    public void CollectIdAdd(int itemId)
    {
        _collectIds.Add(itemId);
        ProxyMgr.Instance.StoreOnServer(StorageEnum.CollectIds, _collectIds);
    }

    private static int DailyInt(string key)
    {
        if (TimeUtil.IsSameDayCompareWithLastGameTime())
            return PlayerPrefs.GetInt(key, 0);
        PlayerPrefs.SetInt(key, 0);
        return 0;
    }
}
