/*
 * Covers the invite rewards in two layers: ShareProgress.Of as plain arithmetic, then the
 * SharePanel that displays it and hands out the steps. The panel tests set gotLevel and inivite on
 * the shared ShareMgr.Instance before the screen is shown, and later changes to them reach the
 * screen through UpdateView or a tap on btnGet.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.lobby;

public sealed class SharePanelTests : IDisposable
{
    private readonly LobbyScene scene = new();

    public void Dispose() => scene.Dispose();

    private static ShareData Step(int count) => new() { count = count };

    /// <summary>
    /// Both figures start from the invites beyond the previous count, with zero as the lowest. For
    /// 3, 6 and 4 that is 1: Fill is 1 / (6 - 3) = 1/3, and Remaining is 6 - 1 = 5, taken from the
    /// whole next count. When both counts are equal there is no span to divide by, and the step is
    /// full once reached.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 0, 0f, 3f, false)] // level 0, nothing yet
    [InlineData(3, 6, 4, 1f / 3f, 5f, false)] // only invites beyond the previous step count
    [InlineData(3, 6, 6, 1f, 3f, true)]
    [InlineData(3, 6, 9, 1f, 0f, true)] // more than needed: full, never a negative count
    [InlineData(3, 6, 1, 0f, 6f, false)] // fewer than the previous step
    [InlineData(3, 3, 3, 1f, 3f, true)] // a step no higher than the previous one
    public void Progress_between_steps(int? previous, int next, int invites, float fill, float remaining, bool reached)
    {
        var progress = ShareProgress.Of(previous is { } p ? Step(p) : null, Step(next), invites);
        Assert.Equal(fill, progress.Fill, 5);
        Assert.Equal(remaining, progress.Remaining);
        Assert.Equal(reached, progress.Reached);
    }

    [Fact]
    public void The_screen_shows_the_next_step_and_takes_it_only_once_the_invites_reach_it()
    {
        var level3 = LobbyScene.Picture("UIRes/yaoqing/level_3");
        var butterfly = LobbyScene.Picture("UIRes/icon/butterfly");
        ShareMgr.Instance.gotLevel = 2; // steps of 3, then 5
        ShareMgr.Instance.inivite = 4;
        var panel = scene.Show<SharePanel>();
        Assert.Same(level3, panel.imageLevel!.Sprite);
        // One invite beyond 3 on the way to 5: (4 - 3) / (5 - 3) = 0.5.
        Assert.Equal(0.5f, panel.imageProgress!.FillAmount, 5);
        Assert.Equal("4", panel.txtXCount!.Value);
        Assert.False(panel.btnGet!.GameObject.ActiveSelf);
        Assert.Equal("金币 +300", LobbyScene.TextOf(panel.imageItem1!, "TxtName"));
        Assert.Equal("蝴蝶", LobbyScene.TextOf(panel.imageItem0!, "TxtName"));
        Assert.Same(butterfly, panel.imageItem0!.Transform.Find("ImageRes")!.GameObject.GetComponent<Image>()!.Sprite);

        // Calls the handler directly because the button is hidden; the handler has to check the
        // invites itself.
        panel.OnBtnGetClick();
        Assert.Equal(2, ShareMgr.Instance.gotLevel);

        ShareMgr.Instance.inivite = 5;
        panel.UpdateView();
        Assert.True(panel.btnGet.GameObject.ActiveSelf);
        scene.Tap(panel.btnGet);
        Assert.Equal(3, ShareMgr.Instance.gotLevel);
        Assert.False(panel.btnGet.GameObject.ActiveSelf);
        // The step of 5 is now the previous one, and 5 invites are none beyond it, so the bar
        // starts again from zero.
        Assert.Equal(0f, panel.imageProgress.FillAmount);
    }

    [Fact]
    public void A_finished_ladder_leaves_the_screen_as_it_was()
    {
        ShareMgr.Instance.gotLevel = 5;
        ShareMgr.Instance.inivite = 30;
        var panel = scene.Show<SharePanel>();
        // Taken before any tap: the first tap raises the level from 5 to 6, the second finds
        // nothing left to take, and neither may alter these values.
        var shown = (panel.txtXCount!.Value, panel.imageProgress!.FillAmount, panel.imageLevel!.Sprite, panel.btnGet!.GameObject.ActiveSelf);

        scene.Tap(panel.btnGet);
        Assert.Equal(6, ShareMgr.Instance.gotLevel);
        scene.Tap(panel.btnGet);
        Assert.Equal(6, ShareMgr.Instance.gotLevel);
        Assert.Equal(shown, (panel.txtXCount.Value, panel.imageProgress.FillAmount, panel.imageLevel.Sprite, panel.btnGet.GameObject.ActiveSelf));
    }
}
