/*
 * Opens the revival, prop offer, free prop and pause screens on a ScreenBed and works them by taps
 * and keys. A tap on a video button leaves the video pending until the test ends it with
 * CloseVideoEarly or WatchVideo, so both outcomes can follow the same tap. What a screen did is
 * read from the recorded events, the prop and revival counters, the pause flag and the screens
 * that are open.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.screens;

public sealed class InRoundPanelTests : IDisposable
{
    private readonly ScreenBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Runs once for each reason to revive. The video is first broken off, which must change
    /// nothing and leave the button usable, then watched to the end on the same open screen.
    /// </summary>
    [Theory]
    [InlineData(0, "imageCell")]
    [InlineData(1, "imageTime")]
    public void A_revival_is_granted_only_for_a_watched_video(int type, string picture)
    {
        bed.SetProgress(42);
        var panel = bed.Open<RebirthPanel>(type);
        Assert.Equal("42%", panel.txtProgress.Value);
        // Single throws unless exactly one of the two pictures is active, so showing both or
        // neither fails too.
        Assert.Equal(picture, new[] { panel.imageCell, panel.imageTime }.Single(i => i.GameObject.ActiveSelf).GameObject.Name);

        bed.Host.Tap(panel.btnRebirth);
        Assert.True(bed.Host.Logged("视频点：adRebirth"));
        bed.CloseVideoEarly();
        Assert.True(bed.IsOpen<RebirthPanel>());
        Assert.True(bed.Game.isPause);
        Assert.Empty(bed.Events);

        bed.Host.Tap(panel.btnRebirth);
        bed.WatchVideo();
        Assert.Equal(["Rebirth " + type], bed.Events);
        // The revival is counted only under its own reason: type 0 gives (1, 0) and type 1 gives
        // (0, 1).
        Assert.Equal(type == RebirthEnum.Cell_Use_Up ? (1, 0) : (0, 1), (bed.Game.cellUseUpRebirthCount, bed.Game.outOfMinutesRebirthCount));
        Assert.False(bed.Game.isPause);
        Assert.False(bed.IsOpen<RebirthPanel>());
    }

    /// <summary>
    /// Saying no ends the round without a video: the result screen takes over with result 2, the
    /// game stays paused behind it and no revival is counted.
    /// </summary>
    [Fact]
    public void A_declined_revival_loses_the_round_and_stays_paused()
    {
        var panel = bed.Open<RebirthPanel>(RebirthEnum.Out_Of_Minutes);
        bed.Host.Tap(panel.btnBack);
        Assert.Equal(["GameOver"], bed.Events);
        Assert.False(bed.IsOpen<RebirthPanel>());
        Assert.True(bed.IsOpen<ResultPanel>());
        Assert.Equal(2, UIManager.Instance.GetView<ResultPanel>()!.result);
        Assert.True(bed.Game.isPause);
        Assert.Equal(0, bed.Game.outOfMinutesRebirthCount);
    }

    [Fact]
    public void The_prop_offer_for_find_adds_one_to_its_stock_and_resumes_play_however_it_closes()
    {
        // Play must be running first, otherwise the check after opening could not tell that the
        // offer itself paused it.
        bed.Game.isPause = false;
        var panel = bed.Open<AdPanel>(PropType.Find);
        Assert.True(bed.Game.isPause);
        Assert.Equal([false, true, false], new[] { panel.removeRoot, panel.findRoot, panel.mixRoot }.Select(r => r.ActiveSelf));

        bed.Host.Tap(panel.btnGet);
        Assert.True(bed.Host.Logged("视频点：ad_daoju"));
        bed.CloseVideoEarly();
        Assert.Equal(0, bed.Game.findCanUseCount);
        Assert.True(bed.IsOpen<AdPanel>());

        bed.Host.Tap(panel.btnGet);
        bed.WatchVideo();
        // Only the stock of the offered kind grows; one refresh event tells of the change.
        Assert.Equal((0, 1, 0), (bed.Game.removeCanUseCount, bed.Game.findCanUseCount, bed.Game.mixCanUseCount));
        Assert.Equal(["PropRefresh"], bed.Events);
        Assert.True(bed.Host.Logged("type_Find:1"));
        Assert.False(bed.IsOpen<AdPanel>());
        Assert.False(bed.Game.isPause);

        // Second way out: closing without a video also resumes play and leaves the find stock at
        // 1. The button is tapped through the first reference, which relies on the screen being
        // reused.
        bed.Open<AdPanel>(PropType.Mix);
        bed.Host.Tap(panel.btnClose);
        Assert.False(bed.Game.isPause);
        Assert.Equal(1, bed.Game.findCanUseCount);
    }

    /// <summary>
    /// Handlers added on opening without being removed on closing would pile up, and one tap would
    /// then act several times. The second opening would show 3 listeners instead of 2.
    /// </summary>
    [Fact]
    public void The_free_prop_screen_binds_its_buttons_once_however_often_it_opens_and_grants_two_props()
    {
        FreePropPanel panel = null!;
        for (var i = 0; i < 3; i++)
        {
            panel = bed.Open<FreePropPanel>();
            // The screen's own handler and the click sound on each.
            Assert.Equal((2, 2), (panel.btnGet.OnClick.ListenerCount, panel.btnAbandon.OnClick.ListenerCount));
            bed.Host.Tap(panel.btnAbandon);
            Assert.False(bed.Game.isPause);
            // Closing unbinds the screen's handlers; the click sound stays with its button.
            Assert.Equal((1, 1), (panel.btnGet.OnClick.ListenerCount, panel.btnAbandon.OnClick.ListenerCount));
            // Closing has just resumed play, so the flag is set again; without this the next pass
            // would find it false whether or not closing cleared it.
            bed.Game.isPause = true;
        }

        bed.Open<FreePropPanel>();
        bed.Host.Tap(panel.btnGet);
        Assert.True(bed.Host.Logged("视频点：suijidaoju"));
        bed.WatchVideo();
        // Checks the sum of the three stocks, so the test holds whichever kinds are granted. Both
        // props together raise a single refresh event.
        Assert.Equal(2, bed.Game.removeCanUseCount + bed.Game.findCanUseCount + bed.Game.mixCanUseCount);
        Assert.Equal(["PropRefresh"], bed.Events);
        Assert.False(bed.IsOpen<FreePropPanel>());
        Assert.False(bed.Game.isPause);
    }

    /// <summary>
    /// Closing the screen resumes play, while giving up ends the round with result 3, not the 2 of
    /// a declined revival, and keeps the game paused.
    /// </summary>
    [Fact]
    public void Pause_continues_or_gives_up_into_the_result_screen()
    {
        var pause = bed.Open<PausePanel>();
        bed.Host.Tap(pause.btnClose);
        Assert.False(bed.Game.isPause);

        bed.Game.isPause = true;
        bed.Open<PausePanel>();
        bed.Host.Tap(pause.btnGiveUp);
        // Asked once: the question covers the pause screen, and only its own button gives up.
        Assert.True(pause.confirmRoot!.ActiveInHierarchy);
        Assert.False(bed.IsOpen<ResultPanel>());
        bed.Host.Tap(pause.btnConfirmGiveUp!);
        Assert.False(bed.IsOpen<PausePanel>());
        Assert.True(bed.IsOpen<ResultPanel>());
        Assert.Equal(3, UIManager.Instance.GetView<ResultPanel>()!.result);
        Assert.True(bed.Game.isPause);
    }

    /// <summary>How the question before giving up is left, and what is open afterwards.</summary>
    public static TheoryData<string, bool> GiveUpAnswers => new()
    {
        { "keep playing", false },
        { "close", false },
        { "Esc", false },
        { "Enter", false },
        { "give up", true },
    };

    /// <summary>
    /// Tries the ways out of the question. All but its own give-up button lead back to the pause
    /// screen, Enter included, so a stray key press cannot end the round.
    /// </summary>
    [Theory]
    [MemberData(nameof(GiveUpAnswers))]
    public void Giving_up_asks_once_and_only_its_own_button_gives_up(string answer, bool givenUp)
    {
        bed.Game.isPause = true;
        var pause = bed.Open<PausePanel>();
        bed.Host.Tap(pause.btnGiveUp);
        Assert.True(pause.confirmRoot!.ActiveInHierarchy);
        switch (answer)
        {
            case "keep playing": bed.Host.Tap(pause.btnKeepPlaying!); break;
            case "close": bed.Host.Tap(pause.btnConfirmClose!); break;
            case "Esc": bed.Host.PressKey(Key.Escape); break;
            case "Enter": bed.Host.PressKey(Key.Enter); break;
            default: bed.Host.Tap(pause.btnConfirmGiveUp!); break;
        }
        Assert.False(pause.confirmRoot.ActiveInHierarchy);
        // Exactly one of the two screens is open afterwards: the result if the player gave up,
        // otherwise the pause screen. The game is paused in both cases.
        Assert.Equal(givenUp, bed.IsOpen<ResultPanel>());
        Assert.Equal(!givenUp, bed.IsOpen<PausePanel>());
        Assert.True(bed.Game.isPause);
        if (givenUp)
            return;
        // Back on the pause screen, whose buttons work again; a second give-up asks again.
        bed.Host.Tap(pause.btnGiveUp);
        Assert.True(pause.confirmRoot.ActiveInHierarchy);
    }
}
