/*
 * Checks which parameter record ZqAdParams.getAdParams builds for the host flags in
 * BaseZqConstant, and that the record is then kept. Flags and record are static, so each test gets
 * a fresh TestHost, sets its flags first and only then asks for the record. The log is compared as
 * well, since its lines show which host's branch ran and whether a record was built at all. The
 * last test checks platform names and endpoint addresses.
 */
using TripleHeap.Engine.Testing;
using TripleHeap.Game;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.platform;

public sealed class PlatformParamsTests : IDisposable
{
    // A new world puts the host flags and the cached record back as the build set them.
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    // Every host the build can be made for, in the order the flags are declared.
    private static readonly string[] HostFlags =
    [
        "IS_VIVO_GAME", "IS_OPPO_GAME", "IS_MI_GAME", "IS_IOS_NATIVE", "IS_IOS_H5", "IS_ANDROID_NATIVE", "IS_ANDROID_H5",
        "IS_WECHAT_GAME", "IS_QQ_GAME", "IS_TT_GAME", "IS_BAIDU_GAME", "IS_HUAWEI_GAME", "IS_UC_GAME", "IS_KS_GAME",
        "IS_4399_H5_GAME", "IS_4399_BOX_GAME", "IS_MEIZU_GAME",
    ];

    [Fact]
    public void The_desktop_build_sets_no_host_flag()
    {
        // Reflection collects the public bool properties, and the list is compared by name and
        // order with HostFlags. A flag that is added, renamed or moved fails here until the list
        // above follows.
        var flags = typeof(BaseZqConstant).GetProperties().Where(f => f.PropertyType == typeof(bool)).ToList();

        Assert.Equal(HostFlags, flags.Select(f => f.Name));
        // The properties are static, so GetValue takes no instance. The flag's name is passed as
        // the message so that a failure says which one was set.
        Assert.All(flags, f => Assert.False((bool)f.GetValue(null)!, f.Name));
        Assert.Equal("_ZqPrivacyAgree_", BaseZqConstant.KEY_PRIVACY_AGREE);
    }

    [Fact]
    public void Without_a_host_the_record_has_the_default_label_age_12_and_nothing_else()
    {
        var record = ZqAdParams.getAdParams();

        // IsType accepts only the exact class, so a derived record such as VivoParams would fail.
        Assert.IsType<BaseParams>(record);
        Assert.Equal(ZqBuildSettings.DefaultLabelName, record.labelName);
        Assert.Equal(12, record.age);
        // Assert.Empty also fails on null, so each of these members has to be an empty string.
        Assert.All(
            new[] { record.company, record.softCode, record.beiAnCode, record.ysCompanyName, record.ysMail, record.ysAddress,
                record.gameName, record.umAppKey, record.video, record.inter, record.banner, record.labelVersion },
            Assert.Empty);
        Assert.False(record.bannerOnTop);
        // Building without a host logs its notice three times, and the name line follows. The game
        // name is empty, so only the three blanks stand between "name:" and "lable:".
        Assert.Equal(new[] { "无平台参数", "无平台参数", "无平台参数", "name:   lable:" + ZqBuildSettings.DefaultLabelName }, host.LogMessages());
    }

    [Fact]
    public void A_second_call_builds_nothing_and_logs_only_the_name_line()
    {
        var first = ZqAdParams.getAdParams();
        // This drops the lines of the first build, so that whatever is logged afterwards belongs
        // to the second call.
        host.ClearLog();

        Assert.Same(first, ZqAdParams.getAdParams());
        Assert.Equal(new[] { "name:   lable:" + ZqBuildSettings.DefaultLabelName }, host.LogMessages());
    }

    [Fact]
    public void The_OPPO_build_gets_a_VivoParams_with_the_OPPO_values()
    {
        BaseZqConstant.IS_OPPO_GAME = true;

        var record = ZqAdParams.getAdParams();

        // The class is VivoParams although the values come from the OPPO settings, so code that
        // tests for OppoParams would not recognise this record.
        var vivoShaped = Assert.IsType<VivoParams>(record);
        Assert.IsNotType<OppoParams>(record);
        Assert.Equal(ZqBuildSettings.Oppo.labelName, vivoShaped.labelName);
        Assert.Equal(ZqBuildSettings.Oppo.gameName, vivoShaped.gameName);
        // This branch logs only the name line, while the vivo and WeChat branches also write their
        // own notice three times.
        Assert.Equal(new[] { "name:" + ZqBuildSettings.Oppo.gameName + "   lable:" + ZqBuildSettings.Oppo.labelName }, host.LogMessages());
    }

