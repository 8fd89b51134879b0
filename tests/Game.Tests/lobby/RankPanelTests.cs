/*
 * Checks the ranking panel: how rows and the player's fixed row are filled, how the friends tab
 * switches pages, and how a missing ranking is read and retried. The constructor gives seven
 * provinces but ranks the first six, so a test picks a ranked, unranked or unknown province just
 * by setting pid. Pictures are registered under the panel's own paths and compared by reference,
 * which tells the row looks apart.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.lobby;

public sealed class RankPanelTests : IDisposable
{
    private readonly LobbyScene scene = new();
    /// <summary>
    /// Field initializers run in textual order, so the scene and its host exist before these
    /// pictures are registered.
    /// </summary>
    private readonly Sprite top = LobbyScene.Picture("UIRes/" + RankPanel.TopRankPicture);
    private readonly Sprite plain = LobbyScene.Picture("UIRes/" + RankPanel.RankPicture);

    public RankPanelTests()
    {
        scene.State.provinceList = FakeLobbyState.Named("北京", "上海", "广东", "浙江", "江苏", "四川", "西藏");
        // The seventh province, pid 7, stays out of the ranking but keeps its name in
        // provinceList. Totals run from 100 down to 95.
        scene.State.rank = scene.State.provinceList.Take(6).ToList();
    }

    public void Dispose() => scene.Dispose();

    private static Image Background(GameObject row) => row.GetComponent<Image>()!;

    [Fact]
    public void Rows_take_the_pictures_of_their_rank_except_the_players_own_province()
    {
        scene.State.pid = 2;
        var panel = scene.Show<RankPanel>();
        var list = panel.listProvince!;
        Assert.Equal(6, list.Count);

        // Row indexes are zero-based: 0 and 2 are ranks 1 and 3 and take the top picture, while 3
        // and 5 are ranks 4 and 6 and take the plain one. Row 1 is rank 2 but belongs to the
        // player, so it must look like the untouched template.
        Assert.Same(top, Background(list.GetRow(0)!).Sprite);
        Assert.Same(top, Background(list.GetRow(2)!).Sprite);
        Assert.Same(plain, Background(list.GetRow(3)!).Sprite);
        Assert.Same(plain, Background(list.GetRow(5)!).Sprite);
        var own = list.GetRow(1)!;
        Assert.Equal(list.RowTemplate!.GetComponent<Image>()!.Sprite, Background(own).Sprite);
        Assert.Equal(list.RowTemplate!.GetComponent<Image>()!.Color, Background(own).Color);
        Assert.Equal(["2", "上海", "99"], new[] { "TxtRank", "TxtName", "TxtCount" }.Select(c => LobbyScene.TextOf(own, c)));

        var mine = panel.myProvince!;
        Assert.Equal(["2", "上海", "99"], new[] { "TxtRank", "TxtName", "TxtCount" }.Select(c => LobbyScene.TextOf(mine, c)));
        Assert.NotSame(top, Background(mine).Sprite);
    }

    [Fact]
    public void A_recycled_row_that_comes_to_show_the_players_province_takes_the_own_look()
    {
        scene.State.pid = 2;
        var panel = scene.Show<RankPanel>();
        var row = panel.listProvince!.GetRow(0)!;
        Assert.Same(top, Background(row).Sprite);
        // Rebinds the row from index 0 to index 1, as a scrolling list does. The row still carries
        // the top picture from its first use, so the update has to put the template look back, not
        // merely skip setting a picture.
        panel.UpdateProvinceList(1, row);
        Assert.Equal(panel.listProvince.RowTemplate!.GetComponent<Image>()!.Color, Background(row).Color);
        Assert.NotSame(top, Background(row).Sprite);
    }

    [Theory]
    [InlineData(7, "西藏")] // in the province list, not in the ranking
    [InlineData(42, "暂无地区")] // in neither
    public void The_fixed_row_of_a_province_outside_the_ranking_names_it_without_a_rank(int pid, string name)
    {
        // Pid 7 is found in provinceList and keeps its name; pid 42 is in neither list, so the
        // fake state supplies its fallback name. The rank and count cells must both show NoRank.
        scene.State.pid = pid;
        var mine = scene.Show<RankPanel>().myProvince!;
        Assert.Equal([RankPanel.NoRank, name, RankPanel.NoRank], new[] { "TxtRank", "TxtName", "TxtCount" }.Select(c => LobbyScene.TextOf(mine, c)));
    }

    [Fact]
    public void The_tab_switches_pages_and_a_reopened_screen_opens_on_the_provinces_and_switches_once_per_tap()
    {
        var panel = scene.Show<RankPanel>();
        Assert.False(panel.friendRoot!.ActiveSelf);
        Assert.True(panel.markProvince!.ActiveSelf);
        scene.Tap(panel.toggleFriend!);
        Assert.True(panel.friendRoot.ActiveSelf);
        Assert.False(panel.proviceRoot!.ActiveSelf);
        Assert.False(panel.markProvince.ActiveSelf); // the tab marks the page that shows

        scene.Tap(panel.btnClose!);
        Assert.False(panel.isOpen);
        scene.Show<RankPanel>();
        // Closed on the empty friends page, it opens again on the page with the ranking.
        Assert.False(panel.friendRoot.ActiveSelf);
        Assert.True(panel.proviceRoot.ActiveSelf);
        Assert.True(panel.markProvince.ActiveSelf);
        // The toggle itself must be reset along with the pages; left on, the next tap would turn
        // it off and not lead to the friends page.
        Assert.False(panel.toggleFriend!.IsOn);
        scene.Tap(panel.toggleFriend!);
        Assert.True(panel.friendRoot.ActiveSelf);
        Assert.False(panel.proviceRoot.ActiveSelf);
        scene.Tap(panel.toggleFriend!);
        Assert.False(panel.friendRoot.ActiveSelf);
        Assert.True(panel.proviceRoot.ActiveSelf);
        // After two openings there is still one listener, so reopening must not stack another on
        // the toggle.
        Assert.Equal(1, panel.toggleFriend!.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void Without_a_ranking_the_screen_reads_one_and_a_failed_read_offers_a_retry_that_fills_it()
    {
        scene.State.rank = [];
        // rankAnswer still returns null here, so the read started by opening fails. Show steps the
        // host twice, which lets that read end before the checks.
        scene.State.pid = 2;
        var panel = scene.Show<RankPanel>();
        Assert.Equal(1, scene.State.RankReads);
        Assert.True(panel.btnRetry!.GameObject.ActiveInHierarchy);
        Assert.Equal(MainPanel.LoadFailed, LobbyScene.TextOf(panel.btnRetry.GameObject, "Text"));
        Assert.Equal(0, panel.listProvince!.RowCount);

        scene.State.rankAnswer = () => scene.State.provinceList.Take(6).ToList();
        scene.Tap(panel.btnRetry);
        // The fake read yields once before it answers, so the retry needs further steps before the
        // list is filled.
        scene.Host.Step(2);

        Assert.Equal(2, scene.State.RankReads);
        Assert.False(panel.btnRetry.GameObject.ActiveSelf);
        Assert.Equal(6, panel.listProvince.Count);
        Assert.Equal(["2", "上海", "99"], new[] { "TxtRank", "TxtName", "TxtCount" }.Select(c => LobbyScene.TextOf(panel.myProvince!, c)));
        // With a ranking held, opening again reads nothing.
        scene.Tap(panel.btnClose!);
        scene.Show<RankPanel>();
        Assert.Equal(2, scene.State.RankReads);
    }

    [Fact]
    public void An_empty_ranking_shows_no_rows()
    {
        scene.State.rank = [];
        var panel = scene.Show<RankPanel>();
        Assert.Equal(0, panel.listProvince!.RowCount);
        // With nothing ranked, MyProvincesRank gives 0 + 1 = 1, yet the fixed row must show NoRank
        // and not first place.
        Assert.Equal(RankPanel.NoRank, LobbyScene.TextOf(panel.myProvince!, "TxtRank"));
    }
}
