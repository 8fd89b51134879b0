using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.screens;

/// <summary>
/// The round on the desktop: the number keys use the props through their buttons, Enter and Space press the front pop-up's
/// default button, a banner marks the move to stage 2 without taking taps, and stage 2 shows the result screen's progress.
/// </summary>
public sealed class RoundFeedbackTests : IDisposable
{
    private readonly GamePanelBed bed = new();

    public void Dispose() => bed.Dispose();

    private GameMgr Mgr => bed.Mgr;

    private static T Screen<T>()
        where T : View => UIManager.Instance.GetView<T>()!;

    [Fact]
    public void Number_keys_use_the_props_as_their_buttons_do_and_the_confirm_keys_press_the_front_pop_ups_default()
    {
        bed.Open();

        // An empty stock offers the prop; Enter takes the offer (the video is answered at once).
        bed.Host.PressKey(Key.Digit1);
        Assert.True(bed.IsOpen<AdPanel>());
        Assert.Equal(PropType.Remove, Screen<AdPanel>().type);
        bed.Host.PressKey(Key.Digit3);
        Assert.Equal(0, Mgr.mixUseCount);
        bed.Host.PressKey(Key.Enter);
        Assert.False(bed.IsOpen<AdPanel>());
        Assert.Equal(1, Mgr.removeCanUseCount);

        bed.Host.PressKey(Key.Digit1);
        Assert.Equal((1, 0), (Mgr.removUseCount, Mgr.removeCanUseCount));
        // Used once with an empty stock, the button takes no clicks: the key does nothing either.
        bed.Host.PressKey(Key.Digit1);
        Assert.False(bed.IsOpen<AdPanel>());

        Mgr.mixCanUseCount = 1;
        bed.Host.PressKey(Key.Escape);
        Assert.True(bed.IsOpen<PausePanel>());
        bed.Host.PressKey(Key.Digit3);
        Assert.Equal(0, Mgr.mixUseCount);
        bed.Host.PressKey(Key.Space);
        Assert.False(bed.IsOpen<PausePanel>());
        Assert.False(Mgr.isPause);
        bed.Host.PressKey(Key.Digit3);
        Assert.Equal((1, 0), (Mgr.mixUseCount, Mgr.mixCanUseCount));
    }

    [Fact]
    public void The_result_screen_turns_its_page_and_plays_again_by_keys()
    {
        bed.Open();
        UIManager.Instance.Show<ResultPanel>(false, GameResults.Lost);
        bed.Host.Step();
        var result = Screen<ResultPanel>();

        bed.Host.StepSeconds(ResultPanel.FirstPageGuard);
        bed.Host.PressKey(Key.Enter);
        Assert.True(result.progressRoot.ActiveSelf);
        Assert.True(bed.Host.StepUntil(() => result.btnAgain.GameObject.ActiveSelf, 20f));
        bed.Host.PressKey(Key.Enter);

        Assert.False(bed.IsOpen<ResultPanel>());
        Assert.Equal(2, Mgr.TodayGameTime);
    }

    [Fact]
    public void Clearing_stage_1_shows_a_short_banner_that_takes_no_taps_and_stage_2_shows_the_progress()
    {
        var panel = bed.Open();
        Assert.False(panel.stageBanner!.ActiveInHierarchy);

        panel.FinishCurLevel();
        bed.Host.Step();
        Assert.True(panel.stageBanner.ActiveInHierarchy);
        var middle = ((RectTransform)panel.stageBanner.Transform).GetScreenRect().Center;
        var hit = bed.Host.World.PointerRouter.Raycast(middle);
        Assert.False(hit != null && hit.Transform.IsChildOf(panel.stageBanner.Transform), "the banner keeps taps from the heap");
        bed.Host.StepSeconds(GamePanel.StageBannerSeconds + 0.1f);
        Assert.False(panel.stageBanner.ActiveInHierarchy);

        Assert.True(bed.Host.StepUntil(() => panel.isLevel2Begin, 20f));
        bed.Host.Step();
        Assert.True(panel.txtProgress!.GameObject.ActiveInHierarchy);
        Assert.Equal("进度 0%", panel.txtProgress.Value);
        Mgr.curLevelRemoveCount = Mgr.Game_Level2_Item_Count * 0.42;
        bed.Host.Step();
        Assert.Equal($"进度 {Mgr.GetCurLevelProgress(false)}%", panel.txtProgress.Value);
        Assert.Equal("进度 42%", panel.txtProgress.Value);

        // A new round starts without the banner or an old figure.
        UIManager.Instance.Show<GamePanel>(true);
        bed.Host.Step();
        Assert.False(panel.stageBanner.ActiveInHierarchy);
        Assert.Equal("", panel.txtProgress.Value);
    }
}
