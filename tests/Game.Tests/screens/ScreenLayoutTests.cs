using TripleHeap.Content;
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
        ServerAddress.Use("http://127.0.0.1:9");
        StartScreens.Register();
        LobbyScreens.Register();
        var provinces = ProvinceNames.Select((name, i) => new ProvinceData { pid = i + 1, name = name, total = 987654 - (i * 1234) }).ToList();
        GameMgr.Instance.provinces = provinces;
        GameMgr.Instance.provinceRank = [.. provinces];
        var player = PlayerInfoMgr.Instance;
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

    public static TheoryData<string> Screens() =>
    [
        "MainPanel", "MainPanel at the end of the list", "MainPanel without a region",
        "RankPanel", "RankPanel friends", "ProvincePanel", "WherePlacePanel", "PlayerInfoPanel", "PlayerInfoPanel without a region",
        "SharePanel", "CollectPanel", "SettingPanel",
        "GamePanel", "GamePanel between the stages", "GamePanel in stage 2", "GamePanel after a full-bar revival", "PausePanel", "RebirthPanel full bar", "RebirthPanel time out",
        "RebirthPanel of another kind",
        "AdPanel remove", "AdPanel find", "AdPanel mix", "FreePropPanel",
        "ResultPanel won", "ResultPanel lost", "ResultPanel given up", "ResultPanel progress",
        "RewardedVideo", "RewardedVideo ended", "TipsPanel", "Consent", "Privacy",
    ];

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
        var root = Open(screen);
        bed.Host.Step(3);

        var faults = LayoutFaults.Find(root);

        Assert.True(faults.Count == 0, LayoutFaults.Describe(screen, faults));
    }

    [Fact]
    public void The_stage_2_progress_readout_sits_between_the_clock_and_the_boxs_rim()
    {
        var root = Open("GamePanel in stage 2");

        var clock = LayoutFaults.Drawn(root, "timeRoot")!.Value;
        var readout = LayoutFaults.Drawn(root, "imgProgress")!.Value;

        // The rim's top edge: the far wall's top, seen through the camera's perspective.
        var rimTop = (GameSceneLayout.ScreenHeight / 2f)
            - ((GameSceneLayout.BoxCentreY + (GameSceneLayout.BoxInner / 2f) + GameSceneLayout.WallThickness) / GameSceneLayout.ScaleAtDepth(-GameSceneLayout.WallHeight));
        // The clock picture's pill ends 8 of its 88 pixels above its bottom: the rest is its shadow.
        var pillBottom = clock.YMax - (clock.Height * 8f / 88f);
        Assert.InRange(readout.Y, pillBottom, rimTop);
        Assert.InRange(readout.YMax, pillBottom, rimTop);
    }

    [Fact]
    public void The_province_chooser_shows_a_part_of_the_next_row_so_that_it_reads_as_a_list_that_scrolls()
    {
        var root = Open("ProvincePanel");
        bed.Host.Step(3);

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
        var other = LayoutFaults.Drawn(root, tray == "addPosRoot" ? "imgSpillWide" : "addPosRoot");

        Assert.NotNull(drawn);
        Assert.Null(other);
        var camera = TripleHeap.Engine.Camera.Main!;
        var spilled = bed.Round.Spill;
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
        bed.Round.Place(RoundFixture.Kinds(revival == null ? "A B C" : "A B C D E F A"));
        bed.Round.SettleBar();
        if (revival is { } type)
            EventMgr.Dispatch(EventEnum.Rebirth, type);
        else
        {
            bed.Mgr.removeCanUseCount = 1;
            bed.Panel.OnBtnRemoveClick();
        }
        bed.Host.Step(3);
    }

    private Transform Open(string screen)
    {
        var ui = UIManager.Instance;
        switch (screen)
        {
            case "MainPanel":
                return Lobby().Transform;
            case "MainPanel at the end of the list":
                {
                    var lobby = Lobby();
                    lobby.scrollView!.ScrollToIndex(ProvinceNames.Length + 1);
                    bed.Host.Step(30);
                    return lobby.Transform;
                }
            case "MainPanel without a region":
                PlayerInfoMgr.Instance.playerInfo!.user!.pid = 0;
                return Lobby().Transform;
            case "RankPanel":
                return ui.Show<RankPanel>(false).Transform;
            case "RankPanel friends":
                {
                    var rank = ui.Show<RankPanel>(false);
                    rank.toggleFriend!.IsOn = true;
                    return rank.Transform;
                }
            case "ProvincePanel":
                return ui.Show<ProvincePanel>(false).Transform;
            case "WherePlacePanel":
                return ui.Show<WherePlacePanel>(false).Transform;
            case "PlayerInfoPanel":
                return ui.Show<PlayerInfoPanel>(false).Transform;
            case "PlayerInfoPanel without a region":
                PlayerInfoMgr.Instance.playerInfo!.user!.pid = 0;
                return ui.Show<PlayerInfoPanel>(false).Transform;
            case "SharePanel":
                return ui.Show<SharePanel>(false).Transform;
            case "CollectPanel":
                return ui.Show<CollectPanel>(false).Transform;
            case "SettingPanel":
                return ui.Show<SettingPanel>(false).Transform;
            case "GamePanel":
                return bed.Open().Transform;
            case "GamePanel between the stages":
                bed.Open().FinishCurLevel();
                return bed.Panel.Transform;
            case "GamePanel in stage 2":
                bed.Open();
                bed.StartStage2();
                bed.Host.Step(120);
                return bed.Panel.Transform;
            case "GamePanel after a full-bar revival":
                bed.Open();
                Spill(RebirthEnum.Cell_Use_Up);
                return bed.Panel.Transform;
            case "PausePanel":
                bed.Open();
                return ui.Show<PausePanel>(false).Transform;
            case "RebirthPanel full bar":
                bed.Open();
                return ui.Show<RebirthPanel>(false, RebirthEnum.Cell_Use_Up).Transform;
            case "RebirthPanel time out":
                bed.Open();
                return ui.Show<RebirthPanel>(false, RebirthEnum.Out_Of_Minutes).Transform;
            case "RebirthPanel of another kind":
                bed.Open();
                return ui.Show<RebirthPanel>(false, 2).Transform;
            case "AdPanel remove":
            case "AdPanel find":
            case "AdPanel mix":
                bed.Open();
                return ui.Show<AdPanel>(false, screen.EndsWith("remove", StringComparison.Ordinal) ? PropType.Remove
                    : screen.EndsWith("find", StringComparison.Ordinal) ? PropType.Find : PropType.Mix).Transform;
            case "FreePropPanel":
                bed.Open();
                return ui.Show<FreePropPanel>(false).Transform;
            case "ResultPanel won":
            case "ResultPanel lost":
            case "ResultPanel given up":
                bed.Open();
                return ui.Show<ResultPanel>(false, screen.EndsWith("won", StringComparison.Ordinal) ? GameResults.Won
                    : screen.EndsWith("lost", StringComparison.Ordinal) ? GameResults.Lost : GameResults.GivenUp).Transform;
            case "ResultPanel progress":
                {
                    bed.Open();
                    var result = ui.Show<ResultPanel>(false, GameResults.Lost);
                    bed.Host.StepSeconds(ResultPanel.FirstPageGuard);
                    result.OnBtnNextClick();
                    bed.Host.StepUntil(() => result.btnAgain.GameObject.ActiveInHierarchy, 20f);
                    return result.Transform;
                }
            case "RewardedVideo":
                return RewardedVideoOverlay.Open(_ => { }).Transform;
            case "RewardedVideo ended":
                {
                    var video = RewardedVideoOverlay.Open(_ => { }, seconds: 0.1f);
                    bed.Host.Step(30);
                    return video.Transform;
                }
            case "TipsPanel":
                Lobby();
                return ui.Show<TipsPanel>(false, string.Format(System.Globalization.CultureInfo.InvariantCulture, ProvincePanel.ChosenTips, "黑龙江")).Transform;
            case "Consent":
                ZoRiva.Instance.ShowAuthorize(null, null);
                return EngineObject.FindObjectOfType<Zq_authorize>()!.Transform;
            case "Privacy":
                {
                    var viewer = EngineObject.Instantiate(Resources.Load<GameObject>(Zq_privacy.TemplatePath)!).GetComponent<Zq_privacy>()!;
                    viewer.show("privacy");
                    return viewer.Transform;
                }
            default:
                throw new ArgumentException("no such screen: " + screen, nameof(screen));
        }
    }

    private MainPanel Lobby()
    {
        var lobby = UIManager.Instance.Show<MainPanel>(true);
        bed.Host.StepUntil(() => lobby.Entries is { Count: > 0 }, 20f);
        bed.Host.Step(5);
        return lobby;
    }
}
