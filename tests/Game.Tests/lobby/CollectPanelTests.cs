/*
 * Checks the collection screen against a fake lobby state, covering its counter and the coloured
 * or grey icon in its rows. The panel is shown, closed and shown again after the state changes, so
 * the test also covers refreshing a reused panel.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.lobby;

public sealed class CollectPanelTests : IDisposable
{
    private readonly LobbyScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_count_counts_every_collected_id_and_each_kind_shows_its_own_or_grey_icon()
    {
        var rocket = LobbyScene.Picture("UIRes/icon/rocket");
        var greyShell = LobbyScene.Picture("UIRes/icon/shell_0");
        // The repeated 101 counts twice, giving 3, while the list keeps its 20 rows.
        scene.State.collectIdList = [101, 501, 101];
        var panel = scene.Show<CollectPanel>();

        Assert.Equal("<b>3/20</b>", panel.txtCount!.Value);
        Assert.Equal(20, panel.listContent!.ChildCount);
        var first = panel.listContent.GetChild(0);
        Assert.True(first.Find("ImageCollect")!.GameObject.ActiveSelf);
        Assert.False(first.Find("ImageUnCollect")!.GameObject.ActiveSelf);
        Assert.Same(rocket, first.Find("ImageCollect/Image")!.GameObject.GetComponent<Image>()!.Sprite);
        var second = panel.listContent.GetChild(1);
        Assert.False(second.Find("ImageCollect")!.GameObject.ActiveSelf);
        Assert.Same(greyShell, second.Find("ImageUnCollect/Image")!.GameObject.GetComponent<Image>()!.Sprite);

        scene.Tap(panel.btnClose!);
        scene.State.collectIdList = [];
        scene.Show<CollectPanel>();
        Assert.Equal("<b>0/20</b>", panel.txtCount.Value);
        // Still 20, not 40: reopening reuses the rows, so the earlier reference to the first one
        // remains valid.
        Assert.Equal(20, panel.listContent.ChildCount);
        Assert.False(first.Find("ImageCollect")!.GameObject.ActiveSelf);
    }
}
