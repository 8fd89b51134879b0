using TripleHeap.Content.Screens;
using TripleHeap.Engine;
using TripleHeap.Game.Tests.platform;

namespace TripleHeap.Game.Tests.start;

/// <summary>The lobby screen with the server out of reach: the rank request fails and the ranking of start-up stays.</summary>
public sealed class MainPanelTests : IDisposable
{
    private readonly StartWorld world = new();

    public MainPanelTests()
    {
        ServerAddress.Use("http://127.0.0.1:9");
        world.Host.LoadScene(_ => Ui.Root());
        DataMgr.Instance.onInit(() => { });
    }

    public void Dispose() => world.Dispose();

    private static MainPanel Open()
    {
        var panel = UIManager.Instance.Show<MainPanel>(true);
        return panel;
    }

    /// <summary>
    /// The rows arrive some frames after Open, so tests wait here before they read Entries or the
    /// scroll view; false means the wait ran out.
    /// </summary>
    private bool Filled(MainPanel panel) =>
        world.Host.WaitUntil(() => panel.Entries is { Count: > 0 });

    /// <summary>
    /// Totals fall as the number rises, which keeps the list in rank order: province 1 has 99 and
    /// province 2 has 98.
    /// </summary>
    private static void Rank(int provinces) =>
        GameMgr.Instance.provinceRank = Enumerable.Range(1, provinces).Select(i => new ProvinceData { pid = i, name = "省" + i, total = 100 - i }).ToList();

