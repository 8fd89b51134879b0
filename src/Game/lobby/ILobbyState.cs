using System.Collections;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// What the lobby's secondary screens read and change about the player, the rankings and today's rounds. The screens see
/// the player state, the round counters and the game-server client only through this, so they stay small and are filled
/// the same way in the game and in tests.
/// </summary>
public interface ILobbyState
{
    /// <summary>Every province, in the server's order.</summary>
    IReadOnlyList<ProvinceData> Provinces { get; }

    /// <summary>The provinces in ranking order.</summary>
    IReadOnlyList<ProvinceData> ProvinceRank { get; }

    /// <summary>1-based place of the player's province in the ranking; the ranking's length + 1 when it is not there.</summary>
    int MyProvincesRank { get; }

    /// <summary>The name of the player's province, or "暂无地区" when it is not in the province list.</summary>
    string Province { get; }

    string? Nickname { get; }

    /// <summary>The server's creation time of the player, "yyyy-MM-dd HH:mm:ss"; may be missing or malformed.</summary>
    string? CreatedAt { get; }

    /// <summary>The join date stored on the device at the first start, "yyyy年MM月dd日"; empty when none was stored.</summary>
    string JoinTime { get; }

    /// <summary>The downloaded avatar, or none.</summary>
    Sprite? UserHead { get; }

    int FairworksCount { get; }

    /// <summary>Fireworks set off today (0 on a new day).</summary>
    int TodayFairworksCount { get; }

    /// <summary>Item id of today's fireworks; 0 before the first win of the day.</summary>
    int TodayFairworksId { get; }

    /// <summary>Rounds started today.</summary>
    int TodayGameTime { get; }

    IReadOnlyList<int> CollectIds { get; }

    /// <summary>
    /// The user-update request with the player's nickname and avatar and the new province, as a nested step; it calls
    /// <paramref name="ended"/> with true once an answer was applied, with false when the request failed.
    /// </summary>
    IEnumerator ReqUpdateUserInfo(int pid, Action<bool> ended);

    /// <summary>The rank request as a nested step; it calls <paramref name="ended"/> with true once the ranking it read is held.</summary>
    IEnumerator ReqGetRank(Action<bool> ended);

    /// <summary>Records a changed province on the device: the player's province id and the stored change count.</summary>
    void ApplyProvince(int pid);
}
