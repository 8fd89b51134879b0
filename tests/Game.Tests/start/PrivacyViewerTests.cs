/*
 * Checks the viewer for the user agreement and the privacy text, from filling in the placeholders
 * to switching pages and closing. The first two tests call Splice and ReadTexts directly; the
 * others go through Open, which loads an empty scene and has the adapter create the viewer. Flags
 * and parameters have to be set before Open, since the viewer comes up with them.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.start;

public sealed class PrivacyViewerTests : IDisposable
{
    private static readonly BaseParams Record = new() { ysCompanyName = "甲公司", ysMail = "hi@example.org", gameName = "堆堆乐", ysAddress = "某路1号" };

    private readonly StartWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Placeholders_are_replaced_everywhere_in_their_document_only()
    {
        var data = Zq_privacy.Splice(
            new ZqPrivacyData { user = "companyName gameName mail", privacy = "companyName, companyName; email mail gameName address" },
            Record);

        Assert.Equal("甲公司 gameName mail", data.user);
        Assert.Equal("甲公司, 甲公司; ehi@example.org hi@example.org 堆堆乐 某路1号", data.privacy);
    }

    [Fact]
    public void The_shipped_documents_read_and_keep_no_placeholder_once_spliced()
    {
        var data = Zq_privacy.ReadTexts(Record);

        Assert.Contains("甲公司", data.user);
        Assert.Contains("hi@example.org", data.privacy);
        Assert.Contains("某路1号", data.privacy);
        foreach (var placeholder in new[] { "companyName", "mail", "gameName", "address" })
            Assert.DoesNotContain(placeholder, data.user + data.privacy);
    }

    [Theory]
    [InlineData("user", Zq_privacy.UserTitle)]
    [InlineData("privacy", Zq_privacy.PrivacyTitle)]
    [InlineData("anything", Zq_privacy.PrivacyTitle)]
    public void A_page_shows_its_document_with_its_label_dark_and_the_text_at_the_top(string page, string title)
    {
        // The user page needs the QQ flag, because its toggle is hidden elsewhere.
        BaseZqConstant.IS_QQ_GAME = true;
        ZqAdParams.setAdParams(Record);
        var viewer = Open(page);

        // An unknown page name such as "anything" ends on the privacy document, so the expected
        // title decides which side should be dark.
        var onUser = title == Zq_privacy.UserTitle;
        Assert.Equal(title, viewer.titleText!.Value);
        Assert.Equal(onUser ? viewer.data!.user : viewer.data!.privacy, viewer.Content!.Value);
        Assert.Equal(onUser ? Color.Black : Color.White, viewer.user_Title!.Color);
        Assert.Equal(onUser ? Color.White : Color.Black, viewer.privacy_Title!.Color);
        Assert.Equal(0f, viewer.tran_Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void Tapping_the_other_toggle_switches_the_document_and_scrolls_back_up()
    {
        BaseZqConstant.IS_QQ_GAME = true;
        var viewer = Open("privacy");
        // Starts from a scrolled position, so that the 0 checked below proves a reset and not an
        // untouched default.
        viewer.tran_Content!.AnchoredPosition = new Vector2(0f, 500f);

        world.Tap(viewer.user!.GameObject);

        Assert.Equal(Zq_privacy.UserTitle, viewer.titleText!.Value);
        Assert.Equal(viewer.data!.user, viewer.Content!.Value);
        Assert.False(viewer.privacy!.IsOn);
        Assert.Equal(0f, viewer.tran_Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Off_qq_the_user_toggle_is_hidden_and_close_destroys_the_viewer()
    {
        var viewer = Open("privacy");
        Assert.False(viewer.user!.GameObject.ActiveSelf);

        world.Tap(viewer.Close!.GameObject);
        world.Host.Step();
        Assert.False(viewer.IsAlive);
    }

    // The way the game opens it: the adapter's base implementation sends "ShowPage" to a new viewer.
    private Zq_privacy Open(string page)
    {
        world.Host.LoadScene(_ => { });
        new DefaultMiniGame().ShowPrivacy(page);
        return EngineObject.FindObjectOfType<Zq_privacy>()!;
    }
}
