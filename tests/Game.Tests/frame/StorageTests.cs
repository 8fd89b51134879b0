/*
 * Checks that StorageMgr writes and reads typed values, falls back to the caller's default for a
 * missing key, and keeps data across a restart on the same data folder. It also fixes the key
 * texts in StorageEnum and the handling of a stored time that cannot be parsed.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.frame;

public sealed class StorageTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The extremes matter because the magnitude of long.MinValue does not fit in a positive long.
    /// The default 7 below is none of the cases, so a value that was lost could not pass for a
    /// stored one.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(-1735689600000L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void Long_values_round_trip_with_their_sign(long value)
    {
        StorageMgr.SetLong("k", value);

        Assert.Equal(value, StorageMgr.GetLong("k", 7));
    }

    [Fact]
    public void Missing_keys_read_as_the_given_default()
    {
        Assert.Equal(7L, StorageMgr.GetLong("none", 7));
        Assert.Equal(-2, StorageMgr.GetInt("none", -2));
        Assert.Equal("x", StorageMgr.GetString("none", "x"));
        Assert.Equal(1.5f, StorageMgr.GetFloat("none", 1.5f));
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        StorageMgr.SetLong(StorageEnum.LastGameTimer, 1735689600000);
        StorageMgr.SetInt(StorageEnum.TodayGameTime, 2);
        StorageMgr.SetString(StorageEnum.JoinTime, "2025年01月01日");
        StorageMgr.SetFloat("f", 0.25f);
        // The values have to be on disk before a second host opens the same folder.
        PlayerPrefs.Save();
        var folder = host.DataFolder;

        using var restarted = new TestHost(new TestHostOptions { DataFolder = folder });

        Assert.Equal(1735689600000, StorageMgr.GetLong(StorageEnum.LastGameTimer, 0));
        Assert.Equal(2, StorageMgr.GetInt(StorageEnum.TodayGameTime, 0));
        Assert.Equal("2025年01月01日", StorageMgr.GetString(StorageEnum.JoinTime, ""));
        Assert.Equal(0.25f, StorageMgr.GetFloat("f", 0));
    }

    /// <summary>
    /// The last case is all digits, but its 20 digits exceed long.MaxValue, so it must be handled
    /// like a text that is no number at all.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("99999999999999999999")]
    public void A_stored_LastLoginTime_that_is_not_a_number_reads_as_0_with_a_warning(string stored)
    {
        // Written straight through PlayerPrefs, since SetLong could not produce such a text. The
        // key is the stored text behind StorageEnum.LastGameTimer.
        PlayerPrefs.SetString("LastLoginTime", stored);

        Assert.Equal(0, StorageMgr.GetLong(StorageEnum.LastGameTimer, 0));
        Assert.False(TimeUtil.IsSameDayCompareWithLastGameTime());
        Assert.Contains(host.LogMessages(LogLevel.Warning), m => m.Contains("LastLoginTime") && m.Contains(stored));
    }

    /// <summary>
    /// Values already saved sit under these texts, so changing one would make them read as missing.
    /// A constant's name and its text can differ: LastGameTimer is stored as LastLoginTime.
    /// </summary>
    [Fact]
    public void Keys_are_the_stored_texts_the_game_has_always_used()
    {
        var keys = new[]
        {
            StorageEnum.LastGameTimer, StorageEnum.TodayGameTime, StorageEnum.RemoveCanUseCount, StorageEnum.FindCanUseCount,
            StorageEnum.MixCanUseCount, StorageEnum.BestResult, StorageEnum.CanPlayMusic, StorageEnum.CanPlaySound,
            StorageEnum.CanShake, StorageEnum.Inivite, StorageEnum.GotLevel, StorageEnum.JoinTime, StorageEnum.FairworksCount,
            StorageEnum.todayFairworksCount, StorageEnum.todayFairworksId, StorageEnum.Province, StorageEnum.ChangeProvinceCount,
            StorageEnum.CollectIds,
        };

        // Compared by position, so a new key goes at the same place in both arrays.
        Assert.Equal(
            new[]
            {
                "LastLoginTime", "TodayGameTime", "RemoveCanUseCount", "FindCanUseCount", "MixCanUseCount", "BestResult",
                "CanPlayMusic", "CanPlaySound", "CanShake", "Inivite", "GotLevel", "JoinTime", "FairworksCount",
                "todayFairworksCount", "todayFairworksId", "Province", "ChangeProvinceCount", "CollectIds",
            },
            keys);
    }
}
