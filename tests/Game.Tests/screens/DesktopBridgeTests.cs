/*
 * Runs the ad and analytics calls of the game against the desktop bridge and checks the overlays,
 * the callbacks and the written event file. The constructor builds a small scene with a button
 * under the overlays, installs the bridge and then initialises the ads; Dispose undoes the static
 * state. Video tests go through RequestVideo, which records each callback in outcomes, so the list
 * shows both which answer came and how often.
 */
using System.Numerics;
using System.Text.Json;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Platform.Desktop;

namespace TripleHeap.Game.Tests.screens;

public sealed class DesktopBridgeTests : IDisposable
{
    private readonly TestHost host = new(new TestHostOptions { ScreenWidth = 720, ScreenHeight = 1280 });
    private readonly List<string> outcomes = [];
    private Button screenButton = null!;

    public DesktopBridgeTests()
    {
        host.LoadScene(_ =>
        {
            new GameObject("ZoRiva").AddComponent<ZoRivaBehaviour>();
            var root = Ui.Root();
            screenButton = Ui.Button(root.Transform.Find("Top")!, "btnUnder", UiAnchor.Stretch, Vector2.Zero);
        });
        DesktopBridge.Install();
        ZoRiva.Instance.Ad().OnInit();
    }

    public void Dispose()
    {
        // The bridge and the native flag are static, so both are reset here; otherwise a test that
        // changed them would affect the next one.
        DesktopBridge.Uninstall();
        BaseZqConstant.IS_ANDROID_NATIVE = false;
        host.Dispose();
    }

    private void RequestVideo()
    {
        AdMgr.Instance.SetRewardVideo(() => outcomes.Add("reward"), () => outcomes.Add("fail"), "adRebirth");
        // One frame is enough for the overlay to open, or for the instant bridge to deliver its
        // answer.
        host.Step();
    }

    /// <summary>
    /// The countdown lasts five seconds. Closing at once fails, while at 5.2 seconds the reward is
    /// earned whether the player claims it or just closes.
    /// </summary>
    [Theory]
    [InlineData(0f, "close", "fail")]
    [InlineData(5.2f, "close", "reward")]
    [InlineData(5.2f, "claim", "reward")]
    public void The_video_overlay_answers_through_the_host_message_once(float watchSeconds, string press, string granted)
    {
        RequestVideo();
        var overlay = RewardedVideoOverlay.Current!;
        Assert.NotNull(overlay);
        Assert.False(overlay.btnClaim.GameObject.ActiveSelf);
        host.StepSeconds(watchSeconds);
        host.Tap(press == "claim" ? overlay.btnClaim : overlay.btnClose);
        // Extra frames give a second answer time to turn up, which the exact list below would
        // reveal.
        host.Step(3);

        Assert.Equal([granted], outcomes);
        Assert.Null(RewardedVideoOverlay.Current);
    }

    [Fact]
    public void The_overlay_keeps_the_pointer_from_the_screens_below_and_offers_the_claim_only_after_the_countdown()
    {
        var pressedBelow = 0;
        screenButton.OnClick.AddListener(() => pressedBelow++);
        RequestVideo();
        var overlay = RewardedVideoOverlay.Current!;
        host.StepSeconds(2f);
        // Two of the five seconds have passed, so three remain.
        Assert.Equal("3 秒后可领取", overlay.txtCountdown.Value);
        host.Tap(overlay.btnClaim); // hidden: the tap meets the clip
        Assert.Empty(outcomes);
        Assert.Equal(0, pressedBelow);

        host.StepSeconds(3.2f);
        Assert.True(overlay.btnClaim.GameObject.ActiveInHierarchy);
        // Being active is not enough: the claim button must also be the topmost thing under the
        // pointer.
        Assert.Same(overlay.btnClaim.GameObject, host.HitAt(overlay.btnClaim));
    }

    [Fact]
    public void A_second_request_replaces_an_open_video_without_settling_the_new_one()
    {
        RequestVideo();
        var first = RewardedVideoOverlay.Current!;
        RequestVideo();
        var second = RewardedVideoOverlay.Current!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        // Replacing the first video must neither report a failure for it nor answer the second.
        // Only the later claim adds an entry, so the list ends with a single reward.
        host.Step(2);
        Assert.Empty(outcomes);
        host.StepSeconds(5.2f);
        host.Tap(second.btnClaim);
        host.Step();
        Assert.Equal(["reward"], outcomes);
    }

    [Fact]
    public void Banner_and_interstitials_show_and_close_and_the_queries_answer()
    {
        AdMgr.Instance.ShowBanner();
        // The second call finds the banner already shown; the log below must hold just one "shown"
        // line.
        AdMgr.Instance.ShowBanner();
        Assert.True(BannerStrip.Current!.ActiveSelf);
        // The desktop has no banner: its slot draws nothing, so the scene's backdrop shows there.
        Assert.Empty(BannerStrip.Current.GetComponentsInChildren<Graphic>(includeInactive: true));
        AdMgr.Instance.HideBanner();
        Assert.False(BannerStrip.Current!.ActiveSelf);
        Assert.Equal(["desktop: banner shown (an empty slot)", "desktop: banner hidden"], host.LogMessages().Where(m => m.Contains("banner")));

        AdMgr.Instance.ShowInterAd();
        MiniGameManager.Instance.gameEnter.ShowInterVideo(); // a second ad takes the open card
        var card = InterstitialOverlay.Current!;
        Assert.Equal("全屏视频广告", card.Transform.Find("Card/txtCaption")!.GameObject.GetComponent<Text>()!.Value);
        // One tap leaves no card open, so the second ad did take over the first card and did not
        // stack on it.
        host.Tap(card.btnClose);
        Assert.Null(InterstitialOverlay.Current);

        var adapter = MiniGameManager.Instance.gameEnter;
        Assert.Equal(12, adapter.GetGameAge());
        Assert.Equal("desktop", adapter.GetNativePlatform());
        Assert.False(adapter.SupportGameBox());
    }

    [Fact]
    public void Analytics_events_are_appended_one_json_line_each_beside_the_settings()
    {
        BaseZqConstant.IS_ANDROID_NATIVE = true;
        // The quotes in the name check that it is escaped, so the line stays valid JSON and reads
        // back unchanged.
        ZoRiva.Instance.GameEvent("reward_\"adBegin\"");
        ZoRiva.Instance.GameEventLevelStart("3");
        ZoRiva.Instance.GameEventLevelEnd("3", false);

        var lines = File.ReadAllLines(Path.Combine(host.DataFolder, "analytics.jsonl"));
        // Each line is parsed separately and flattened to name:arguments. Arguments are read as
        // strings, which is why the boolean appears as "False".
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("event").GetString() + ":" + string.Join(",", e.GetProperty("args").EnumerateArray().Select(a => a.GetString())))
            .ToList();
        Assert.Equal(["gameEvent:reward_\"adBegin\"", "gameEventLevelStart:3", "gameEventLevelEnd:3,False"], events);
    }

    [Fact]
    public void The_instant_stand_in_grants_a_video_on_the_next_frame_and_draws_nothing()
    {
        // Takes over from the bridge the constructor installed, so the same request is now
        // answered without an overlay or any tap.
        DesktopBridge.InstallInstant();
        RequestVideo();
        AdMgr.Instance.ShowBanner();
        Assert.Equal(["reward"], outcomes);
        Assert.Null(RewardedVideoOverlay.Current);
        Assert.Null(BannerStrip.Current);
    }
}
