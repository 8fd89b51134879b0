/*
 * Tests how UIManager shows, refreshes, hides and closes screens, and which layer each one lands
 * on. The constructor registers prefab templates under UIPrefab/ and builds a scene with the
 * Bottom and Top layers and one screen already placed. Every probe panel derives from JournalView,
 * which writes its lifecycle calls to the static Journal, so a test can compare their exact order.
 * The first argument of Show says whether the other open screens are closed; the rest is handed to
 * the screen.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.frame;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Static because UIManager creates the panels itself, so a test cannot hand them a list. The
    /// constructor has to clear it, or entries of an earlier test would remain.
    /// </summary>
    private static readonly List<string> Journal = [];
    private readonly TestHost host = new();

    public UIManagerTests()
    {
        Journal.Clear();
        // ProbePausePanel gets no template, and the last test relies on that.
        foreach (var (type, bottom) in new[] { (typeof(ProbeSettingPanel), false), (typeof(ProbeMainPanel), true), (typeof(ProbeGamePanel), true) })
        {
            var template = GameObject.CreateTemplate(type.Name);
            ((View)template.AddComponent(type)).isBottom = bottom;
            Resources.RegisterValue("UIPrefab/" + type.Name, template);
        }
        host.LoadScene(_ =>
        {
            var root = new GameObject("UIRoot");
            var bottom = new GameObject("Bottom", root.Transform);
            var top = new GameObject("Top", root.Transform);
            // Placed under Top although isBottom is true, so that a test can see Show move it to
            // the other layer.
            var placed = new GameObject("ProbeRankPanel", top.Transform);
            placed.AddComponent<ProbeRankPanel>().isBottom = true;
        });
    }

    public void Dispose() => host.Dispose();

    public abstract class JournalView : View
    {
        /// <summary>
        /// GetType gives the concrete panel, so one base class can log for all of the probes.
        /// </summary>
        public override void AddListener() => Journal.Add($"{GetType().Name}.AddListener");

        public override void RemoveListener() => Journal.Add($"{GetType().Name}.RemoveListener");

        public override void OnOpened() => Journal.Add($"{GetType().Name}.OnOpened()");

        public override void OnOpened(object[] args) => Journal.Add($"{GetType().Name}.OnOpened({args.Length})");

        public override void OnClosed() => Journal.Add($"{GetType().Name}.OnClosed");
    }

    public sealed class ProbeSettingPanel : JournalView;

    public sealed class ProbeMainPanel : JournalView;

    public sealed class ProbeGamePanel : JournalView;

    public sealed class ProbeRankPanel : JournalView;

    public sealed class ProbePausePanel : JournalView;

    [Fact]
    public void Showing_twice_creates_once_and_then_refreshes_without_binding_again()
    {
        var first = UIManager.Instance.Show<ProbeSettingPanel>(false, 1);
        // Listeners are bound before the screen opens, and the overload without arguments runs
        // before the one that receives them.
        Assert.Equal(["ProbeSettingPanel.AddListener", "ProbeSettingPanel.OnOpened()", "ProbeSettingPanel.OnOpened(1)"], Journal);
        Journal.Clear();
        var second = UIManager.Instance.Show<ProbeSettingPanel>(false);
        Assert.Same(first, second);
        // A second Show closes and reopens the same object. AddListener and RemoveListener are
        // absent, since binding again would make the screen hear each event twice.
        Assert.Equal(["ProbeSettingPanel.OnClosed", "ProbeSettingPanel.OnOpened()", "ProbeSettingPanel.OnOpened(0)"], Journal);
        Assert.Equal("ProbeSettingPanel", first.GameObject.Name);
        Assert.Equal("Top", first.Transform.Parent!.GameObject.Name);
        Assert.True(host.Logged("ProbeSettingPanel打开"));
        Assert.True(host.Logged("Show:Instantiate0000000000"));
    }

    [Fact]
    public void Close_other_hides_every_open_screen_on_both_layers_through_its_own_hide()
    {
        var main = UIManager.Instance.Show<ProbeMainPanel>(true);
        var settings = UIManager.Instance.Show<ProbeSettingPanel>(false);
        // Cleared after both screens are up, so what follows comes from showing the third one.
        Journal.Clear();
        var game = UIManager.Instance.Show<ProbeGamePanel>(true);
        Assert.False(main.isOpen);
        Assert.False(settings.isOpen);
        Assert.False(main.GameObject.ActiveSelf);
        Assert.True(game.isOpen);
        Assert.Equal("Bottom", game.Transform.Parent!.GameObject.Name);
        Assert.Contains("ProbeMainPanel.RemoveListener", Journal);
        Assert.Contains("ProbeSettingPanel.RemoveListener", Journal);
        // Just the last three entries are compared in order: the new screen opens after the others
        // have closed, while the order in which those two close is left free.
        Assert.Equal(["ProbeGamePanel.AddListener", "ProbeGamePanel.OnOpened()", "ProbeGamePanel.OnOpened(0)"], Journal.TakeLast(3));
    }

    [Fact]
    public void A_placed_screen_is_adopted_and_moved_to_its_layer()
    {
        var rank = UIManager.Instance.Show<ProbeRankPanel>(false);
        Assert.Equal("Bottom", rank.Transform.Parent!.GameObject.Name);
        Assert.Same(rank, UIManager.Instance.GetView<ProbeRankPanel>());
        // Inactive objects are counted too, so a hidden duplicate would also make this fail.
        Assert.Single(EngineObject.FindObjectsOfType<ProbeRankPanel>(includeInactive: true));
    }

    [Fact]
    public void Closing_a_screen_that_is_not_open_only_warns()
    {
        UIManager.Instance.Close<ProbePausePanel>();
        Assert.Contains("ProbePausePanel不存在", host.LogMessages(LogLevel.Warning));
        UIManager.Instance.Show<ProbeSettingPanel>(false);
        UIManager.Instance.Close<ProbeSettingPanel>();
        Assert.True(host.Logged("ProbeSettingPanel关闭"));
        // This panel has neither a template nor a placed object, so Show throws, and it must not
        // leave an entry in viewsDic for a later call to find.
        Assert.Throws<InvalidOperationException>(() => UIManager.Instance.Show<ProbePausePanel>(false));
        Assert.False(UIManager.Instance.viewsDic.ContainsKey("ProbePausePanel"));
    }
}
