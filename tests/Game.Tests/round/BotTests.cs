/*
 * Lets a bot play complete rounds through the fixture, once aiming to win and once to fill the
 * bar, and then checks the requested screens, the counters and what is left in heap and bar. The
 * scene type and seed are fixed for both rounds. OpenRound must come before the bot plays, and
 * each Play call is given a limit in seconds.
 */
using TripleHeap.Game.Testing;
using TripleHeap.Protocol;
namespace TripleHeap.Game.Tests.round;

/// <summary>Whole rounds played headlessly with the pointer only: the acceptance of round play.</summary>
public sealed class BotTests : IDisposable
{
    private readonly RoundFixture round = new(sceneType: 5, seed: 4);

    public void Dispose() => round.Dispose();

    [Fact]
    public void A_bot_clears_a_whole_round_through_both_stages()
    {
        var panel = round.OpenRound();
        // The total is read before play because it is compared with the bot's picks afterwards,
        // and closing the panel sets the counter back to 0.
        var total = round.Mgr.Game_Level2_Item_Count;
        var bot = new RoundBot(round, toWin: true);

        bot.Play(maxSeconds: 900f);

        Assert.Equal((RoundScreenLog.Result, GameResults.Won), Assert.Single(round.Screens.Requests));
        Assert.Equal(2, round.Mgr.curLevel);
        Assert.True(panel.creatCount > 2, "the round ended before the refills");
        Assert.All(panel.itemIdsDic.Values, ids => Assert.Empty(ids));
        Assert.Equal(0, round.Heap.ChildCount);
        Assert.Equal(total, bot.Picks);
        round.SettleBar();
        Assert.Empty(round.BarKinds());
        Assert.InRange(round.Mgr.GetCurLevelProgress(true), 80, 99);

        panel.OnClosed();
        Assert.Equal(0, round.Mgr.Game_Level2_Item_Count);
        Assert.False(round.Mgr.ModelRoot!.ActiveSelf);
    }

    [Fact]
    public void A_bot_that_fills_the_bar_is_offered_one_revival_and_then_loses()
    {
        round.OpenRound();
        var bot = new RoundBot(round, toWin: false);
        bot.Play(maxSeconds: 120f);
        Assert.Equal(2, round.Mgr.curLevel);
        Assert.Equal((RoundScreenLog.Rebirth, RebirthEnum.Cell_Use_Up), Assert.Single(round.Screens.Requests));
        Assert.Equal(7, ItemController.ItemsInBar(round.Mgr));

        // What the revival screen does once the video was watched.
        round.Mgr.cellUseUpRebirthCount += 1;
        // The event empties the bar into the spill area: all seven items must turn up there. The
        // pause set by the offer is lifted separately, before the bot goes on.
        EventMgr.Dispatch(EventEnum.Rebirth, RebirthEnum.Cell_Use_Up);
        round.Mgr.isPause = false;
        Assert.Equal(0, ItemController.ItemsInBar(round.Mgr));
        Assert.Equal(7, round.SpillKinds().Length);

        bot.Play(maxSeconds: 60f);
        // With one revival counted, the next full bar ends in the lost result. The earlier revival
        // request is still in the list, so the last entry is checked.
        Assert.Equal((RoundScreenLog.Result, GameResults.Lost), round.Screens.Requests[^1]);
    }
}
