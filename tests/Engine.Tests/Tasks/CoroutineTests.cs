/*
 * Checks when coroutines and awaited tasks run, relative to the frames that the test host steps by
 * hand. The iterators write to a shared journal, often with the frame number, and the tests
 * compare it after a known number of steps. StartCoroutine runs an iterator up to its first
 * unfinished wait at once, and later frames carry it on. A wait may be null, seconds, another
 * coroutine, a nested iterator or a Task.
 */
using System.Collections;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Tasks;

public sealed class CoroutineTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Empty on purpose: a coroutine needs a component as its owner, and switching that owner off
    /// is what stops it.
    /// </summary>
    public sealed class Runner : MonoBehaviour
    {
    }

    private static Runner MakeRunner() => new GameObject("runner").AddComponent<Runner>();

    private IEnumerator Frames()
    {
        journal.Add($"a@{Time.FrameCount}");
        yield return null;
        journal.Add($"b@{Time.FrameCount}");
        yield return null;
        journal.Add($"c@{Time.FrameCount}");
    }

    [Fact]
    public void A_task_runs_its_first_step_at_once_and_each_later_step_one_frame_apart()
    {
        var c = MakeRunner().StartCoroutine(Frames());
        // Written inside StartCoroutine, before any frame, hence frame 0.
        Assert.Equal(["a@0"], journal);
        // The third frame adds nothing, since the iterator already ended in frame 2.
        host.Step(3);
        Assert.Equal(["a@0", "b@1", "c@2"], journal);
        Assert.True(c.IsDone);
    }

    private IEnumerator Seconds()
    {
        yield return new WaitForSeconds(0.5f);
        journal.Add($"after {Time.RunningTime:0.00}");
    }

    [Fact]
    public void Waiting_seconds_resumes_in_the_first_frame_at_or_after_the_time()
    {
        host.FrameTime = 0.1f;
        MakeRunner().StartCoroutine(Seconds());
        // Four frames of 0.1 reach 0.4, short of the 0.5 asked for; the fifth gets there.
        host.Step(4);
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(["after 0.50"], journal);
    }

    /// <summary>
    /// Yielded values that are not waits are kept as the result, each replacing the one before, so
    /// "answer" is what remains.
    /// </summary>
    private static IEnumerator Child()
    {
        yield return null;
        yield return "first";
        yield return "answer";
    }

    private IEnumerator Parent(Runner runner)
    {
        var child = runner.StartCoroutine(Child());
        // Waits on a coroutine already started, whose handle gives access to Result. Yielding the
        // bare iterator further down runs it nested, without a handle.
        yield return child;
        journal.Add($"child said {child.Result}");
        yield return Child();
        journal.Add("nested done");
    }

    [Fact]
    public void A_task_waits_for_a_nested_task_and_reads_its_last_value()
    {
        var runner = MakeRunner();
        var parent = runner.StartCoroutine(Parent(runner));
        Assert.True(host.StepUntil(() => parent.IsDone, 1f));
        Assert.Equal(["child said answer", "nested done"], journal);
    }

    private IEnumerator AwaitTask(Task<string> task)
    {
        yield return task;
        journal.Add(task.Result);
    }

    [Fact]
    public void A_task_waits_for_an_awaited_operation()
    {
        // Completed by hand, so the test decides in which frame the wait ends.
        var source = new TaskCompletionSource<string>();
        MakeRunner().StartCoroutine(AwaitTask(source.Task));
        host.Step(3);
        Assert.Empty(journal);
        source.SetResult("done");
        host.Step();
        Assert.Equal(["done"], journal);
    }

    private IEnumerator AwaitThenChild(Task first)
    {
        yield return first;
        journal.Add($"answered@{Time.FrameCount}");
        // The task passed down is already complete, so this goes through two nested levels and
        // back within the frame.
        yield return NestedAwait(Task.CompletedTask);
        journal.Add($"nested@{Time.FrameCount}");
    }

    private static IEnumerator NestedAwait(Task task)
    {
        yield return task;
        yield return NestedAwait2(task);
    }

    private static IEnumerator NestedAwait2(Task task)
    {
        yield return task;
    }

    /// <summary>
    /// Covers both ways a result can arrive: a callback posted to the main thread, which must run
    /// before the coroutines do, and a worker that has finished before the frame starts.
    /// </summary>
    [Theory]
    [InlineData("posted before the frame")]
    [InlineData("completed on a worker before the frame")]
    public async Task An_operation_finished_before_the_task_pass_resumes_its_task_in_that_frame(string how)
    {
        // Keeps SetResult from running continuations inline on the completing thread, so the
        // resume is left to the frame.
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        MakeRunner().StartCoroutine(AwaitThenChild(source.Task));
        host.Step(2);
        if (how == "posted before the frame")
            host.World.MainThread.Post(_ => source.SetResult(), null);
        else
            await Task.Run(source.SetResult);
        host.Step();
        // Already-complete nested waits cost no frame either.
        Assert.Equal(["answered@3", "nested@3"], journal);
    }

    private IEnumerator OuterOfPending(Task task)
    {
        yield return NestedAwait(task);
        journal.Add($"outer@{Time.FrameCount}");
    }

    /// <summary>
    /// Three iterators are stacked here: the outer one, NestedAwait and NestedAwait2. After two
    /// idle frames the task completes, and all three must unwind in frame 3 rather than one level
    /// per frame.
    /// </summary>
    [Fact]
    public void A_chain_of_nested_tasks_ends_in_the_frame_its_innermost_wait_completes()
    {
        var source = new TaskCompletionSource();
        var outer = MakeRunner().StartCoroutine(OuterOfPending(source.Task));
        host.Step(2);
        source.SetResult();
        host.Step();
        Assert.Equal(["outer@3"], journal);
        Assert.True(outer.IsDone);
    }

    private IEnumerator CompletedForever()
    {
        while (true)
        {
            journal.Add("turn");
            yield return Task.CompletedTask;
        }
    }

    [Fact]
    public void A_task_that_only_yields_completed_waits_cannot_hang_a_frame()
    {
        MakeRunner().StartCoroutine(CompletedForever());
        host.Step();
        // One turn at the start and one in the frame meet the lower bound. The upper bound shows
        // that a frame cuts off an iterator that never really waits.
        Assert.InRange(journal.Count, 2, 1000);
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            journal.Add("tick");
            yield return null;
        }
    }

    /// <summary>
    /// Covers the component itself, an inactive ancestor and destruction, which must all stop the
    /// coroutine for good.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate-parent")]
    [InlineData("destroy")]
    public void Tasks_stop_when_their_owner_is_switched_off(string how)
    {
        var parent = new GameObject("parent");
        var runner = new GameObject("runner", parent.Transform).AddComponent<Runner>();
        var c = runner.StartCoroutine(Forever());
        host.Step(2);
        switch (how)
        {
            case "disable":
                runner.Enabled = false;
                break;
            case "deactivate-parent":
                parent.SetActive(false);
                break;
            default:
                EngineObject.DestroyImmediate(runner);
                break;
        }
        var ticks = journal.Count;
        host.Step(3);
        Assert.Equal(ticks, journal.Count);
        // WasStopped tells a coroutine that was cut off from one that ran to its end.
        Assert.True(c.IsDone && c.WasStopped);

        if (how == "deactivate-parent")
        {
            parent.SetActive(true);
            host.Step(2);
            Assert.Equal(ticks, journal.Count); // a stopped task does not come back by itself
        }
    }

    [Fact]
    public void An_async_continuation_resumes_on_the_main_thread_in_a_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        var resumedInFrame = false;

        async Task Work()
        {
            // The sleep keeps the awaited task unfinished when it is awaited, so the lines after
            // it really have to be resumed from elsewhere.
            await Task.Run(() => Thread.Sleep(20));
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = host.World.InFrame;
        }

        var runner = new GameObject("async").AddComponent<AsyncStarter>();
        runner.Work = Work;
        host.Step();
        Assert.NotNull(runner.Started);
        host.Await(runner.Started!);
        Assert.Equal(mainThread, resumedOn);
        Assert.True(resumedInFrame);
    }

    public sealed class AsyncStarter : MonoBehaviour
    {
        public Func<Task>? Work;
        public Task? Started;

        /// <summary>
        /// Work is assigned after AddComponent, so it is started from Update. Once Started is set,
        /// later frames do not start it again.
        /// </summary>
        protected override void Update() => Started ??= Work?.Invoke();
    }
}
