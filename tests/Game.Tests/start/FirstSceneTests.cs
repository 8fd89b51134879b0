using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.start;

public sealed class FirstSceneTests : IDisposable
{
    private readonly StartWorld world = new();

    /// <summary>
    /// The stub has to be registered before a test steps the scene, because entering the game is
    /// recognised by the stub's name becoming the active scene.
    /// </summary>
    public FirstSceneTests() => world.RegisterGameStub();

    public void Dispose() => world.Dispose();

    private ZqFirstScene Load()
    {
        world.Host.LoadScene(0);
        return GameObject.Find("FirstScene")!.GetComponent<ZqFirstScene>()!;
    }

    /// <summary>
    /// Null as long as no consent dialog exists, which the tests use to show that nothing has been
    /// asked yet.
    /// </summary>
    private static Zq_authorize? Dialog() => EngineObject.FindObjectOfType<Zq_authorize>();

    [Fact]
    public void Without_a_host_flag_the_game_scene_loads_on_the_first_frame_without_notice_or_consent()
    {
        var first = Load();
        world.Host.Step();

        Assert.Equal(StartWorld.GameSceneStub, world.ActiveScene);
        Assert.False(first.title!.ActiveSelf);
        Assert.False(first.ageImg!.GameObject.ActiveSelf);
        Assert.Null(Dialog());
        Assert.DoesNotContain(world.Host.LogMessages(), m => m.StartsWith("age:", StringComparison.Ordinal));
        Assert.True(world.Host.Logged("EnterGame::::::::::JumpScene"));
        var receiver = GameObject.Find("ZoRiva");
        Assert.NotNull(receiver?.GetComponent<ZoRivaBehaviour>());
    }

    [Fact]
    public void On_a_vivo_build_the_notice_stays_181_frames_then_consent_is_asked()
    {
        BaseZqConstant.IS_VIVO_GAME = true;
        ZqAdParams.setAdParams(new BaseParams { company = "甲公司", softCode = "2024SR0001", age = 12 });
        var first = Load();

        // 180 frames is the last moment the notice stands alone; the single step further down is
        // frame 181, on which the dialog appears.
        world.Host.Step(180);
        Assert.True(first.title!.ActiveSelf);
        Assert.True(first.ageImg!.GameObject.ActiveSelf);
        Assert.Equal("软著登记号：2024SR0001", first.softCode!.Value);
        Assert.Equal("著作权人：甲公司", first.softCompany!.Value);
        // No value was given for this line, and it stays blank without holding up the scene,
        // unlike the registration line in the oppo test.
        Assert.Equal("", first.beiAnCode!.Value);
        Assert.Null(Dialog());

        world.Host.Step();
        Assert.NotNull(Dialog());
        Assert.Equal(ZqFirstScene.SceneName, world.ActiveScene);
    }

    [Fact]
    public void A_missing_registration_line_on_an_oppo_build_never_enters_the_game()
    {
        BaseZqConstant.IS_OPPO_GAME = true;
        // Consent is stored beforehand, so the missing softCode is the only thing left that can
        // keep the scene from moving on.
        PlayerPrefs.SetString(BaseZqConstant.KEY_PRIVACY_AGREE, "1");
        ZqAdParams.setAdParams(new BaseParams { company = "甲公司" });
        var first = Load();

        // 400 frames is more than twice the 181 after which the notice normally ends, so a mere
        // delay would not pass.
        world.Host.Step(400);

        Assert.False(first.canJump);
        Assert.Equal("需要软著登记号：", first.softCode!.Value);
        Assert.Equal(ZqFirstScene.SceneName, world.ActiveScene);
    }

    [Fact]
    public void Agreeing_on_the_main_page_records_consent_and_enters_the_game()
    {
        BaseZqConstant.IS_VIVO_GAME = true;
        Load();
        // The same count as in the notice test: the dialog exists from frame 181 on, and an
        // earlier lookup would give null.
        world.Host.Step(181);
        var dialog = Dialog()!;

        world.Tap(dialog.TrueBtn!);
        world.Host.Step();

        Assert.Equal("1", PlayerPrefs.GetString(BaseZqConstant.KEY_PRIVACY_AGREE));
        Assert.Equal(StartWorld.GameSceneStub, world.ActiveScene);
        Assert.False(ZoRiva.Instance.NeedShowAuthorize());
    }

    [Fact]
    public void Refusing_twice_stays_on_the_confirmation_page_and_a_later_agreement_still_enters()
    {
        BaseZqConstant.IS_VIVO_GAME = true;
        Load();
        world.Host.Step(181);
        var dialog = Dialog()!;
        var confirm = dialog.Confrim!;

        world.Tap(dialog.FalseBtn!);
        Assert.False(dialog.Main!.ActiveSelf);
        Assert.True(confirm.ActiveSelf);

        // The confirmation page has buttons of its own under the same names, so they are looked up
        // below confirm and not taken from the dialog's fields.
        world.Tap(confirm.Transform.Find("Main/FalseBtn")!.GameObject);
        world.Host.Step(5);
        Assert.True(confirm.ActiveSelf);
        Assert.True(world.Host.Logged("退出游戏需要实现"));
        Assert.Equal(ZqFirstScene.SceneName, world.ActiveScene);
        // GetString without a fallback gives an empty text for a missing key, so refusing has
        // stored nothing.
        Assert.Equal("", PlayerPrefs.GetString(BaseZqConstant.KEY_PRIVACY_AGREE));

        world.Tap(confirm.Transform.Find("Main/TrueBtn")!.GameObject);
        world.Host.Step();
        Assert.Equal(StartWorld.GameSceneStub, world.ActiveScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_user_agreement_link_is_offered_only_on_qq(bool qq)
    {
        BaseZqConstant.IS_QQ_GAME = qq;
        // The flag is set before the dialog opens, and the first scene is not needed here. Both
        // callbacks are null because no button is tapped.
        ZoRiva.Instance.ShowAuthorize(null, null);
        var page = Dialog()!.Main!.Transform.Find("Main")!;

        Assert.Equal(qq, page.Find("UserBtn")!.GameObject.ActiveSelf);
        Assert.Equal(qq, page.Find("and")!.GameObject.ActiveSelf);
        Assert.True(page.Find("PrivacyBtn")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_dialog_reopened_after_consent_only_shows_the_tips_and_closes()
    {
        // The stored "1" is what turns the dialog into its read-only form, with the close button
        // in place of the two choices.
        PlayerPrefs.SetString(BaseZqConstant.KEY_PRIVACY_AGREE, "1");
        ZoRiva.Instance.ShowAuthorize(null, null);
        var dialog = Dialog()!;
        var page = dialog.Main!.Transform.Find("Main")!;

        Assert.Equal(Zq_authorize.AgreedTips, page.Find("tips")!.GameObject.GetComponent<Text>()!.Value);
        Assert.False(dialog.TrueBtn!.ActiveSelf);
        Assert.False(dialog.FalseBtn!.ActiveSelf);
        var close = page.Find("CloseBtn")!.GameObject;
        Assert.True(close.ActiveSelf);

        world.Tap(close);
        // One frame runs before the check, which leaves room for a destruction that only takes
        // effect during a frame.
        world.Host.Step();
        Assert.False(dialog.IsAlive);
    }
}
