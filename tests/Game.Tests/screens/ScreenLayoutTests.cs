/*
 * Opens screens by name from the Openers table, lets them settle for a few frames and has
 * LayoutFaults measure what is drawn. The constructor swaps in the shipped font's measurer and
 * fills the shared managers with long names and large numbers, which must happen before a screen
 * opens. Further tests compare single positions: the stage 2 readout, the cut row of the province
 * list and the items on the spill trays. Text.Measurer is static, so Dispose puts the simple one
 * back for the tests that follow.
 */
using TripleHeap.Content;
using TripleHeap.Content.Scenes;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;
using TripleHeap.Platform.Desktop;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.screens;

/// <summary>
/// Every screen, opened through the screen manager with long names and large numbers, laid out at 720 x 1280 and measured
/// with the shipped font: no text
/// runs out of its rectangle or leaves a lone character on a wrapped line, no text is drawn over another, and nothing is
/// drawn outside the frame.
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    /// <summary>
    /// The order matters: a name's index plus one becomes its pid, and the province chooser test
    /// expects three neighbours from this list.
    /// </summary>
    private static readonly string[] ProvinceNames =
    [
        "北京", "天津", "河北", "山西", "内蒙古", "辽宁", "吉林", "黑龙江", "上海", "江苏", "浙江", "安徽", "福建", "江西", "山东", "河南", "湖北",
        "湖南", "广东", "广西", "海南", "重庆", "四川", "贵州", "云南", "西藏", "陕西", "甘肃", "青海", "宁夏", "新疆", "台湾", "香港", "澳门",
    ];

    private static readonly ShippedFontMeasurer Font = new();

    private readonly GamePanelBed bed = new();

    public ScreenLayoutTests()
    {
        Text.Measurer = Font;
        // Points requests at the local machine; the figures to be laid out are written straight
        // into the managers below.
        ServerAddress.Use("http://127.0.0.1:9");
        StartScreens.Register();
        LobbyScreens.Register();
        // The totals fall by 1234 a step, from 987654 to 946932 for the 34th name, so the list is
        // already in ranking order and each total keeps six digits.
        var provinces = ProvinceNames.Select((name, i) => new ProvinceData { pid = i + 1, name = name, total = 987654 - (i * 1234) }).ToList();
        GameMgr.Instance.provinces = provinces;
        GameMgr.Instance.provinceRank = [.. provinces];
        var player = PlayerInfoMgr.Instance;
        // The pid 8 belongs to the eighth name, 黑龙江, one of the three-character names and so among
        // the widest a region label has to hold.
        player.playerInfo = new PlayerInfo { user = new User { nickname = "快乐的烟花小能手", pid = 8, createdAt = "2023-07-13 10:20:30" } };
        player.todayGameUserCount = 1234567;
        player.todaySuccessUserCount = 987654;
        player.fairworksCount = 12345;
    }

    public void Dispose()
    {
        Text.Measurer = SimpleTextMeasurer.Instance;
        bed.Dispose();
    }

    /// <summary>
    /// Only the names are handed out as test data; Open looks up the function for a name later,
    /// when there is a test instance to run it on.
    /// </summary>
    public static TheoryData<string> Screens() => [.. Openers.Select(o => o.Screen)];

    /// <summary>
    /// The other checks are only as good as this measurer, so its widths are pinned at size 20: two
    /// Chinese characters take 20 each, ten digits 111 together and 118 in bold.
    /// </summary>
    [Theory]
    [InlineData("人第", false, 40f)]
    [InlineData("0123456789", false, 111f)]
    [InlineData("0123456789", true, 118f)]
    [InlineData("96%", true, 42.86f)]
    public void The_layout_measures_with_the_shipped_fonts_advances(string text, bool bold, float width) =>
        Assert.Equal(width, Font.MeasureWidth(text, 20f, bold), 0.05f);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_fits_the_frame_without_overflowing_or_overlapping_texts(string screen)
    {
        // Layout needs frames to settle, so three are stepped before measuring. The faults are
        // collected and reported together, not just the first.
        var root = Open(screen);
        bed.Host.Step(3);

        var faults = LayoutFaults.Find(root);

        Assert.True(faults.Count == 0, LayoutFaults.Describe(screen, faults));
    }

    [Fact]
    public void The_stage_2_progress_readout_sits_between_the_clock_and_the_boxs_rim()
    {
        var root = Open("GamePanel in stage 2");

        // Taking Value also demands that both pictures are drawn: a missing one throws here.
        var clock = LayoutFaults.Drawn(root, "timeRoot")!.Value;
        var readout = LayoutFaults.Drawn(root, "imgProgress")!.Value;

        // The rim's top edge: the far wall's top, seen through the camera's perspective.
        var rimTop = (GameSceneLayout.ScreenHeight / 2f)
            - ((GameSceneLayout.BoxCentreY + (GameSceneLayout.BoxInner / 2f) + GameSceneLayout.WallThickness) / GameSceneLayout.ScaleAtDepth(-GameSceneLayout.WallHeight));
        // The clock picture's pill ends 8 of its 88 pixels above its bottom: the rest is its shadow.
        var pillBottom = clock.YMax - (clock.Height * 8f / 88f);
        // Y grows downwards, so the pill's bottom is the smaller bound. Both the top and the
        // bottom edge of the readout must lie in the gap.
        Assert.InRange(readout.Y, pillBottom, rimTop);
        Assert.InRange(readout.YMax, pillBottom, rimTop);
    }

    [Fact]
    public void The_province_chooser_shows_a_part_of_the_next_row_so_that_it_reads_as_a_list_that_scrolls()
    {
        var root = Open("ProvincePanel");
        bed.Host.Step(3);

        // These are names 28 to 30. With three to a row, nine full rows (27 names) come before
        // them and the tenth is cut by the mask. If the visible area ended exactly between two
        // rows, nothing would be cut and the list would look complete.
        Assert.Equal(["甘肃", "青海", "宁夏"], LayoutFaults.CutByTheirMask(root));
    }

    [Theory]
    [InlineData("full bar", "imgSpillWide", 7)]
    [InlineData("remove", "addPosRoot", 3)]
    public void Every_spilled_item_rests_on_the_drawn_spill_tray(string spill, string tray, int items)
    {
        var root = bed.Open().Transform;
        Spill(spill == "full bar" ? RebirthEnum.Cell_Use_Up : null);

        var drawn = LayoutFaults.Drawn(root, tray);
        // The two ways of spilling use different trays, so the tray of the other way must not be
        // drawn at the same time.
        var other = LayoutFaults.Drawn(root, tray == "addPosRoot" ? "imgSpillWide" : "addPosRoot");

        Assert.NotNull(drawn);
        Assert.Null(other);
        var camera = TripleHeap.Engine.Camera.Main!;
        var spilled = bed.Round.Spill;
        // The spill area's first children are its fixed anchors, so they are taken off the count
        // and the loop starts after them.
        Assert.Equal(items, spilled.ChildCount - ItemController.SpillAnchorCount);
        for (var i = ItemController.SpillAnchorCount; i < spilled.ChildCount; i++)
        {
            var at = camera.WorldToScreenPoint(spilled.GetChild(i).Position);
            Assert.True(drawn.Value.Contains(new System.Numerics.Vector2(at.X, at.Y)), $"spilled item {i} at {at} lies off the tray {drawn}");
        }
    }

    /// <summary>Fills the bar with kinds that do not merge and empties it into the spill area: by a full-bar revival, or by the Remove prop.</summary>
    private void Spill(int? revival)
    {
        // Three of a kind would merge and leave the bar. Seven items with only two A's fill it
        // without a merge, and three different ones are enough for the Remove prop.
        bed.Round.Place(RoundFixture.Kinds(revival == null ? "A B C" : "A B C D E F A"));
        bed.Round.SettleBar();
        if (revival is { } type)
            EventMgr.Dispatch(EventEnum.Rebirth, type);
        else
        {
            // The prop needs one in stock: with none, the button would offer a video instead of
            // moving the items.
            bed.Mgr.removeCanUseCount = 1;
            bed.Panel.OnBtnRemoveClick();
        }
        bed.Host.Step(3);
    }

    /// <summary>
    /// For an unknown name FirstOrDefault gives an empty tuple whose Open is null, which turns a
    /// misspelt name into a clear exception.
    /// </summary>
    private Transform Open(string screen) =>
        (Openers.FirstOrDefault(o => o.Screen == screen).Open ?? throw new ArgumentException("no such screen: " + screen, nameof(screen)))(this);

    private static UIManager Ui => UIManager.Instance;

    // Every screen the layout is checked on, with how a player gets it on the screen.
    private static readonly (string Screen, Func<ScreenLayoutTests, Transform> Open)[] Openers =
    [
        ("MainPanel", t => t.Lobby().Transform),
        ("MainPanel at the end of the list", t =>
        {
            var lobby = t.Lobby();
            // Asks for index 35 with 34 provinces, to bring the end of the list into view, and
            // then gives the scrolling 30 frames.
            lobby.scrollView!.ScrollToIndex(ProvinceNames.Length + 1);
            t.bed.Host.Step(30);
            return lobby.Transform;
        }),
        ("MainPanel without a region", t => WithoutRegion(() => t.Lobby().Transform)),
        ("RankPanel", _ => Ui.Show<RankPanel>(false).Transform),
        ("RankPanel friends", _ =>
        {
            var rank = Ui.Show<RankPanel>(false);
            rank.toggleFriend!.IsOn = true;
            return rank.Transform;
        }),
        ("ProvincePanel", _ => Ui.Show<ProvincePanel>(false).Transform),
        ("WherePlacePanel", _ => Ui.Show<WherePlacePanel>(false).Transform),
        ("PlayerInfoPanel", _ => Ui.Show<PlayerInfoPanel>(false).Transform),
        ("PlayerInfoPanel without a region", _ => WithoutRegion(() => Ui.Show<PlayerInfoPanel>(false).Transform)),
        ("SharePanel", _ => Ui.Show<SharePanel>(false).Transform),
        ("CollectPanel", _ => Ui.Show<CollectPanel>(false).Transform),
        ("SettingPanel", _ => Ui.Show<SettingPanel>(false).Transform),
        ("GamePanel", t => t.bed.Open().Transform),
        ("GamePanel between the stages", t =>
        {
            // Clearing stage 1 brings up the stage banner, so this case measures the round's
            // screen with the banner over it.
            t.bed.Open().FinishCurLevel();
            return t.bed.Panel.Transform;
        }),
        ("GamePanel in stage 2", t =>
        {
            t.bed.Open();
            t.bed.StartStage2();
            t.bed.Host.Step(120);
            return t.bed.Panel.Transform;
        }),
        ("GamePanel after a full-bar revival", t =>
        {
            t.bed.Open();
            t.Spill(RebirthEnum.Cell_Use_Up);
            return t.bed.Panel.Transform;
        }),
        ("PausePanel", t => InRound(t, () => Ui.Show<PausePanel>(false))),
        ("RebirthPanel full bar", t => InRound(t, () => Ui.Show<RebirthPanel>(false, RebirthEnum.Cell_Use_Up))),
        ("RebirthPanel time out", t => InRound(t, () => Ui.Show<RebirthPanel>(false, RebirthEnum.Out_Of_Minutes))),
        ("RebirthPanel of another kind", t => InRound(t, () => Ui.Show<RebirthPanel>(false, 2))),
        ("AdPanel remove", t => InRound(t, () => Ui.Show<AdPanel>(false, PropType.Remove))),
        ("AdPanel find", t => InRound(t, () => Ui.Show<AdPanel>(false, PropType.Find))),
        ("AdPanel mix", t => InRound(t, () => Ui.Show<AdPanel>(false, PropType.Mix))),
        ("FreePropPanel", t => InRound(t, () => Ui.Show<FreePropPanel>(false))),
        ("ResultPanel won", t => InRound(t, () => Ui.Show<ResultPanel>(false, GameResults.Won))),
        ("ResultPanel lost", t => InRound(t, () => Ui.Show<ResultPanel>(false, GameResults.Lost))),
        ("ResultPanel given up", t => InRound(t, () => Ui.Show<ResultPanel>(false, GameResults.GivenUp))),
        ("ResultPanel progress", t =>
        {
            var result = InRound(t, () => Ui.Show<ResultPanel>(false, GameResults.Lost)).GetComponent<ResultPanel>()!;
            // The first page refuses to turn until its guard has run out, and the buttons come
            // only after the bar has filled. Waiting for btnAgain measures the page with
            // everything on it.
            t.bed.Host.StepSeconds(ResultPanel.FirstPageGuard);
            result.OnBtnNextClick();
            t.bed.Host.StepUntil(() => result.btnAgain.GameObject.ActiveInHierarchy, 20f);
            return result.Transform;
        }),
        ("RewardedVideo", _ => RewardedVideoOverlay.Open(_ => { }).Transform),
        ("RewardedVideo ended", t =>
        {
            // The video lasts 0.1 s and 30 frames are stepped, so that the screen is measured in
            // its ended state.
            var video = RewardedVideoOverlay.Open(_ => { }, seconds: 0.1f);
            t.bed.Host.Step(30);
            return video.Transform;
        }),
        ("TipsPanel", t =>
        {
            t.Lobby();
            return Ui.Show<TipsPanel>(false, string.Format(System.Globalization.CultureInfo.InvariantCulture, ProvincePanel.ChosenTips, "黑龙江")).Transform;
        }),
        ("Consent", _ =>
        {
            // ShowAuthorize's result is not used here, so the view is found by its type.
            ZoRiva.Instance.ShowAuthorize(null, null);
            return EngineObject.FindObjectOfType<Zq_authorize>()!.Transform;
        }),
        ("Privacy", _ =>
        {
            var viewer = EngineObject.Instantiate(Resources.Load<GameObject>(Zq_privacy.TemplatePath)!).GetComponent<Zq_privacy>()!;
            viewer.show("privacy");
            return viewer.Transform;
        }),
    ];

    /// <summary>
    /// Takes the opening as a function because the pid must be 0 before the screen reads it. The
    /// constructor builds a new player for each test, so the change does not carry over.
    /// </summary>
    private static Transform WithoutRegion(Func<Transform> open)
    {
        PlayerInfoMgr.Instance.playerInfo!.user!.pid = 0;
        return open();
    }

    // A pop-up of a round: the round's screen first, then the pop-up over it.
    private static Transform InRound(ScreenLayoutTests t, Func<View> show)
    {
        // Show is a function for the same reason of order: a view already opened by the caller
        // would come before the round's screen, not over it.
        t.bed.Open();
        return show().Transform;
    }

    private MainPanel Lobby()
    {
        var lobby = UIManager.Instance.Show<MainPanel>(true);
        // Entries may be null or empty while the lobby is still reading, so wait for the first
        // ones and then give the rows five frames to be laid out.
        bed.Host.StepUntil(() => lobby.Entries is { Count: > 0 }, 20f);
        bed.Host.Step(5);
        return lobby;
    }
}
