using TripleHeap.Engine;
using TripleHeap.Game.Testing;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.screens;

/// <summary>
/// Whole rounds through the real screens with the pointer only: items are tapped through the camera, buttons through the
/// UI. Videos are answered at once by the desktop bridge.
/// </summary>
public sealed class GamePanelAcceptanceTests : IDisposable
{
    private readonly GamePanelBed bed = new();

    public void Dispose() => bed.Dispose();

    private GameMgr Mgr => bed.Mgr;

    private static T Screen<T>()
        where T : View => UIManager.Instance.GetView<T>()!;

    [Fact]
    public void A_player_wins_loses_after_a_revival_gives_up_and_starts_again_from_the_result_screen()
    {
        bed.Open();

        // Won.
        Play(toWin: true, until: () => bed.IsOpen<ResultPanel>(), maxSeconds: 900f);
        Assert.Equal(GameResults.Won, Screen<ResultPanel>().result);
        Assert.Equal(1, PlayerInfoMgr.Instance.todayFairworksCount);
        Again(expectedRounds: 2);

        // A full bar, the revival watched, a second full bar.
        Play(toWin: false, until: () => bed.IsOpen<RebirthPanel>(), maxSeconds: 300f);
        Assert.Equal(RebirthEnum.Cell_Use_Up, Screen<RebirthPanel>().type);
        Assert.Equal(GameMgr.Cell_Count, ItemController.ItemsInBar(Mgr));
        bed.Tap(Screen<RebirthPanel>().btnRebirth);
        bed.Host.StepUntil(() => !bed.IsOpen<RebirthPanel>(), 2f);
        Assert.False(bed.IsOpen<RebirthPanel>());
        Assert.False(Mgr.isPause);
        Assert.Equal(0, ItemController.ItemsInBar(Mgr));
        Assert.Equal(GameMgr.Cell_Count, bed.Round.SpillKinds().Length);
        Assert.True(bed.Panel.addPosRoot!.ActiveSelf);
        Play(toWin: false, until: () => bed.IsOpen<ResultPanel>(), maxSeconds: 300f);
        Assert.Equal(GameResults.Lost, Screen<ResultPanel>().result);
        Assert.Equal(1, bed.TimesOpened("RebirthPanel"));
        Again(expectedRounds: 3);

        // Given up from the pause screen; the fourth round of the day takes a video, answered at once.
        Play(toWin: true, until: () => bed.Panel.isLevel2Begin, maxSeconds: 300f);
        bed.Tap(bed.Panel.btnBack!);
        Assert.True(bed.IsOpen<PausePanel>());
        bed.Tap(Screen<PausePanel>().btnGiveUp);
        bed.Tap(Screen<PausePanel>().btnConfirmGiveUp!);
        Assert.True(bed.IsOpen<ResultPanel>());
        Assert.Equal(GameResults.GivenUp, Screen<ResultPanel>().result);
        Again(expectedRounds: 4);
    }

    /// <summary>Turns to the result's second page, waits for its bar to fill and taps "again": a fresh round begins.</summary>
    private void Again(int expectedRounds)
    {
        var result = Screen<ResultPanel>();
        bed.Host.StepSeconds(ResultPanel.FirstPageGuard);
        bed.Tap(result.resultRoot);
        Assert.True(bed.Host.StepUntil(() => result.btnAgain.GameObject.ActiveInHierarchy, 20f), "the result's bar did not fill");
        bed.Tap(result.btnAgain);
        Assert.True(bed.Host.StepUntil(() => !bed.IsOpen<ResultPanel>(), 5f), "\"again\" did not start a round");

        var panel = bed.Panel;
        Assert.True(bed.IsOpen<GamePanel>());
        Assert.Equal(expectedRounds, Mgr.TodayGameTime);
        Assert.Equal(1, Mgr.curLevel);
        Assert.False(Mgr.isPause);
        Assert.False(panel.isLevel2Begin);
        Assert.False(panel.timeRoot!.ActiveSelf);
        Assert.Equal(0, ItemController.ItemsInBar(Mgr));
        Assert.Empty(bed.Round.SpillKinds());
        Assert.Equal(DataMgr.Instance.GetTodaySceneData().level1ItemIds!.Length * 3, bed.Round.Heap.ChildCount);
        Assert.Contains(panel.itemIdsDic.Values, ids => ids.Count > 0);
    }

    /// <summary>Taps items whenever the bot can pick, until <paramref name="until"/> holds.</summary>
    private void Play(bool toWin, Func<bool> until, float maxSeconds)
    {
        var bot = new RoundBot(bed.Round, toWin);
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames && !until(); i++)
        {
            if (bot.CanPick && bot.PickOne())
                bed.Round.Step(2);
            else
                bed.Round.Step();
        }
        Assert.True(until(), $"the round did not get there in {maxSeconds} s (level {Mgr.curLevel}, {bot.Picks} picks)");
    }
}
