/*
 * Drives the province chooser through a LobbyScene: a test shows the panel, taps rows or the close
 * button, sets the Answer of a recorded request and steps the host so that the client sees it. The
 * constructor puts the player in province 1 of three and subscribes a listener that notes the pid
 * at each ChangeProvince event, so the events list holds the order in which choices took effect.
 * Dispose removes that listener before it disposes the scene.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.lobby;

public sealed class ProvincePanelTests : IDisposable
{
    private readonly LobbyScene scene = new();
    private readonly List<int> events = [];
    private readonly CallBack onChange;

    public ProvincePanelTests()
    {
        scene.State.provinceList = FakeLobbyState.Named("北京", "上海", "广东");
        scene.State.rank = scene.State.provinceList.ToList();
        scene.State.pid = 1;
        // Reads the pid when the event fires, so a recorded number also shows that the state had
        // changed before the event was raised.
        onChange = () => events.Add(scene.State.pid);
        EventMgr.AddListener(EventEnum.ChangeProvince, onChange);
    }

    public void Dispose()
    {
        EventMgr.RemoveListener(EventEnum.ChangeProvince, onChange);
        scene.Dispose();
    }

    private static Button Row(ProvincePanel panel, int i) => panel.listContent!.GetChild(i).GameObject.GetComponent<Button>()!;

    [Fact]
    public void Every_province_gets_a_row_with_its_bold_name()
    {
        var panel = scene.Show<ProvincePanel>();
        Assert.Equal(3, panel.listContent!.ChildCount);
        Assert.Equal("<b>广东</b>", LobbyScene.TextOf(panel.listContent.GetChild(2).GameObject, "Text"));

        scene.Tap(panel.btnClose!);
        scene.State.provinceList = FakeLobbyState.Named("北京", "上海");
        scene.Show<ProvincePanel>();
        Assert.Equal(3, panel.listContent.ChildCount);
        // One click after the second showing must make one request; a click handler added again on
        // reopening would make two.
        Row(panel, 0).OnClick.Invoke();
        Assert.Single(scene.State.Requests);
    }

    [Fact]
    public void Two_quick_choices_apply_in_the_order_the_answers_arrive_and_the_open_profile_follows_each()
    {
        var profile = scene.Show<PlayerInfoPanel>();
        Assert.Equal("<b>北京</b>", profile.txtProvince!.Value);
        var panel = scene.Show<ProvincePanel>();
        scene.Tap(Row(panel, 1));
        scene.Tap(Row(panel, 2));
        // Row indexes 1 and 2 ask for pids 2 and 3, and the second request goes out while the
        // first is still unanswered.
        Assert.Equal([2, 3], scene.State.Requests.Select(r => r.Pid));
        Assert.Empty(events);

        scene.State.Requests[1].Answer = true;
        scene.Host.Step();
        Assert.Equal([3], events);
        Assert.Equal("<b>广东</b>", profile.txtProvince.Value);
        Assert.True(panel.isOpen, "the chooser closed while a choice still waited for its answer");

        scene.State.Requests[0].Answer = true;
        scene.Host.Step();
        Assert.Equal([3, 2], events);
        Assert.Equal([3, 2], scene.State.Applied);
        Assert.Equal(2, scene.State.ChangeProvinceCount);
        Assert.Equal("<b>上海</b>", profile.txtProvince.Value);

        // The last answer closes the chooser and a short confirmation names the province, then goes by itself.
        Assert.False(panel.isOpen);
        Assert.True(profile.isOpen);
        var tips = UIManager.Instance.GetView<TipsPanel>()!;
        Assert.True(tips.isOpen);
        Assert.Equal("已选择地区：上海", tips.txtTips!.Value);
        scene.Host.StepSeconds(TipsPanel.ShowSeconds + 0.2f);
        Assert.False(tips.isOpen);
    }

    [Fact]
    public void A_failed_answer_or_a_closed_chooser_changes_nothing()
    {
        var panel = scene.Show<ProvincePanel>();
        scene.Tap(Row(panel, 1));
        scene.State.Requests[0].Answer = false;
        scene.Host.Step();

        scene.Tap(Row(panel, 2));
        scene.Tap(panel.btnClose!);
        // The request was sent before the chooser closed, so even a successful answer must be
        // ignored once it arrives.
        scene.State.Requests[1].Answer = true;
        scene.Host.Step(3);

        Assert.Empty(events);
        Assert.Empty(scene.State.Applied);
        Assert.Equal(1, scene.State.pid);
    }
}
