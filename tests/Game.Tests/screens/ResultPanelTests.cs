/*
 * Checks the screen shown after a round: a first page that names the outcome, then a second with
 * the progress bar, the figures and the buttons. The tests write the round's state into the bed or
 * the shared managers first and open the panel afterwards, so that it opens on that state. To
 * reach the second page, a test must let ResultPanel.FirstPageGuard run out and then tap; the
 * buttons appear once the bar has filled, so tests step until one is active.
 */
using System.Globalization;
using TripleHeap.Engine;
using TripleHeap.Platform.Desktop;

namespace TripleHeap.Game.Tests.screens;

public sealed class ResultPanelTests : IDisposable
{
    private readonly ScreenBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The fill is read from the image's horizontal offset, not from its width: in a bar of width
    /// w, -w/2 is empty, 0 is half and w/2 is full.
    /// </summary>
    private static float BarEnd(ResultPanel panel) => panel.imageProgress.Transform.LocalPosition.X;

    /// <summary>
    /// The last two rows hold the edge of a new record: 50 against a best of 50 is none, while 31
    /// against 30 is one, even in a lost round.
    /// </summary>
    [Theory]
    [InlineData(1, 96, 80, 1, "<b>96%</b>", "<b>80%</b>", 96, "2/3", "挑战成功", true)]
    [InlineData(2, 0, 30, 3, "<b>0%</b>", "<b>30%</b>", 30, "0/3", "挑战失败", false)]
    [InlineData(3, 50, 50, 2, "<b>50%</b>", "<b>50%</b>", 50, "1/3", "挑战失败", false)]
    [InlineData(2, 31, 30, 2, "<b>31%</b>", "<b>30%</b>", 31, "1/3", "挑战失败", true)]
    public void The_first_page_names_the_outcome_and_the_second_fills_the_bar_to_the_progress_and_shows_the_best_before_this_round(
        int result, int progress, int best, int roundsToday, string cur, string shownBest, int storedBest, string freeLeft, string title, bool newRecord)
    {
        bed.SetProgress(progress);
        bed.Game.bestResult = best;
        // The free rounds left are 3 minus this count: 1 gives "2/3" and 3 gives "0/3".
        bed.Game.TodayGameTime = roundsToday;
        var panel = bed.Open<ResultPanel>(result);
        Assert.Equal(title, panel.txtResult!.Value);
        var w = panel.imageProgressBar.RectTransform.Rect.Width;
        Assert.Equal(-w / 2f, BarEnd(panel));
        Assert.False(panel.progressRoot.ActiveSelf);
        Assert.False(panel.imageNewRecord!.ActiveSelf);
        Assert.False(panel.btnAgain.GameObject.ActiveSelf);

        bed.Host.StepSeconds(ResultPanel.FirstPageGuard);
        bed.Host.Tap(panel.resultRoot);
        Assert.False(panel.resultRoot.GameObject.ActiveSelf);
        Assert.Equal((roundsToday.ToString(CultureInfo.InvariantCulture), freeLeft), (panel.textCount.Value, panel.txtTodayTime.Value));
        if (progress == 0)
            Assert.True(panel.btnAgain.GameObject.ActiveSelf); // nothing to fill: the buttons come at once
        Assert.True(bed.Host.StepUntil(() => panel.btnBack.GameObject.ActiveSelf, 20f));

        // For a progress of 96 this is 0.96w - 0.5w = 0.46w; for 0 it is -w/2, where the bar
        // began. The end may pass the target by up to one FillStep but may not stop short of it.
        var target = (w * progress / 100f) - (w / 2f);
        Assert.InRange(BarEnd(panel), target, target + ResultPanel.FillStep);
        Assert.Equal((cur, shownBest), (panel.txtCurProgress.Value, panel.txtBestProgress.Value));
        Assert.Equal(storedBest, bed.Game.bestResult);
        Assert.True(panel.txtCurProgress.GameObject.ActiveSelf && panel.txtBestProgress.GameObject.ActiveSelf);
        // A round that beat the best it started with says so beside its figure; the best shown stays the old one.
        Assert.Equal(newRecord, panel.imageNewRecord.ActiveInHierarchy);
        if (newRecord)
            Assert.Equal(ResultPanel.NewRecordText, panel.imageNewRecord.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_first_page_of_a_round_that_ended_in_play_takes_no_tap_for_its_first_moment(int result, bool guarded)
    {
        var panel = bed.Open<ResultPanel>(result);
        // A tap a moment after the pick that ended the round.
        bed.Host.Tap(panel.resultRoot);
        Assert.Equal(guarded, panel.resultRoot.GameObject.ActiveSelf);
        Assert.Equal(!guarded, panel.progressRoot.ActiveSelf);
        if (!guarded)
            return;
        // Nor its button, nor Enter.
        bed.Host.Tap(panel.btnNext);
        bed.Host.PressKey(Key.Enter);
        Assert.True(panel.resultRoot.GameObject.ActiveSelf);

        // Stops six frames and 0.05 s short of the guard, which leaves room for the frames the
        // earlier taps and key press used. The next tap is thus still refused, and the one after a
        // further 0.05 s is taken.
        bed.Host.StepSeconds(ResultPanel.FirstPageGuard - (6f * bed.Host.FrameTime) - 0.05f);
        bed.Host.Tap(panel.resultRoot);
        Assert.True(panel.resultRoot.GameObject.ActiveSelf);
        bed.Host.StepSeconds(0.05f);
        bed.Host.Tap(panel.resultRoot);
        Assert.False(panel.resultRoot.GameObject.ActiveSelf);
        Assert.True(panel.progressRoot.ActiveSelf);
    }

    [Fact]
    public void With_the_free_rounds_used_up_again_asks_for_a_video_and_a_closed_video_starts_nothing()
    {
        bed.Game.TodayGameTime = 3;
        const string paid = "UIRes/jiesuan/Button_jiesuan_02";
        // The comparison below needs a sprite under this path, so a small one is registered before
        // the panel opens if the content has none.
        if (!Resources.Exists(paid))
            Resources.RegisterValue(paid, new Sprite(new Texture2D(paid, 4, 4), paid));
        var panel = bed.Open<ResultPanel>(2);
        Assert.Same(Resources.Load<Sprite>(paid), ((Image)panel.btnAgain.TargetGraphic!).Sprite);
        bed.Host.StepSeconds(ResultPanel.FirstPageGuard);
        bed.Host.Tap(panel.btnNext);
        Assert.True(bed.Host.StepUntil(() => panel.btnAgain.GameObject.ActiveSelf, 20f));

        bed.Host.Tap(panel.btnAgain);
        Assert.True(bed.Host.Logged("重新开始"));
        Assert.True(bed.Host.Logged("视频点：adAgain"));
        // A video closed before its end earns no round: the result screen stays, no GamePanel is
        // created and no overlay is left behind.
        bed.CloseVideoEarly();
        Assert.True(bed.IsOpen<ResultPanel>());
        Assert.Null(UIManager.Instance.GetView<GamePanel>());
        Assert.Null(RewardedVideoOverlay.Current);
    }

    [Fact]
    public void A_win_collects_one_of_todays_special_kinds_only_once()
    {
        var special = DataMgr.Instance.GetTodaySceneData().specialItemIds!;
        var player = PlayerInfoMgr.Instance;
        player.collectIds = [];

        var panel = bed.Open<ResultPanel>(1);
        Assert.Single(player.collectIds);
        Assert.Contains(player.collectIds[0], special);

        // With each special kind already owned, a second win must add nothing. The spread makes a
        // separate list, so a wrongly added id could not slip into the expected one too.
        player.collectIds = [.. special];
        panel.Hide();
        bed.Open<ResultPanel>(1);
        Assert.Equal(special, player.collectIds);

        // With nothing owned there is something to collect, so an empty list here shows that a
        // lost round gives none.
        player.collectIds = [];
        panel.Hide();
        bed.Open<ResultPanel>(2);
        Assert.Empty(player.collectIds);
    }
}
