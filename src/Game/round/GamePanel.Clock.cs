using System.Globalization;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// The stage-2 clock: 600 seconds, or 300 of extra time after a time revival. Paused seconds move the period's start on,
/// so they do not count against the limit; the first time-out offers a revival, the next one loses the round.
/// </summary>
public partial class GamePanel
{
    /// <summary>The free-prop button comes up after this many clock ticks.</summary>
    public const int PropButtonTick = 10;

    public Text? txtTime;
    public GameObject? timeRoot;

    public bool isLevel2Begin;
    public float secondTimer;
    public int time;
    public float beginTimer;
    public bool isExtraTime;

    /// <summary>The free-prop button has been shown; it stays set for the life of the screen, so for the process.</summary>
    public bool isShowProp;

    public int TimeLimit => isExtraTime ? GameMgr.Game_Extra_Time : GameMgr.Game_Time;

    /// <summary>The clock starts with stage 2's first fill.</summary>
    public void BeginLevel2()
    {
        beginTimer = Time.RunningTime;
        // Stage 1 has run the second counter on; the first tick comes one second from now.
        secondTimer = 0f;
        time = 0;
        isLevel2Begin = true;
        ShowRemaining();
        timeRoot?.SetActive(true);
        Mgr.curLevelRemoveCount = 0;
        // The server hears of the round's start once more; it stays one round, ended with the latest challenge id.
        ProxyMgr.Instance.ReportStageStart(1);
    }

    /// <summary>
    /// The shown seconds follow the unpaused time of the period itself, not a count of per-frame ticks: a tick that waited
    /// for a whole second and then started the next second afresh lost the rest of a frame each time, so the clock fell
    /// behind the time-out. A tick happens at each whole second of unpaused time; 0:00 shows when the time is up.
    /// </summary>
    private void StepClock(GameMgr mgr)
    {
        var frame = Time.DeltaTime;
        if (!isLevel2Begin)
        {
            secondTimer += frame;
            return;
        }
        if (mgr.isPause)
        {
            // Paused seconds move the period's start on, so they never count against the limit.
            beginTimer += frame;
            return;
        }
        var limit = TimeLimit;
        var elapsed = Time.RunningTime - beginTimer;
        var ticks = Math.Clamp((int)MathF.Floor(elapsed), 0, limit);
        if (ticks != time)
        {
            time = ticks;
            ShowRemaining();
        }
        secondTimer = elapsed - time;
        if (elapsed <= limit)
            return;
        mgr.isPause = true;
        if (mgr.outOfMinutesRebirthCount < mgr.MaxOutOfMinutesRebirthCount)
            RoundScreens.Current.ShowRebirth(RebirthEnum.Out_Of_Minutes);
        else
            RoundScreens.Current.ShowResult(GameResults.Lost);
    }

    /// <summary>The time left in the current period as the clock shows it; a fresh period shows its whole length.</summary>
    private void ShowRemaining()
    {
        if (txtTime != null)
            txtTime.Value = FormatRemaining(TimeLimit - time);
    }

    /// <summary>Minutes without a leading zero, seconds with two digits: "9:59", "0:05".</summary>
    public static string FormatRemaining(int seconds)
    {
        var s = seconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", seconds / 60, s <= 9 ? "0" + s : s.ToString(CultureInfo.InvariantCulture));
    }
}