    [Fact]
    public void With_vivo_and_WeChat_both_set_the_vivo_record_wins()
    {
        // WeChat is set first and vivo second, and both before the record is built. The vivo
        // label, company and log lines then show which of the two takes precedence.
        BaseZqConstant.IS_WECHAT_GAME = true;
        BaseZqConstant.IS_VIVO_GAME = true;

        var record = ZqAdParams.getAdParams();

        Assert.Equal(ZqBuildSettings.Vivo.labelName, record.labelName);
        Assert.Equal(ZqBuildSettings.Vivo.company, record.company);
        // The vivo branch logs a line with its video value between the three notices and the name
        // line.
        Assert.Equal(
            new[] { "VIVO参数", "VIVO参数", "VIVO参数", "_baseParams:" + ZqBuildSettings.Vivo.video,
                "name:" + ZqBuildSettings.Vivo.gameName + "   lable:" + ZqBuildSettings.Vivo.labelName },
            host.LogMessages());
    }

    [Fact]
    public void The_WeChat_record_has_no_label_and_its_own_game_name()
    {
        BaseZqConstant.IS_WECHAT_GAME = true;

        // WeChat also gets a VivoParams, but with an empty label and company, so the game name is
        // what identifies it here.
        var record = Assert.IsType<VivoParams>(ZqAdParams.getAdParams());

        Assert.Equal("", record.labelName);
        Assert.Equal("", record.company);
        Assert.Equal(ZqBuildSettings.Wechat.gameName, record.gameName);
        // Only the first three lines are compared; what follows them is left open.
        Assert.Equal(new[] { "微信参数", "微信参数", "微信参数" }, host.LogMessages().Take(3));
    }

    [Fact]
    public void SetAdParams_replaces_the_record()
    {
        var own = new BaseParams { gameName = "g" };

        // The record is set before anything has asked for one, so getAdParams must return this
        // very object instead of building its own.
        ZqAdParams.setAdParams(own);

        Assert.Same(own, ZqAdParams.getAdParams());
    }

    [Fact]
    public void A_new_world_starts_from_the_build_flags_and_builds_the_record_again()
    {
        BaseZqConstant.IS_ANDROID_NATIVE = true;
        BaseZqConstant.IS_VIVO_GAME = true;
        // The result is dropped on purpose: the call only fills the cache, so that there is an old
        // record which the new world has to discard.
        ZqAdParams.getAdParams();

        // The second host lives alongside the first and is disposed when the method ends, before
        // Dispose releases the first.
        using var next = new TestHost();

        Assert.False(BaseZqConstant.IS_ANDROID_NATIVE);
        Assert.False(BaseZqConstant.IS_VIVO_GAME);
        Assert.IsType<BaseParams>(ZqAdParams.getAdParams());
    }

    [Fact]
    public void Native_platform_names_and_endpoints()
    {
        // The arrays are compared pair by pair, so the order of the constants must match that of
        // the texts. G233 and G4399 stand for "233" and "4399", as a C# name cannot begin with a
        // digit.
        Assert.Equal(
            new[] { "mi", "oppo", "vivo", "233", "mmy", "huawei", "4399" },
            new[] { ZqEnum.PLATFORM.MI, ZqEnum.PLATFORM.OPPO, ZqEnum.PLATFORM.VIVO, ZqEnum.PLATFORM.G233, ZqEnum.PLATFORM.MMY,
                ZqEnum.PLATFORM.HUAWEI, ZqEnum.PLATFORM.G4399 });
        // For three of the addresses only the ending is fixed, which leaves their host open. The
        // vivo address is compared in full.
        Assert.EndsWith(Routes.CodeToSession, ZqConstant.Code2SessionUrl);
        Assert.Equal("https://quickgame.vivo.com.cn/api/quickgame/cp/account/userInfo", ZqConstant.Code2SessionVivoUrl);
        Assert.EndsWith("/instant-game-open/userInfo", ZqConstant.Code2SessionOppoUrl);
        Assert.EndsWith("/submsg", ZqConstant.SubmsgBaseUrl);
    }
}
