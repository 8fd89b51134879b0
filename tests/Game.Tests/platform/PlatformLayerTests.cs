/*
 * Exercises the ad adapters, the platform facade and the callbacks that the host sends back. Most
 * tests install a FakeBridge, initialise an adapter, make a request and then compare the recorded
 * bridge calls. Video results come back through onVideoEnd, directly or as a host message, and the
 * callbacks write into outcomes, which shows which one ran and how often. Platform flags are
 * static, so a test sets them before the call that reads them.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.platform;

public sealed class PlatformLayerTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> outcomes = [];

    public void Dispose()
    {
        // Static state outlives the instance that xUnit creates for each case, so it is put back
        // here.
        BaseZqConstant.IS_ANDROID_NATIVE = false;
        BaseZqConstant.IS_VIVO_GAME = false;
        BaseZqConstant.IS_WECHAT_GAME = false;
        BaseZoRiva.LabelStageOverride = null;
        host.Dispose();
    }

    private void Reward() => outcomes.Add("reward");

    private void Fail() => outcomes.Add("fail");

    /// <summary>
    /// Result 1 rewards and the other values fail, except 2, which calls neither callback but still
    /// uses up the request: the 1 sent after it finds nothing to call, so outcomes stays empty. The
    /// values 0, 4 and -7 fail without a log line of their own.
    /// </summary>
    [Theory]
    [InlineData(1, "reward", " 激励视频成功！")]
    [InlineData(2, "", " 激励视频展示！")]
    [InlineData(3, "fail", " 激励视频关闭！")]
    [InlineData(-1, "fail", " 激励视频错误！")]
    [InlineData(0, "fail", null)]
    [InlineData(4, "fail", null)]
    [InlineData(-7, "fail", null)]
    public void A_video_outcome_settles_the_pending_request_once(int result, string called, string? line)
    {
        using var bridge = new FakeBridge();
        var adapter = new AndroidGame();
        adapter.OnInit();
        adapter.ShowRewardAD(Reward, Fail, "adRebirth");
        Assert.Empty(outcomes);
        Assert.Contains("showVideo()", bridge.Calls);
        // Drops the messages of initialisation and request, so that only those of the two results
        // are compared below.
        host.ClearLog();

        adapter.onVideoEnd(result);
        adapter.onVideoEnd(1); // settled already: a late result calls nothing

        Assert.Equal(called.Length == 0 ? [] : [called], outcomes);
        // Outcome messages begin with a space, which separates them from other log lines. The
        // second result still logs its success line although no callback is left to run.
        var lines = host.LogMessages().Where(m => m.StartsWith(' ')).ToList();
        Assert.Equal(line == null ? [" 激励视频成功！"] : [line, " 激励视频成功！"], lines);
    }

    [Fact]
    public void Two_requests_before_a_result_settle_only_the_second()
    {
        using var bridge = new FakeBridge();
        BaseZqConstant.IS_ANDROID_NATIVE = true; // as after platform initialisation: events go to the bridge
        var adapter = new AndroidGame();
        adapter.OnInit();
        // The adapter keeps one pending pair of callbacks, and the second request replaces it, so
        // the single result runs neither callback of the first. Both requests still reach the
        // bridge, each reported as reward_ plus its ad name before the video is shown.
        adapter.ShowRewardAD(() => outcomes.Add("first"), () => outcomes.Add("first-fail"), "adBegin");
        adapter.ShowRewardAD(() => outcomes.Add("second"), () => outcomes.Add("second-fail"), "adAgain");
        adapter.onVideoEnd(1);
        Assert.Equal(["second"], outcomes);
        Assert.Equal(["gameEvent(reward_adBegin)", "showVideo()", "gameEvent(reward_adAgain)", "showVideo()"],
            bridge.Calls.Where(c => c.StartsWith("gameEvent", StringComparison.Ordinal) || c.StartsWith("showVideo", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_the_bridge_a_video_is_granted_at_once_and_the_adapter_is_silent()
    {
        // No FakeBridge is installed, so OnInit cannot get the bridge class and logs that. The
        // adapter then works from fallbacks: an immediate reward, age 12, an empty platform name
        // and no game box.
        var adapter = new AndroidGame();
        adapter.OnInit();
        Assert.True(host.Logged("获取安卓类异常"));
        adapter.ShowRewardAD(Reward, Fail, "adBegin");
        Assert.Equal(["reward"], outcomes);
        Assert.True(host.Logged("ShowRewardAD::::::000000"));
        Assert.Equal(12, adapter.GetGameAge());
        Assert.Equal("", adapter.GetNativePlatform());
        Assert.False(adapter.SupportGameBox());
        // There is nothing to compare here; the call passes by not throwing without a bridge.
        adapter.ShowBannerAD();
    }

    [Theory]
    [InlineData("oppo", true)]
    [InlineData("vivo", true)]
    [InlineData("OPPO", false)]
    [InlineData("desktop", false)]
    public void The_game_box_needs_the_exact_lower_case_platform_name(string platform, bool supported)
    {
        using var bridge = new FakeBridge(platform);
        var adapter = new AndroidGame();
        adapter.OnInit();
        Assert.Equal(supported, adapter.SupportGameBox());
    }

    [Fact]
    public void The_base_adapter_grants_before_returning_with_both_callbacks_and_stores_nothing_with_one()
    {
        var adapter = new DefaultMiniGame();
        // With one callback missing, the request runs neither, yet its event is still logged. The
        // onVideoEnd(1) below shows that the reward callback was not kept for later.
        adapter.ShowRewardAD(Reward, null, "suijidaoju");
        Assert.Empty(outcomes);
        Assert.True(host.Logged("不用回调"));
        Assert.True(host.Logged("GameEvent:reward_suijidaoju"));
        adapter.onVideoEnd(1);
        Assert.Empty(outcomes);

        adapter.ShowRewardAD(Reward, Fail, "ad_daoju");
        Assert.Equal(["reward"], outcomes);
        Assert.True(host.Logged("默认 ShowRewardAD"));

        // These calls lack their first callback; they must not throw, and must not run Fail
        // instead, so outcomes keeps its one entry.
        adapter.Login(null, Fail);
        adapter.HasAddDesktop(null, null, null);
        adapter.AddDesktop(null, Fail);
        Assert.Equal(["reward"], outcomes);
    }

    [Fact]
    public void The_host_message_to_ZoRiva_reaches_the_adapter()
    {
        using var bridge = new FakeBridge();
        // Messages are addressed by object name and method name, so the object carrying the
        // behaviour has to be called ZoRiva. The result travels as text.
        new GameObject("ZoRiva").AddComponent<ZoRivaBehaviour>();
        ZoRiva.Instance.Ad().OnInit();
        AdMgr.Instance.SetRewardVideo(Reward, Fail, "adRebirth");
        HostMessages.Send("ZoRiva", "onVideoEnd", "3");
        host.Step();
        Assert.Equal(["fail"], outcomes);

        // The text "yes" is no number and makes the handler throw, so exceptions are allowed from
        // here on and the one expected is taken from the world.
        host.AllowExceptions = true;
        AdMgr.Instance.SetRewardVideo(Reward, Fail, "adRebirth");
        HostMessages.Send("ZoRiva", "onVideoEnd", "yes");
        host.Step();
        Assert.Single(host.World.TakeExceptions());
        HostMessages.Send("ZoRiva", "onVideoEnd", "1");
        host.Step();
        Assert.Equal(["fail", "reward"], outcomes); // the bad text left the request pending
    }

    [Fact]
    public void Platform_initialisation_runs_once_and_takes_the_android_path()
    {
        var calls = 0;
        var zoRiva = new ZoRiva();
        zoRiva.InitPlatform(() => calls++);
        Assert.True(BaseZqConstant.IS_ANDROID_NATIVE);
        Assert.True(host.Logged("InitPlatform：初始化标签444"));
        host.ClearLog();
        // Cleared by hand so that a second initialisation would give itself away by setting the
        // flag again. InitGame on the same instance only runs its callback and logs that the work
        // was done before.
        BaseZqConstant.IS_ANDROID_NATIVE = false;
        zoRiva.InitGame(() => calls++);
        Assert.Equal(2, calls);
        Assert.False(BaseZqConstant.IS_ANDROID_NATIVE);
        Assert.Equal(["已经初始化过了"], host.LogMessages());
    }

    [Fact]
    public void A_level_end_is_reported_with_a_capitalised_outcome()
    {
        using var bridge = new FakeBridge();
        BaseZqConstant.IS_ANDROID_NATIVE = true;
        ZoRiva.Instance.GameEventLevelEnd("3", true);
        ZoRiva.Instance.GameEventLevelStart("3");
        Assert.True(host.Logged("关卡结束：3:True"));
        // True is how .NET writes a bool. The fake joins arguments by their text, so the bridge
        // entry would look the same for a bool and for the string.
        Assert.Equal(["gameEventLevelEnd(3,True)", "gameEventLevelStart(3)"], bridge.Calls);
    }

    [Fact]
    public void Callback_keys_wrap_after_a_million_and_unknown_answers_are_dropped()
    {
        // The counter passes a million by one before it wraps: from 1000000 the next id is
        // 1000001, and the one after that is 1.
        ZqCallBackManager.id = 1000000;
        Assert.Equal(1000001, ZqCallBackManager.GenarateId());
        Assert.Equal(1, ZqCallBackManager.GenarateId());

        ZqBaseResponse? got = null;
        var key = ZqCallBackManager.Add<ZqBaseResponse>(r => got = r);
        // The key ends in the new id, which is 2 because the wrap above left the counter at 1.
        Assert.Matches(@"^\d+-2$", key);
        Assert.Equal("", ZqCallBackManager.Add<ZqBaseResponse>(null));
        ZoRivaBridge.Instance.DefaultResponseCallback("{\"callbackId\":\"nope\",\"errCode\":\"1\"}");
        Assert.Null(got);
        Assert.Contains("InvokeResponseCallback responseCallBacks get null id = nope", host.LogMessages(LogLevel.Warning));
        ZoRivaBridge.Instance.DefaultResponseCallback("{\"callbackId\":\"" + key + "\",\"errMsg\":\"success\",\"errCode\":\"1\"}");
        Assert.Equal("success", got!.errMsg);
        // Reset so that a second delivery would show. The first answer used up the entry, and the
        // same key now finds no callback.
        got = null;
        ZoRivaBridge.Instance.DefaultResponseCallback("{\"callbackId\":\"" + key + "\"}");
        Assert.Null(got);
    }

    [Theory]
    [InlineData("vivo", "MainPanel", "showOtherInter()")]
    [InlineData("vivo", "ResultPanel", "showInter()")]
    [InlineData("vivo", "GamePanel", null)]
    [InlineData("wechat", "MainPanel", "showOtherInter()")]
    [InlineData("wechat", "ResultPanel", null)]
    [InlineData("none", "MainPanel", null)]
    public void Interstitials_by_platform_and_screen(string platform, string screen, string? call)
    {
        using var bridge = new FakeBridge();
        BaseZqConstant.IS_VIVO_GAME = platform == "vivo";
        BaseZqConstant.IS_WECHAT_GAME = platform == "wechat";
        ZoRiva.Instance.Ad().OnInit();
        AdSdkMgr.Instance.ShowInter(screen);
        // The whole list is compared, so neither OnInit nor ShowInter may make any further
        // recorded call.
        Assert.Equal(call == null ? [] : [call], bridge.Calls);
    }

    [Fact]
    public void Platform_buttons_follow_their_host_checks()
    {
        using var bridge = new FakeBridge();
        BaseZqConstant.IS_ANDROID_NATIVE = true;
        ZoRiva.Instance.Ad().OnInit();
        // Widgets start with a RectTransform only, so an Image, Button or ContentSizeFitter found
        // later was added by the Show methods.
        GameObject Widget(string name)
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            return go;
        }

        var age = Widget("btnAge");
        var privacy = Widget("btnPrivacy");
        var desktop = Widget("btnAddDesktop");
        var more = Widget("btnMoreGame");
        ZoRiva.Instance.ShowGameAge(age);
        ZoRiva.Instance.ShowPrivacyBtn(privacy);
        ZoRiva.Instance.ShowMoreGameBtn(more);
        // Set after the other buttons were handled, so that it affects only the shortcut. Dispose
        // does not clear this flag, hence the finally.
        BaseZqConstant.IS_QQ_GAME = true;
        try
        {
            ZoRiva.Instance.ShowAddDesktopBtn(desktop);
        }
        finally
        {
            BaseZqConstant.IS_QQ_GAME = false;
        }

        Assert.NotNull(age.GetComponent<Image>());
        Assert.NotNull(age.GetComponent<ContentSizeFitter>());
        privacy.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Contains("showPrivacy(privacy)", bridge.Calls);
        // The fake reports "desktop" as its platform, so the more-games button is refused with
        // this message and gets no fitter.
        Assert.True(host.Logged("不是安卓oppo  apk或者qq不显示更多游戏"));
        Assert.Null(more.GetComponent<ContentSizeFitter>());
        // QQ without vivo or OPPO: the shortcut counts as made, so the object is only sized.
        Assert.NotNull(desktop.GetComponent<ContentSizeFitter>());
        Assert.Null(desktop.GetComponent<Image>());
        Assert.Null(desktop.GetComponent<Button>());
    }
}
