/*
 * Plays the game screen through a GamePanelBed: a test opens the panel, usually moves it to stage
 * 2, then lets time pass with Host steps or with FastForward, which shifts the panel's start time
 * without running frames. Taps, keys and window signals go in through the bed. Results are read
 * back from the shown clock text, the manager's counters and pause flag, and the screens that are
 * open. StartStage2 needs an opened panel, and frame-driven changes need a step before they are
 * checked.
 */
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.screens;

/// <summary>The game screen through the screen manager, on the real scene and templates: clock, props, win and clean-up.</summary>
public sealed class GamePanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the scene, counters and log
    /// of opened screens start afresh; Dispose then takes the bridge and the round down again.
    /// </summary>
    private readonly GamePanelBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Looks the panel up on each read and returns the text as last written, so a change that waits
    /// for the next frame shows only after a step. It throws if the game screen was not opened.
    /// </summary>
    private string Clock => bed.Panel.txtTime!.Value;

    /// <summary>
    /// The shown second changes only when a whole second is complete: 0.9 s in, 9:59 is not yet up;
    /// at 1.1 s it is. The jump of 595 s then makes about 596.1 s played, so 3 s later (599.1) the
    /// round still runs and another 3 s (602.1) passes the limit of 600.
    /// </summary>
    [Fact]
    public void The_clock_shows_9_59_one_second_into_stage_2_and_times_out_into_the_time_revival()
    {
        var panel = bed.Open();
        Assert.False(panel.timeRoot!.ActiveSelf);
        bed.StartStage2();
        Assert.True(panel.timeRoot.ActiveSelf);
        bed.Host.StepSeconds(0.9f);
        Assert.NotEqual("9:59", Clock);
        bed.Host.StepSeconds(0.2f);
        Assert.Equal("9:59", Clock);

        bed.FastForward(595f);
        bed.Host.StepSeconds(3f);
        Assert.False(bed.IsOpen<RebirthPanel>());
        bed.Host.StepSeconds(3f);
        Assert.True(bed.IsOpen<RebirthPanel>());
        Assert.Equal(RebirthEnum.Out_Of_Minutes, UIManager.Instance.GetView<RebirthPanel>()!.type);
        Assert.True(bed.Mgr.isPause);
    }

    /// <summary>Frame times, used in turn: steady 30, 60 and 144 frames a second, and an uneven run with a stall.</summary>
    public static TheoryData<string, float[]> FramePaces => new()
    {
        { "30 fps", [1f / 30f] },
        { "60 fps", [1f / 60f] },
        { "144 fps", [1f / 144f] },
        { "uneven", [0.016f, 0.031f, 0.007f, 0.052f, 0.0166f, 0.099f, 0.004f, 0.023f] },
    };

    /// <summary>
    /// Plays the start and the end of the 600 seconds frame by frame and skips the middle. Played
    /// time is summed beside the panel's own clock, so the two can be compared at any frame length.
    /// </summary>
    [Theory]
    [MemberData(nameof(FramePaces))]
    public void Each_shown_second_comes_at_its_whole_second_and_the_time_out_comes_on_0_00(string pace, float[] frameTimes)
    {
        bed.Open();
        bed.StartStage2();
        var elapsed = 0.0;
        var frame = 0;
        var appeared = new Dictionary<string, (double At, float Frame)>();
        var shown = Clock;
        // Steps until the given played time or until the revival screen opens, whichever comes
        // first. The time bound ends the loop even if the time-out does not come.
        void Run(double until)
        {
            while (elapsed < until && !bed.IsOpen<RebirthPanel>())
            {
                var dt = frameTimes[frame++ % frameTimes.Length];
                bed.Host.FrameTime = dt;
                bed.Host.Step();
                elapsed += dt;
                // Notes only the first frame in which a text appears, together with that frame's
                // length, which is the largest delay allowed for it below.
                if (Clock != shown)
                    appeared.TryAdd(shown = Clock, (elapsed, dt));
            }
        }

        Run(12.0);
        // The same 580 s go onto the panel's clock and the local sum; leaving out either would
        // shift the later readings. After the first 12 s, play goes on at about 592, so the last
        // eight seconds are still seen.
        bed.FastForward(580f);
        elapsed += 580.0;
        shown = Clock;
        Run(615.0);

        Assert.True(bed.IsOpen<RebirthPanel>(), pace);
        Assert.Equal("0:00", Clock);
        var (timeOutAt, lastFrame) = appeared["0:00"];
        // A frame can overshoot the limit by at most its own length: at 30 fps the time-out has to
        // fall between 600 and about 600.033 s. The extra 1e-3 absorbs rounding in the summed
        // float frame times.
        Assert.InRange(timeOutAt, 600.0 - 1e-3, 600.0 + lastFrame + 1e-3);
        // Seconds 1 to 11 come from the first run and 593 to 600 from the second. The seconds
        // around the jump are left out, since their texts may be skipped or come late.
        var seconds = Enumerable.Range(1, 11).Concat(Enumerable.Range(593, 8));
        foreach (var second in seconds)
        {
            // Turns played time into the remaining time on show: second 1 gives 9:59, second 593
            // gives 0:07 and second 600 gives 0:00.
            var text = GamePanel.FormatRemaining(GameMgr.Game_Time - second);
            Assert.True(appeared.TryGetValue(text, out var seen), $"{pace}: {text} was never shown");
            // Shown in the first frame that reaches its whole second of unpaused time, so each stays one second.
            Assert.InRange(seen.At, second - 1e-3, second + seen.Frame + 1e-3);
        }
    }

    /// <summary>
    /// Paused time must not count as played. 590 s plus 8 s after the pause makes 598, so the round
    /// goes on; 4 s more makes 602 and ends it. Were the 30 s counted, the time-out would already
    /// be due at 620.
    /// </summary>
    [Fact]
    public void Thirty_seconds_on_the_pause_screen_delay_the_time_out_by_thirty_seconds()
    {
        var panel = bed.Open();
        bed.StartStage2();
        bed.FastForward(590f);
        bed.Tap(panel.btnBack!);
        Assert.True(bed.IsOpen<PausePanel>());
        Assert.True(bed.Mgr.isPause);
        bed.Host.StepSeconds(30f);
        bed.Tap(UIManager.Instance.GetView<PausePanel>()!.btnContinue);
        Assert.False(bed.Mgr.isPause);

        bed.Host.StepSeconds(8f);
        Assert.False(bed.IsOpen<RebirthPanel>());
        bed.Host.StepSeconds(4f);
        Assert.True(bed.IsOpen<RebirthPanel>());
    }

    /// <summary>
    /// Follows one round through its first time-out, the extra time and the loss, then opens a
    /// second round to see that nothing of the extra time is left over.
    /// </summary>
    [Fact]
    public void A_time_revival_gives_300_seconds_then_the_round_is_lost_and_the_next_round_has_600_again()
    {
        var panel = bed.Open();
        bed.StartStage2();
        bed.FastForward(600f);
        bed.Host.StepSeconds(1.1f);
        // The bed's bridge answers the video at once, so this tap already earns the revival and
        // one step is enough to see the extra time begin.
        bed.Tap(UIManager.Instance.GetView<RebirthPanel>()!.btnRebirth);
        bed.Host.Step();
        Assert.False(bed.IsOpen<RebirthPanel>());
        Assert.True(panel.isExtraTime);
        Assert.Equal("5:00", Clock);
        bed.Host.StepSeconds(1.1f);
        Assert.Equal("4:59", Clock);

        // The extra time has run about 1.1 s, so the jump and the next 1.1 s bring it to about
        // 299.2 of 300: not lost yet. Two more seconds pass the limit.
        bed.FastForward(297f);
        bed.Host.StepSeconds(1.1f);
        Assert.False(bed.IsOpen<ResultPanel>());
        bed.Host.StepSeconds(2f);
        Assert.True(bed.IsOpen<ResultPanel>());
        Assert.Equal(GameResults.Lost, UIManager.Instance.GetView<ResultPanel>()!.result);
        // Still one opening after the second time-out: once the extra time is used up, the round
        // goes straight to the result without another offer.
        Assert.Equal(1, bed.TimesOpened("RebirthPanel"));

        bed.Open();
        // The last round's time never shows in the new one.
        Assert.Equal("10:00", Clock);
        // The reference comes from the first opening, so these checks speak for the new round only
        // while the manager reopens the same panel instance.
        Assert.False(panel.isExtraTime);
        Assert.Equal(GameMgr.Game_Time, panel.TimeLimit);
        bed.StartStage2();
        bed.Host.StepSeconds(1.1f);
        Assert.Equal("9:59", Clock);
    }

    [Fact]
    public void A_quick_click_on_a_button_presses_it()
    {
        var panel = bed.Open();
        var rect = ((RectTransform)panel.btnBack!.Transform).GetScreenRect();
        bed.Host.QuickTap(rect.Center);
        Assert.True(bed.IsOpen<PausePanel>());
    }

    /// <summary>
    /// Esc acts on whichever screen is up. The opening count matters as much as the open state: if
    /// the closing Esc also reached the game screen, the count would be 2. The last press, with the
    /// play controls hidden, must leave it at 2.
    /// </summary>
    [Fact]
    public void Esc_opens_the_pause_screen_while_the_play_controls_are_up_and_closes_it_again()
    {
        bed.Open();
        bed.Host.PressKey(Key.Escape);
        Assert.True(bed.IsOpen<PausePanel>());
        Assert.True(bed.Mgr.isPause);
        // The pause screen's close button goes on with the round; the same Esc does not pause it again.
        bed.Host.PressKey(Key.Escape);
        Assert.False(bed.IsOpen<PausePanel>());
        Assert.False(bed.Mgr.isPause);
        Assert.Equal(1, bed.TimesOpened("PausePanel"));
        bed.Host.PressKey(Key.Escape);
        Assert.True(bed.IsOpen<PausePanel>());
        bed.Tap(UIManager.Instance.GetView<PausePanel>()!.btnContinue);

        bed.Panel.ShowUI(false);
        bed.Host.PressKey(Key.Escape);
        Assert.Equal(2, bed.TimesOpened("PausePanel"));
    }

    /// <summary>The window's signals of a player who went away: focus lost, or minimised.</summary>
    public static TheoryData<bool> AwaySignals => new() { true, false };

    /// <summary>
    /// Sends one of the two signals and steps a frame, so that the panel has had the chance to
    /// react before the caller checks.
    /// </summary>
    private void GoAway(bool byFocus)
    {
        if (byFocus)
            bed.Host.World.SetApplicationFocus(false);
        else
            bed.Host.World.SetApplicationPaused(true);
        bed.Host.Step();
    }

    /// <summary>
    /// Takes back both signals whichever one was sent, so it undoes either form of GoAway.
    /// </summary>
    private void ComeBack()
    {
        bed.Host.World.SetApplicationFocus(true);
        bed.Host.World.SetApplicationPaused(false);
        bed.Host.Step();
    }

    /// <summary>
    /// The second departure finds the pause screen already open and must not open it again. The
    /// clock text is kept from before the return, so equality after 2 s also shows that coming back
    /// does not resume the round.
    /// </summary>
    [Theory]
    [MemberData(nameof(AwaySignals))]
    public void Leaving_the_window_in_a_round_opens_the_pause_screen_once(bool byFocus)
    {
        bed.Open();
        bed.StartStage2();
        GoAway(byFocus);
        Assert.True(bed.IsOpen<PausePanel>());
        Assert.True(bed.Mgr.isPause);
        var clock = Clock;
        ComeBack();
        GoAway(byFocus);
        bed.Host.StepSeconds(2f);
        Assert.Equal(1, bed.TimesOpened("PausePanel"));
        Assert.Equal(clock, Clock);

        bed.Tap(UIManager.Instance.GetView<PausePanel>()!.btnContinue);
        Assert.False(bed.Mgr.isPause);
    }

    /// <summary>
    /// With the controls down, the pause is held over instead of lost: it comes once they are up
    /// again. A return in the meantime cancels it, hence no opening in the second case.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Leaving_while_the_play_controls_are_down_pauses_once_they_are_up_unless_the_player_came_back(bool cameBack, int pauses)
    {
        var panel = bed.Open();
        panel.ShowUI(false);
        GoAway(byFocus: true);
        Assert.False(bed.IsOpen<PausePanel>());
        if (cameBack)
            ComeBack();
        panel.ShowUI(true);
        bed.Host.Step();
        Assert.Equal(pauses, bed.TimesOpened("PausePanel"));
    }

    [Theory]
    [MemberData(nameof(AwaySignals))]
    public void Leaving_the_window_in_the_lobby_opens_nothing(bool byFocus)
    {
        bed.Open();
        UIManager.Instance.GetView<GamePanel>()!.Hide();
        bed.Host.Step();
        GoAway(byFocus);
        ComeBack();
        Assert.Equal(0, bed.TimesOpened("PausePanel"));
    }

    /// <summary>
    /// Three cases a button: a stocked prop is spent, an empty stock without an earlier use leads
    /// to the offer, and an empty stock after a use does nothing at all.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> RemoveAndMix => new()
    {
        // button, stock, use count before → stock, use count after, prop offer opened
        { "btnRemove", 1, 0, 0, 1, false },
        { "btnRemove", 0, 0, 0, 0, true },
        { "btnRemove", 0, 1, 0, 1, false },
        { "btnMix", 1, 0, 0, 1, false },
        { "btnMix", 0, 0, 0, 0, true },
        { "btnMix", 0, 1, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(RemoveAndMix))]
    public void Remove_and_mix_book_a_use_from_the_stock_or_offer_one(string button, int stock, int used, int stockAfter, int usedAfter, bool offered)
    {
        var panel = bed.Open();
        var mgr = bed.Mgr;
        var remove = button == "btnRemove";
        if (remove)
            (mgr.removeCanUseCount, mgr.removUseCount) = (stock, used);
        else
            (mgr.mixCanUseCount, mgr.mixUseCount) = (stock, used);
        // The counts were written straight into the manager, so the buttons have to be refreshed
        // before their state is read.
        panel.UddateTxtCount();
        bed.Round.Place("apple", "banana", "grapes");

        var widget = remove ? panel.btnRemove! : panel.btnMix!;
        // A button is off only when the prop was used and no stock is left. With nothing used and
        // no stock it stays on, because the click must reach the offer.
        Assert.Equal(used <= 0 || stock > 0, widget.Interactable);
        // A button that ignores clicks is also checked through its handler.
        if (widget.Interactable)
            bed.Tap(widget);
        else if (remove)
            panel.OnBtnRemoveClick();
        else
            panel.OnBtnMixClick();

        Assert.Equal((stockAfter, usedAfter), remove ? (mgr.removeCanUseCount, mgr.removUseCount) : (mgr.mixCanUseCount, mgr.mixUseCount));
        Assert.Equal(offered, bed.IsOpen<AdPanel>());
        if (offered)
            Assert.Equal(remove ? PropType.Remove : PropType.Mix, UIManager.Instance.GetView<AdPanel>()!.type);
        // Only a Remove that was really booked moves the three placed items from the bar to the
        // spill area.
        if (remove && stock == 1)
        {
            Assert.True(panel.addPosRoot!.ActiveSelf);
            Assert.Empty(bed.Round.BarKinds());
            Assert.Equal(3, bed.Round.SpillKinds().Length);
        }
        if (usedAfter > 0)
        {
            Assert.False(widget.Interactable);
            Assert.Equal(GamePanel.DisabledPropTint, ((Image)widget.TargetGraphic!).Color);
            Assert.True(widget.Transform.Find("ImgAdd")!.GameObject.ActiveSelf);
            Assert.False(widget.Transform.Find("ImgCount")!.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// A Find that is turned down costs nothing: with six items in the bar, the stock stays 1, no
    /// use is counted and the button still takes clicks. With an empty bar, the use is booked and
    /// the button goes off. Neither case leads to the offer.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, true)]
    [InlineData(true, 1, 0, false)]
    public void Find_is_booked_only_on_a_positive_answer(bool barWithRoom, int usedAfter, int stockAfter, bool takesClicksAfter)
    {
        var panel = bed.Open();
        bed.Mgr.findCanUseCount = 1;
        panel.UddateTxtCount();
        var count = panel.btnFind!.Transform.Find("ImgCount")!;
        Assert.True(count.GameObject.ActiveSelf);
        Assert.Equal("1", count.Find("TxtCount")!.GameObject.GetComponent<Text>()!.Value);
        if (!barWithRoom)
            bed.Round.Place("apple", "banana", "grapes", "lemon", "orange", "pear");

        bed.Tap(panel.btnFind);

        Assert.Equal((usedAfter, stockAfter), (bed.Mgr.findUseCount, bed.Mgr.findCanUseCount));
        Assert.Equal(takesClicksAfter, panel.btnFind.Interactable);
        Assert.False(bed.IsOpen<AdPanel>());
    }

    [Fact]
    public void The_empty_find_stock_offers_a_find_and_a_watched_video_fills_the_stock()
    {
        var panel = bed.Open();
        bed.Tap(panel.btnFind!);
        var offer = UIManager.Instance.GetView<AdPanel>()!;
        Assert.Equal(PropType.Find, offer.type);
        bed.Tap(offer.btnGet);
        bed.Host.Step();
        Assert.Equal(1, bed.Mgr.findCanUseCount);
        Assert.True(panel.btnFind!.Transform.Find("ImgCount")!.GameObject.ActiveSelf);
        Assert.False(panel.btnFind.Transform.Find("ImgAdd")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_spill_area_stays_through_a_refill_and_goes_with_its_backdrop_once_its_last_item_left()
    {
        var panel = bed.Open();
        var mgr = bed.Mgr;
        bed.StartStage2();
        mgr.removeCanUseCount = 1;
        bed.Round.Place("apple", "banana", "grapes");
        bed.Tap(panel.btnRemove!);
        panel.ShowUI(false);
        panel.ShowUI(true);
        bed.Host.Step();
        Assert.True(mgr.PosAdd!.GameObject.ActiveSelf && panel.addPosRoot!.ActiveSelf);

        var spill = mgr.PosAdd;
        // Runs from the last child down because items leave the parent on their way to the pool,
        // and stops before the first SpillAnchorCount children, which are not items.
        for (var i = spill.ChildCount - 1; i >= ItemController.SpillAnchorCount; i--)
            mgr.AddToPool(spill.GetChild(i).GameObject, mgr.ItemHideRoot!.Transform);
        bed.Host.Step();
        Assert.False(spill.GameObject.ActiveSelf);
        Assert.False(panel.addPosRoot.ActiveSelf);
    }

    [Fact]
    public void The_stage_2_win_opens_the_result_once_and_adds_one_firework()
    {
        var panel = bed.Open();
        var player = PlayerInfoMgr.Instance;
        var before = player.todayFairworksCount;
        bed.StartStage2();
        // With the id lists empty there is nothing left to fill in, so finishing the level counts
        // as the win. The event is sent twice to show that the result and the firework come only
        // once.
        foreach (var ids in panel.itemIdsDic.Values)
            ids.Clear();
        EventMgr.Dispatch(EventEnum.FinishCurLevel);
        EventMgr.Dispatch(EventEnum.FinishCurLevel);
        bed.Host.Step();

        Assert.True(bed.IsOpen<ResultPanel>());
        Assert.Equal(GameResults.Won, UIManager.Instance.GetView<ResultPanel>()!.result);
        Assert.Equal(1, bed.TimesOpened("ResultPanel"));
        Assert.Equal(before + 1, player.todayFairworksCount);
        Assert.Equal(DataMgr.Instance.GetTodaySceneData().specialItemIds![0], player.todayFairworksId);
    }

    /// <summary>
    /// Gives the counters values other than their reset values first, so that the zeros after
    /// closing prove a reset.
    /// </summary>
    [Fact]
    public void Closing_puts_every_item_back_in_the_pool_and_resets_the_round()
    {
        var panel = bed.Open();
        var mgr = bed.Mgr;
        bed.StartStage2();
        mgr.removeCanUseCount = 1;
        bed.Round.Place("apple", "banana", "grapes", "lemon");
        bed.Tap(panel.btnRemove!);
        bed.Round.Place("pear");
        (mgr.findCanUseCount, mgr.mixCanUseCount, mgr.cellUseUpRebirthCount, mgr.outOfMinutesRebirthCount) = (2, 3, 1, 1);
        bed.Host.StepSeconds(2f);
        var items = bed.Round.Heap.ChildCount + bed.Round.BarKinds().Length + bed.Round.SpillKinds().Length;
        // Remove takes three of the four placed items, so the bar holds the one left over plus the
        // pear: two in the bar, three spilled, the rest in the heap.
        Assert.True(bed.Round.SpillKinds().Length == 3 && bed.Round.BarKinds().Length == 2 && bed.Round.Heap.ChildCount > 0);
        var hidden = mgr.ItemHideRoot!.Transform.ChildCount;

        UIManager.Instance.Close<GamePanel>();

        Assert.Equal(0, bed.Round.Heap.ChildCount);
        Assert.Empty(bed.Round.BarKinds());
        Assert.Empty(bed.Round.SpillKinds());
        // Counted against the pool just before closing, so an item lost or returned twice would
        // show as a difference.
        Assert.Equal(hidden + items, mgr.ItemHideRoot.Transform.ChildCount);
        Assert.All(panel.itemIdsDic.Values, ids => Assert.Empty(ids));
        Assert.Equal((0, 0, 0, 0, 0, 0, 0, 0),
            (mgr.removeCanUseCount, mgr.findCanUseCount, mgr.mixCanUseCount, mgr.removUseCount, mgr.findUseCount, mgr.mixUseCount,
                mgr.cellUseUpRebirthCount, mgr.outOfMinutesRebirthCount));
        Assert.Equal((1, 0, 0d), (mgr.curLevel, mgr.Game_Level2_Item_Count, mgr.curLevelRemoveCount));
        Assert.True(mgr.isPause);
        Assert.False(mgr.ModelRoot!.ActiveSelf);
        Assert.False(mgr.PosAdd!.GameObject.ActiveSelf);
        Assert.False(panel.isLevel2Begin || panel.isExtraTime || panel.canCreatAgain);
        Assert.Equal((0, 0, 0f), (panel.creatCount, panel.time, panel.secondTimer));
    }
}
