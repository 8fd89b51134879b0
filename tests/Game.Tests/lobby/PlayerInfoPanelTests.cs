/*
 * Shows the profile panel over a fake lobby state and checks what its widgets display after
 * opening, tapping and reopening. Tests set the state first and then call Show, because the panel
 * is expected to pick up new values when it opens. Some tests also open the province chooser, to
 * check which of the two screens lies in front and receives the taps.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.lobby;

public sealed class PlayerInfoPanelTests : IDisposable
{
    private readonly LobbyScene scene = new();

    public PlayerInfoPanelTests()
    {
        scene.State.provinceList = FakeLobbyState.Named("北京");
        scene.State.pid = 1;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Before_the_first_win_the_tips_show_and_after_it_todays_firework()
    {
        // Registered before the panel opens, so the check below can compare by reference with the
        // sprite that firework id 101 leads to.
        var rocket = LobbyScene.Picture("UIRes/icon/rocket");
        scene.State.TodayGameTime = 2;
        var panel = scene.Show<PlayerInfoPanel>();
        Assert.True(panel.imageTips!.GameObject.ActiveSelf);
        Assert.False(panel.imageFirework!.GameObject.ActiveSelf);
        Assert.Equal("<b>2</b>", panel.txtTodayGameTime!.Value);

        // The state changes while the panel is closed. The later checks read the first panel
        // variable, so they hold only if Show reuses that instance and refreshes it.
        scene.Tap(panel.btnClose!);
        scene.State.TodayFairworksCount = 1;
        scene.State.FairworksCount = 5;
        scene.State.TodayFairworksId = 101;
        scene.Show<PlayerInfoPanel>();
        Assert.False(panel.imageTips.GameObject.ActiveSelf);
        Assert.True(panel.imageFirework.GameObject.ActiveSelf);
        Assert.Same(rocket, panel.imageFirework.Sprite);
        Assert.Equal("<b>已燃放5次烟花</b>", panel.txtCount!.Value);
    }

    [Fact]
    public void A_screen_opened_again_comes_in_front_of_one_opened_after_it_the_first_time_and_takes_the_taps()
    {
        var chooser = scene.Show<ProvincePanel>();
        var profile = scene.Show<PlayerInfoPanel>();
        // The profile was opened last and lies in front, so it has to be closed before a tap can
        // reach the chooser's close button.
        scene.Tap(profile.btnClose!);
        scene.Tap(chooser.btnClose!);
        profile = scene.Show<PlayerInfoPanel>();
        Assert.False(chooser.isOpen);

        scene.Tap(profile.btnChangeProvince!);
        scene.Host.Step();
        Assert.True(chooser.isOpen);
        var layer = chooser.Transform.Parent!;
        Assert.Same(layer, profile.Transform.Parent);
        // Later siblings are drawn over earlier ones, so the last index means front. The chooser
        // was created first and must be moved there on reopening, or the profile would cover its
        // close button.
        Assert.Equal(layer.ChildCount - 1, chooser.Transform.GetSiblingIndex());
        scene.Tap(chooser.btnClose!);
        Assert.False(chooser.isOpen);
        Assert.True(profile.isOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clearing_shows_the_default_picture_until_reopening_shows_the_avatar_again(bool downloaded)
    {
        var head = LobbyScene.Picture("UIRes/" + PlayerInfoPanel.DefaultHeadPicture);
        var avatar = LobbyScene.Picture("UIRes/icon/rocket");
        // A null head stands for no downloaded avatar, and then the default picture is expected
        // both before and after clearing.
        scene.State.UserHead = downloaded ? avatar : null;
        var panel = scene.Show<PlayerInfoPanel>();
        Assert.Same(downloaded ? avatar : head, panel.imageHead!.Sprite);
        Assert.Equal("<b>小明</b>", panel.txtName!.Value);

        scene.Tap(panel.btnChangeHead!);
        // Clearing changes what the open panel shows but not the avatar in the state, which is why
        // reopening brings it back.
        Assert.Same(head, panel.imageHead.Sprite);
        Assert.Equal(Color.White, panel.imageHead.Color);
        scene.Tap(panel.btnClose!);
        scene.Show<PlayerInfoPanel>();
        Assert.Same(downloaded ? avatar : head, panel.imageHead.Sprite);
    }

    /// <summary>
    /// The first row alone is a valid date with a time. Null, empty, a date without a time, month
    /// 13 and free text must all end in the stored JoinTime without an exception.
    /// </summary>
    [Theory]
    [InlineData("2023-07-13 10:20:30", "2023年07月13日")]
    [InlineData(null, "2024年01月02日")]
    [InlineData("", "2024年01月02日")]
    [InlineData("2023-07-13", "2024年01月02日")]
    [InlineData("2023-13-45 00:00:00", "2024年01月02日")]
    [InlineData("yesterday at noon ok x", "2024年01月02日")]
    public void The_join_date_comes_from_the_server_and_falls_back_to_the_stored_one(string? createdAt, string shown)
    {
        scene.State.CreatedAt = createdAt;
        var panel = scene.Show<PlayerInfoPanel>();
        Assert.Equal($"<b>{shown}加入</b>", panel.txtJoinTime!.Value);
    }

    [Fact]
    public void The_change_button_opens_the_chooser_above_the_profile()
    {
        var panel = scene.Show<PlayerInfoPanel>();
        scene.Tap(panel.btnChangeProvince!);
        Assert.True(UIManager.Instance.GetView<ProvincePanel>()!.isOpen);
        // The chooser opens on top and does not replace the profile, so both count as open.
        Assert.True(panel.isOpen);
    }
}
