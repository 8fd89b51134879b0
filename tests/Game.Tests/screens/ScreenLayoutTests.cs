using TripleHeap.Content;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;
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
        "GamePanel", "GamePanel between the stages", "GamePanel in stage 2", "PausePanel", "RebirthPanel full bar", "RebirthPanel time out",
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
