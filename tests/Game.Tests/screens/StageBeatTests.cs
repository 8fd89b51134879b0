using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.screens;

/// <summary>
/// The moments between the heaps, frame by frame: stage 1's last merge plays in the bar, then the banner comes, then
/// stage 2's first fill; a won round's result screen comes after its last merge. The counters change when the stage is
/// cleared, as before.
/// </summary>
public sealed class StageBeatTests : IDisposable
{
    private readonly GamePanelBed bed = new();

    public void Dispose() => bed.Dispose();

    private GameMgr Mgr => bed.Mgr;

    private Transform Heap => Mgr.ItemRoot!.Transform;

    /// <summary>Leaves three items of one kind in the heap and picks them, the last pick clearing the heap.</summary>
    private void PickTheLastThree()
    {
        var kind = Heap.GetChild(0).GameObject.Name;
        var last = Enumerable.Range(0, Heap.ChildCount).Select(Heap.GetChild).Where(t => t.GameObject.Name == kind).Take(3).ToList();
        for (var i = Heap.ChildCount - 1; i >= 0; i--)
        {
            if (!last.Contains(Heap.GetChild(i)))
                Mgr.AddToPool(Heap.GetChild(i).GameObject, Mgr.ItemHideRoot!.Transform);
        }
        foreach (var item in last)
        {
            bed.Round.Controller.UpItemAni(item);
            bed.Round.Controller.AddToPos(item.GameObject);
        }
    }

    private static bool AnyPopShowing() => EngineObject.FindObjectOfType<MergePop>() != null;

    [Fact]
    public void Clearing_stage_1_plays_its_last_merge_then_the_banner_then_the_first_fill()
    {
        var panel = bed.Open();
        bed.Host.StepSeconds(1f);
        PickTheLastThree();
        int? cleared = null, merged = null, popped = null, banner = null, fill = null, clock = null;
        var barShownWhileMerging = true;
        for (var frame = 0; frame < 600 && clock == null; frame++)
        {
            bed.Host.Step();
            var barItems = ItemController.ItemsInBar(Mgr);
            if (merged == null)
                barShownWhileMerging &= Mgr.Pos!.GameObject.ActiveInHierarchy;
            cleared ??= Mgr.curLevel == 2 ? frame : null;
            merged ??= barItems == 0 ? frame : null;
            popped ??= merged != null && !AnyPopShowing() ? frame : null;
            banner ??= panel.stageBanner!.ActiveInHierarchy ? frame : null;
            fill ??= Heap.ChildCount > 0 ? frame : null;
            clock ??= panel.isLevel2Begin ? frame : null;
            if (banner == null)
                Assert.Equal(0, Heap.ChildCount);
        }

        Assert.True(clock != null, "stage 2 never began");
        // Play moves on when the heap is empty, as before: the stage counts as cleared at the last pick.
        Assert.Equal(0, cleared);
        Assert.True(barShownWhileMerging, "the bar was hidden before its last merge played");
        Assert.True(merged < popped && popped <= banner && banner < fill && fill < clock, $"merge {merged}, pop over {popped}, banner {banner}, fill {fill}, clock {clock}");
        var beat = (fill - banner) * bed.Host.FrameTime;
        Assert.InRange(beat!.Value, GamePanel.StageBeatSeconds - 0.05f, GamePanel.StageBeatSeconds + 0.05f);
        Assert.Equal(0, Mgr.curLevelRemoveCount);
    }

    [Fact]
    public void A_won_rounds_result_screen_comes_once_after_its_last_merge_and_the_days_count_at_the_win()
    {
        bed.Open();
        bed.StartStage2();
        foreach (var ids in bed.Panel.itemIdsDic.Values)
            ids.Clear();
        var fireworks = PlayerInfoMgr.Instance.todayFairworksCount;
        PickTheLastThree();
        bed.Host.Step();
        // The round is won at the last pick: the day's count and the stopped clock do not wait for the picture.
        Assert.Equal(fireworks + 1, PlayerInfoMgr.Instance.todayFairworksCount);
        Assert.True(Mgr.isPause);
        var time = bed.Panel.time;
        Assert.False(bed.IsOpen<ResultPanel>());

        int? merged = null, result = null;
        for (var frame = 0; frame < 300 && result == null; frame++)
        {
            bed.Host.Step();
            merged ??= ItemController.ItemsInBar(Mgr) == 0 ? frame : null;
            result ??= bed.IsOpen<ResultPanel>() ? frame : null;
            if (result == null)
                Assert.False(bed.IsOpen<RebirthPanel>());
        }
        Assert.True(merged < result, $"merge {merged}, result {result}");
        Assert.False(AnyPopShowing());
        Assert.Equal(GameResults.Won, UIManager.Instance.GetView<ResultPanel>()!.result);
        Assert.Equal(1, bed.TimesOpened(nameof(ResultPanel)));
        Assert.Equal(time, bed.Panel.time);
        bed.Host.StepSeconds(2f);
        Assert.Equal(1, bed.TimesOpened(nameof(ResultPanel)));
        Assert.Equal(fireworks + 1, PlayerInfoMgr.Instance.todayFairworksCount);
    }
}