    [Theory]
    [InlineData(0, "3/3")]
    [InlineData(1, "2/3")]
    [InlineData(2, "1/3")]
    [InlineData(3, "0/3")]
    [InlineData(5, "0/3")]
    public void The_counter_shows_the_free_rounds_left_today(int played, string shown)
    {
        // The text is the three free rounds less those played, and never below zero: 1 played
        // gives 2/3, while 5 played still gives 0/3.
        GameMgr.Instance.TodayGameTime = played;
        var panel = Open();
        world.Host.Step();
        Assert.Equal(shown, panel.txtCount!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(12)]
    public void N_provinces_give_N_plus_2_rows_and_a_player_outside_the_ranking_gets_rank_N_plus_1(int provinces)
    {
        Rank(provinces);
        // A province of the list that the ranking lacks.
        GameMgr.Instance.provinces = [new ProvinceData { pid = 99, name = "新省" }];
        PlayerInfoMgr.Instance.playerInfo = new PlayerInfo { user = new User { pid = 99 } };
        var panel = Open();
        Assert.Equal((provinces + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.txtMyProvincesRank!.Value);

        Assert.True(Filled(panel));
        world.Host.Step(2);

        Assert.Equal(provinces + 2, panel.Entries!.Count);
        Assert.Equal(provinces + 2, panel.scrollView!.Count);
        Assert.Equal((provinces + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.txtMyProvincesRank.Value);

        var header = panel.scrollView.GetRow(0)!;
        Assert.True(header.Transform.Find("FirstRoot")!.GameObject.ActiveSelf);
        Assert.False(header.Transform.Find("ItemRoot")!.GameObject.ActiveSelf);
        if (provinces > 0)
        {
            var first = panel.scrollView.GetRow(1)!;
            Assert.True(first.Transform.Find("ItemRoot")!.GameObject.ActiveSelf);
            Assert.Equal("第一名", first.Transform.Find("ItemRoot/Image/TxtNum")!.GameObject.GetComponent<Text>()!.Value);
            Assert.Equal("省1", first.Transform.Find("ItemRoot/Image/TxtProvince")!.GameObject.GetComponent<Text>()!.Value);
            Assert.Equal("99人", first.Transform.Find("ItemRoot/Image/TxtCount")!.GameObject.GetComponent<Text>()!.Value);
        }
        if (provinces < 5)
        {
            var end = panel.scrollView.GetRow(provinces + 1)!;
            foreach (var part in new[] { "FirstRoot", "ItemRoot", "EndRoot" })
                Assert.False(end.Transform.Find(part)!.GameObject.ActiveSelf);
        }
    }

    private static string TextOf(GameObject row, string path) => row.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>Waits until this showing's rank and count reads have failed and the screen has shown it.</summary>
    private void ReadsFailed(int times = 1)
    {
        Assert.True(world.Host.WaitUntil(() => world.Host.LogMessages(LogLevel.Error).Count(m => m.Contains("/game/rank", StringComparison.Ordinal)) >= times
            && world.Host.LogMessages(LogLevel.Error).Count(m => m.Contains("/game/gameusercount", StringComparison.Ordinal)) >= times));
        world.Host.Step(2);
    }

    [Fact]
    public void The_screen_shows_the_players_own_values_before_its_first_frame_is_drawn()
    {
        Rank(4);
        GameMgr.Instance.provinces = [.. GameMgr.Instance.provinceRank];
        PlayerInfoMgr.Instance.playerInfo = new PlayerInfo { user = new User { pid = 2 } };
        (PlayerInfoMgr.Instance.todayGameUserCount, PlayerInfoMgr.Instance.todaySuccessUserCount) = (120, 7);
        PlayerInfoMgr.Instance.hasUserCounts = true;

        // No frame has run: what the first frame draws is what the screen holds now.
        var panel = Open();

        Assert.Equal(("2", "省2"), (panel.txtMyProvincesRank!.Value, panel.txtMyProvince!.Value));
        Assert.False(panel.btnShare!.GameObject.ActiveInHierarchy);
        Assert.Equal(6, panel.scrollView!.Count);
        Assert.Equal(("120人", "7人"), (TextOf(panel.scrollView.GetRow(0)!, "FirstRoot/TxtPlayPeople"), TextOf(panel.scrollView.GetRow(0)!, "FirstRoot/TxtFinishPeople")));
        Assert.Equal(("第一名", "省1"), (TextOf(panel.scrollView.GetRow(1)!, "ItemRoot/Image/TxtNum"), TextOf(panel.scrollView.GetRow(1)!, "ItemRoot/Image/TxtProvince")));
        Assert.False(panel.btnRankRetry!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, true, true)]
    [InlineData(0, true, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(3, true, false, false)]
    public void A_failed_read_with_nothing_held_offers_a_retry_where_its_content_would_be(int provinces, bool countsHeld, bool rankRetry, bool countRetry)
    {
        Rank(provinces);
        PlayerInfoMgr.Instance.hasUserCounts = countsHeld;
        var panel = Open();
        ReadsFailed();

        var header = panel.scrollView!.GetRow(0)!;
        var countLine = header.Transform.Find("FirstRoot/TxtPlayPeople/" + MainPanel.CountRetryName)!.GameObject;
        Assert.Equal(rankRetry, panel.btnRankRetry!.GameObject.ActiveInHierarchy);
        Assert.Equal(countRetry, countLine.ActiveInHierarchy);
        Assert.Equal(countRetry ? ["", ""] : ["0人", "0人"], new[] { "FirstRoot/TxtPlayPeople", "FirstRoot/TxtFinishPeople" }.Select(p => TextOf(header, p)));
        Assert.Equal(countRetry, header.Transform.Find("FirstRoot/TxtFinishPeople/" + MainPanel.CountRetryName)!.GameObject.ActiveInHierarchy);
        Assert.Equal(MainPanel.LoadFailed, TextOf(rankRetry ? panel.btnRankRetry.GameObject : countLine, "Text"));
        if (!rankRetry && !countRetry)
            return;

        // A tap reads both again, and the lines come back when the server still fails.
        world.Tap(rankRetry ? panel.btnRankRetry.GameObject : countLine);
        ReadsFailed(times: 2);
        Assert.Equal(rankRetry, panel.btnRankRetry.GameObject.ActiveInHierarchy);
        Assert.Equal(countRetry, panel.scrollView.GetRow(0)!.Transform.Find("FirstRoot/TxtPlayPeople/" + MainPanel.CountRetryName)!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void After_reopening_one_tap_opens_one_screen()
    {
        Open();
        UIManager.Instance.Close<MainPanel>();
        var panel = Open();
        world.Host.Step();
        // Clearing the log after the second opening leaves only what the tap itself causes, so a
        // button bound twice would show as two messages.
        world.Host.ClearLog();

        world.Tap(panel.btnSetting!.GameObject);

        Assert.Single(world.Host.LogMessages(), m => m == "SettingPanel打开");
    }

    [Fact]
    public void Without_a_free_round_the_start_button_asks_for_a_rewarded_video_first()
    {
        // The bridge is created before InitPlatform and records the platform calls, which lets the
        // test see the video request without a real platform.
        using var bridge = new FakeBridge();
        ZoRiva.Instance.InitPlatform(null);
        MiniGameManager.Instance.gameEnter.OnInit();
        // Three rounds played uses up the free ones, the 0/3 case of the counter test.
        GameMgr.Instance.TodayGameTime = 3;
        var panel = Open();
        world.Host.Step();

        world.Tap(panel.btnBegin!.GameObject);

        Assert.Contains(bridge.Calls, c => c.StartsWith("showVideo", StringComparison.Ordinal));
        Assert.Null(UIManager.Instance.GetView<GamePanel>());
    }

    [Theory]
    [InlineData(2, "2", "天津", nameof(MainPanel))]
    [InlineData(0, MainPanel.NoRegionRank, MainPanel.NoRegionName, nameof(ProvincePanel))]
    [InlineData(99, MainPanel.NoRegionRank, MainPanel.NoRegionName, nameof(ProvincePanel))]
    public void The_rank_card_shows_the_region_or_offers_the_chooser_and_face_to_face_stays_hidden(int pid, string rank, string name, string tapOpens)
    {
        LobbyScreens.Register();
        GameMgr.Instance.provinces = [new ProvinceData { pid = 1, name = "北京" }, new ProvinceData { pid = 2, name = "天津" }];
        // The ranking gets its own list in the same order, so province 2 ranks second. Provinces 0
        // and 99 are in neither list and fall back to the texts for no region.
        GameMgr.Instance.provinceRank = [.. GameMgr.Instance.provinces];
        PlayerInfoMgr.Instance.playerInfo = new PlayerInfo { user = new User { pid = pid } };
        var panel = Open();
        Assert.True(Filled(panel));

        Assert.Equal((rank, name), (panel.txtMyProvincesRank!.Value, panel.txtMyProvince!.Value));
        Assert.False(panel.btnFaceToFace!.GameObject.ActiveInHierarchy);
        // Opening the lobby writes to the log as well, so it is emptied before the tap.
        world.Host.ClearLog();
        world.Tap(panel.btnPlace!.GameObject);
        // A player with a region expects no opening message at all; the others expect exactly the
        // chooser's.
        Assert.Equal(tapOpens == nameof(MainPanel) ? [] : [tapOpens + "打开"], world.Host.LogMessages().Where(m => m.EndsWith("打开", StringComparison.Ordinal)));

        // A province chosen meanwhile shows on the card at once.
        PlayerInfoMgr.Instance.playerInfo.user!.pid = 1;
        // The province was changed in place on the existing user object, so the event is what
        // makes the card read it again. Province 1 is first in the ranking, hence rank 1.
        EventMgr.Dispatch(EventEnum.ChangeProvince);
        Assert.Equal(("1", "北京"), (panel.txtMyProvincesRank.Value, panel.txtMyProvince.Value));
    }
}
