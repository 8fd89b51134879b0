/*
 * Checks what MyConfig answers for the host platform flags, before and after a login, and in a new
 * world. The flags and the configuration are static and so shared by all tests; creating a
 * TestHost resets them, and xUnit does that for each test through the field below.
 */
using TripleHeap.Engine.Testing;
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.data;

public sealed class MyConfigTests : IDisposable
{
    // A new world puts the flags and the configuration back to their start values.
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The order is WeChat, vivo, OPPO, then the test id. With all three flags set WeChat wins;
    /// with vivo and OPPO set vivo wins.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "TestAppId")]
    [InlineData(true, true, true, ZqBuildSettings.WechatAppId)]
    [InlineData(true, true, false, ZqBuildSettings.WechatAppId)]
    [InlineData(false, true, true, ZqBuildSettings.VivoAppId)]
    [InlineData(false, false, true, ZqBuildSettings.OppoAppId)]
    public void The_app_id_is_chosen_by_the_first_host_flag_set(bool wechat, bool vivo, bool oppo, string appId)
    {
        BaseZqConstant.IS_WECHAT_GAME = wechat;
        BaseZqConstant.IS_VIVO_GAME = vivo;
        BaseZqConstant.IS_OPPO_GAME = oppo;

        Assert.Equal(appId, MyConfig.appId);
    }

    [Fact]
    public void Before_a_login_the_open_id_is_the_nine_character_fallback()
    {
        Assert.Equal(ZqBuildSettings.FallbackOpenId, MyConfig.openId);
        Assert.Equal(9, MyConfig.openId.Length);

        MyConfig.openId = "player-7";
        Assert.Equal("player-7", MyConfig.openId);

        // An empty id counts as no login, so the fallback returns instead of the empty text.
        MyConfig.openId = "";
        Assert.Equal(ZqBuildSettings.FallbackOpenId, MyConfig.openId);
    }

    [Fact]
    public void The_vivo_build_always_answers_its_own_package_name_and_empty_keys()
    {
        MyConfig.packageName = "other";
        MyConfig.appSecret = "secret";
        Assert.Equal("other", MyConfig.packageName);
        Assert.Equal("secret", MyConfig.appSecret);

        // The flag is looked at on each read, so it hides values that were assigned before it was
        // set.
        BaseZqConstant.IS_VIVO_GAME = true;

        Assert.Equal(ZqBuildSettings.VivoPackageName, MyConfig.packageName);
        Assert.Equal("", MyConfig.appSecret);
        Assert.Equal("", MyConfig.appKey);
    }

    [Fact]
    public void Session_and_challenge_start_absent_and_hold_what_was_set()
    {
        Assert.Null(MyConfig.sessionId);
        Assert.Null(MyConfig.challengeId);
        Assert.Equal("", MyConfig.packageName);

        MyConfig.sessionId = "s";
        MyConfig.challengeId = "c";
        // Creating a second world is enough to clear both values, even while the first one still
        // exists.
        using var next = new TestHost();

        Assert.Null(MyConfig.sessionId);
        Assert.Null(MyConfig.challengeId);
    }
}
