/*
 * Pins down the order in which the engine calls a component's lifecycle hooks, by comparing a
 * journal of strings with an exact expected list. The constructor puts the test's list into
 * Recorder.Sink, Make builds objects whose recorders write into it, and host.Step runs the frames
 * that drive the hooks. Sink has to be set before a recorder is made, because a recorder takes its
 * journal when it is constructed. Several tests step once, clear the journal and then act, so that
 * only the calls under test remain. Fixed steps and the allocations of a steady frame are checked
 * with counters instead.
 */
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> journal = [];

    public LifecycleTests()
    {
        Recorder.Sink = journal;
    }

    public void Dispose()
    {
        // Sink is static and outlives this instance; left set, recorders made later on the same
        // thread would go on writing into this test's list.
        Recorder.Sink = null;
        host.Dispose();
    }

    /// <summary>
    /// The active flag is set before the recorder is added, so with active false nothing is
    /// journalled until the object is activated. The same holds under an inactive parent even with
    /// active true, because the flag is only the object's own.
    /// </summary>
    private static Recorder Make(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.SetActive(active);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void A_component_on_a_live_object_awakes_enables_then_starts_before_its_first_update()
    {
        Make("a");
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);
        var b = Make("b", active: false);
        b.GameObject.SetActive(true);
        host.Step(2);
        // Awake and OnEnable run as soon as each object is live, without a frame. Start waits for
        // the first step, where both Starts come before either Update.
        Assert.Equal(["a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable", "a:Start", "b:Start", "a:Update", "b:Update", "a:Update", "b:Update"], journal);
    }

    [Fact]
    public void Deactivating_an_ancestor_disables_the_subtree_and_reactivating_enables_it_without_a_second_awake_or_start()
    {
        var root = new GameObject("root");
        var child = Make("child", root.Transform);
        var grandChild = Make("grand", child.Transform);
        host.Step();
        journal.Clear();

        root.SetActive(false);
        // Switching the root off changes only what the grandchild derives from its ancestors; its
        // own flag stays true, which is why reactivating the root alone brings the whole subtree
        // back.
        Assert.False(grandChild.GameObject.ActiveInHierarchy);
        Assert.True(grandChild.GameObject.ActiveSelf);
        host.Step();
        root.SetActive(true);
        host.Step();

        Assert.Equal(["child:OnDisable", "grand:OnDisable", "child:OnEnable", "grand:OnEnable", "child:Update", "grand:Update"], journal);
    }

    [Fact]
    public void Activating_another_tree_from_an_enable_call_finishes_both_walks_in_order()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var first = Make("first", root.Transform);
        Make("second", root.Transform);
        Make("third", root.Transform);
        var other = new GameObject("other");
        other.SetActive(false);
        Make("otherKid", other.Transform);
        Make("otherGrandKid", Make("otherKid2", other.Transform).Transform);
        // Runs in the middle of root's activation walk, after first is enabled and before second,
        // and starts a nested walk over other. If the nested walk overwrote the outer one's state,
        // second and third would be missed or come out of order.
        first.OnEnabled = _ => other.SetActive(true);

        root.SetActive(true);
        root.SetActive(false);
        other.SetActive(false);
        // With the callback gone, the last activation reaches only root's subtree, so the expected
        // list ends with three OnEnable entries and no otherKid.
        first.OnEnabled = null;
        root.SetActive(true);

        Assert.Equal(
            [
                "first:Awake", "first:OnEnable", "otherKid:Awake", "otherKid:OnEnable", "otherKid2:Awake", "otherKid2:OnEnable",
                "otherGrandKid:Awake", "otherGrandKid:OnEnable", "second:Awake", "second:OnEnable", "third:Awake", "third:OnEnable",
                "first:OnDisable", "second:OnDisable", "third:OnDisable",
                "otherKid:OnDisable", "otherKid2:OnDisable", "otherGrandKid:OnDisable",
                "first:OnEnable", "second:OnEnable", "third:OnEnable",
            ],
            journal);
    }

    [Fact]
    public void An_object_created_inactive_awakes_only_when_first_activated_through_an_ancestor()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var child = Make("child", root.Transform);
        host.Step();
        // The child's own flag is true, yet neither its creation nor a whole frame calls a hook
        // while the root is off.
        Assert.Empty(journal);

        root.SetActive(true);
        host.Step();
        Assert.Equal(["child:Awake", "child:OnEnable", "child:Start", "child:Update"], journal);
    }

    [Fact]
    public void Switching_a_component_off_and_on_calls_disable_and_enable_and_stops_its_updates()
    {
        var r = Make("r");
        host.Step();
        journal.Clear();
        r.Enabled = false;
        host.Step();
        r.Enabled = true;
        host.Step();
        // Start is missing because it already ran in the first step and is not repeated on
        // enabling; the single Update belongs to the step after switching back on.
        Assert.Equal(["r:OnDisable", "r:OnEnable", "r:Update"], journal);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var adder = Make("adder");
        Recorder? added = null;
        adder.OnUpdate = self =>
        {
            // The callback runs in the second step too; without this guard it would make another
            // object, and the second expected list would gain an Awake and an OnEnable.
            if (added != null)
                return;
            added = new GameObject("late").AddComponent<Recorder>();
        };
        host.Step();
        Assert.Equal(["adder:Awake", "adder:OnEnable", "adder:Start", "adder:Update", "late:Awake", "late:OnEnable"], journal);
        journal.Clear();
        host.Step();
        // The late component's Start comes ahead of every Update of the frame, including that of
        // the older adder.
        Assert.Equal(["late:Start", "adder:Update", "late:Update"], journal);
    }

    [Fact]
    public void A_component_destroyed_during_an_update_gets_no_further_update_and_is_gone_at_the_end_of_the_frame()
    {
        var first = Make("first");
        var second = Make("second");
        // second was created after first, so its Update is still to come in this frame when
        // Destroy is called. The callback stays set, so the next step calls Destroy again on the
        // dead component, which must leave no trace in the journal.
        first.OnUpdate = _ => EngineObject.Destroy(second);
        host.Step();
        Assert.Contains("second:Update", journal); // destruction is deferred to the end of the frame
        Assert.False(second.IsAlive);
        Assert.Null(second.GameObject.GetComponent<Recorder>());
        journal.Clear();
        host.Step();
        Assert.Equal(["first:Update"], journal);

        var victim = Make("victim");
        host.Step();
        journal.Clear();
        // The immediate form acts inside the call: OnDisable and OnDestroy are journalled during
        // first's update, and the victim's own Update, due later in the same frame, is dropped.
        first.OnUpdate = _ => EngineObject.DestroyImmediate(victim.GameObject);
        host.Step();
        Assert.Equal(["first:Update", "victim:OnDisable", "victim:OnDestroy"], journal);
    }

    [Fact]
    public void Objects_of_a_scene_under_construction_start_together_once_it_is_built()
    {
        Recorder? placed = null;
        host.LoadScene(scene =>
        {
            placed = Make("placed");
            placed.Label = "placed";
            Assert.Empty(journal);
            placed.OnUpdate = null;
        });
        // The hooks held back inside the callback have run by the time LoadScene returns. Start is
        // absent because no frame has been stepped.
        Assert.Equal(["placed:Awake", "placed:OnEnable"], journal);
        Assert.Equal(placed!.GameObject, GameObject.Find("placed"));
    }

    [Fact]
    public void Updates_run_in_creation_order_even_when_a_later_object_is_activated_first()
    {
        // early is created first but enabled after late, so ordering by activation would put late
        // first. The first step is cleared away, which leaves the order of Start unchecked here.
        var early = Make("early", active: false);
        var late = Make("late");
        early.GameObject.SetActive(true);
        host.Step();
        journal.Clear();
        host.Step();
        Assert.Equal(["early:Update", "late:Update"], journal);
    }

    [Fact]
    public void An_exception_in_an_update_is_logged_and_the_other_components_still_run()
    {
        host.AllowExceptions = true;
        var bad = Make("bad");
        var good = Make("good");
        // bad was created first, so it throws before good's Update is reached in the same frame.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        host.Step();
        Assert.Contains("good:Update", journal);
        Assert.Single(host.World.TakeExceptions());
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    public sealed class FixedCounter : MonoBehaviour
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// With a step of 0.02 s, which fits the first row, a 0.1 s frame is cut to 2 steps and the
    /// next 0.02 s frame runs 1, so the time cut off is not made up later. Frames of 1/60 s add up:
    /// 0.0167 gives no step, 0.0333 gives one and leaves 0.0133, and 0.03 gives the next.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f, 0.02f, 0.02f }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 0.1f, 0.02f, 0.02f }, new[] { 2, 1, 1 })]
    [InlineData(new[] { 0.5f, 1f / 60, 1f / 60, 1f / 60 }, new[] { 2, 0, 1, 1 })]
    public void A_slow_frame_runs_at_most_two_fixed_steps_and_leaves_no_debt_to_the_next(float[] frameTimes, int[] stepsPerFrame)
    {
        var counter = new GameObject("fixed").AddComponent<FixedCounter>();
        // Gets the counter going before the measured frames; steps counted so far are thrown away.
        host.Step();
        counter.Steps = 0;
        var seen = new List<int>();
        foreach (var dt in frameTimes)
        {
            var before = counter.Steps;
            host.FrameTime = dt;
            host.Step();
            seen.Add(counter.Steps - before);
        }
        Assert.Equal(stepsPerFrame, seen);
    }

    [Fact]
    public void Focus_and_minimise_changes_reach_switched_on_components_once_before_the_next_update()
    {
        Make("on");
        Make("off", active: false);
        host.Step();
        journal.Clear();

        host.World.SetApplicationFocus(false);
        host.World.SetApplicationFocus(false);
        host.World.SetApplicationPaused(true);
        host.Step();
        host.World.SetApplicationPaused(true);
        host.Step();
        // Repeating the current value sends nothing, whether within one frame or after a step, and
        // the inactive recorder hears of neither change.
        Assert.Equal(["on:OnApplicationFocus(False)", "on:OnApplicationPause(True)", "on:Update", "on:Update"], journal);
    }

    private sealed class CountingSystem : IFixedStepSystem
    {
        public int Steps;

        public void Advance(float dt) => Steps++;
    }

    [Fact]
    public void A_steady_frame_with_updates_fixed_steps_and_a_waiting_task_allocates_nothing()
    {
        var counter = new GameObject("fixed").AddComponent<FixedCounter>();
        var system = new CountingSystem();
        host.World.AddFixedStepSystem(system);
        counter.StartCoroutine(Waiting());
        // With 0.02 s steps, frames of 0.03 s alternate between one and two fixed steps, about 105
        // over the 70 frames, so both kinds of frame are measured.
        host.FrameTime = 0.03f;
        // Warms up first, so that one-time allocations fall outside the measured frames.
        host.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        // Counts the calling thread only, and is read before the asserts because their message
        // string allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(system.Steps > 60, $"{system.Steps} fixed steps");
        Assert.Equal(0, allocated);

        // Yielding null resumes the coroutine each frame without creating a wait object, and the
        // endless loop keeps it waiting through the whole measurement.
        static System.Collections.IEnumerator Waiting()
        {
            while (true)
                yield return null;
        }
    }
}
