namespace TripleHeap.Game;

/// <summary>Keys of the stored settings that the game uses.</summary>
public static class StorageEnum
{
    /// <summary>Milliseconds since 1970 UTC of the last write of <see cref="TodayGameTime"/>, as decimal text; the day rule's reference.</summary>
    public static readonly string LastGameTimer = "LastLoginTime";

    /// <summary>Rounds started today (daily reset).</summary>
    public static readonly string TodayGameTime = "TodayGameTime";

    public static readonly string RemoveCanUseCount = "RemoveCanUseCount";
    public static readonly string FindCanUseCount = "FindCanUseCount";
    public static readonly string MixCanUseCount = "MixCanUseCount";

    /// <summary>Best round progress in percent.</summary>
    public static readonly string BestResult = "BestResult";

    /// <summary>Switches, 1 on and 0 off; all default to on.</summary>
    public static readonly string CanPlayMusic = "CanPlayMusic";
    public static readonly string CanPlaySound = "CanPlaySound";
    public static readonly string CanShake = "CanShake";

    public static readonly string Inivite = "Inivite";
    public static readonly string GotLevel = "GotLevel";

    /// <summary>Local date of the first start, "yyyy年MM月dd日"; written only while empty.</summary>
    public static readonly string JoinTime = "JoinTime";

    /// <summary>Fireworks set off (daily reset through the fireworks-count getter).</summary>
    public static readonly string FairworksCount = "FairworksCount";

    /// <summary>Declared; nothing is stored under it.</summary>
    public static readonly string todayFairworksCount = "todayFairworksCount";

    /// <summary>Item id of today's fireworks (daily reset).</summary>
    public static readonly string todayFairworksId = "todayFairworksId";

    /// <summary>Declared; the province lives in the server's user record.</summary>
    public static readonly string Province = "Province";

    public static readonly string ChangeProvinceCount = "ChangeProvinceCount";

    /// <summary>Key of the collected item ids in the game server's per-user storage, not on the device.</summary>
    public static readonly string CollectIds = "CollectIds";
}
