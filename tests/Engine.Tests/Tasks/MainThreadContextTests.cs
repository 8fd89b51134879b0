/*
 * Checks how results of work on other threads are handed back to the frame loop. Work takes a
 * ticket from BeginOutsideWork and passes its callback to CompleteOutsideWork; the callback runs
 * later, inside host.Step, and journals the frame it ran in. Lockstep makes a frame wait for
 * outstanding results, while SameFrameWait lets a frame go on with quick answers to work it began
 * itself. Chain is a coroutine that begins each piece of work after the last was answered, so the
 * journal shows which frame took in each answer.
 */
using System.Collections;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Tasks;

/// <summary>Results of work outside the main thread reach the frame in an order and a frame that do not depend on the machine's speed.</summary>
public sealed class MainThreadContextTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    private MainThreadContext MainThread => host.World.MainThread;

    /// <summary>
    /// The frame count is read when the callback runs, not when the work ends, so "late@1" names
    /// the frame that took the result in.
    /// </summary>
    private void Complete(long ticket, string name) =>
        MainThread.CompleteOutsideWork(ticket, _ => journal.Add($"{name}@{Time.FrameCount}"), null);

    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 0, 1 })]
    [InlineData(new[] { 2, 1, 0 })]
    public void Results_are_taken_in_the_order_their_work_was_begun_whatever_order_they_arrive_in(int[] arrival)
    {
        string[] names = ["first", "second", "third"];
        // ToArray draws the tickets at once, in the order of the names; arrival then changes only
        // the order of completion. For { 2, 0, 1 } third completes first, yet the journal still
        // begins with first.
        var tickets = names.Select(_ => MainThread.BeginOutsideWork()).ToArray();
        foreach (var i in arrival)
            Complete(tickets[i], names[i]);
        Assert.Equal(3, MainThread.PendingCount);

        host.Step();

        Assert.Equal(["first@1", "second@1", "third@1"], journal);
        Assert.Equal(0, MainThread.OutsideWorkCount);
    }

    [Fact]
    public void In_lockstep_the_frame_waits_for_a_result_that_arrives_late()
    {
        // Far above the 200 ms delay below, so the frame has ample time to see the result arrive
        // on a slow machine.
        MainThread.Lockstep = TimeSpan.FromSeconds(30);
        var ticket = MainThread.BeginOutsideWork();
        _ = Task.Run(async () =>
        {
            await Task.Delay(200);
            Complete(ticket, "late");
        });

        host.Step();

        Assert.Equal(["late@1"], journal);
    }

    [Fact]
    public void Work_begun_while_results_are_taken_in_comes_back_in_the_next_frame_even_when_it_ends_at_once()
    {
        MainThread.Lockstep = TimeSpan.FromSeconds(30);
        var outer = MainThread.BeginOutsideWork();
        // The inner work is begun and completed while frame 1 is taking in results. Though ready
        // at once, it is held for frame 2, so one frame's intake cannot keep feeding itself.
        MainThread.CompleteOutsideWork(outer, _ => Complete(MainThread.BeginOutsideWork(), "inner"), null);

        host.Step();
        Assert.Empty(journal);
        host.Step();

        Assert.Equal(["inner@2"], journal);
    }

    private sealed class Runner : MonoBehaviour
    {
    }

    /// <summary>From frame 1, work done on a worker thread one piece after another, each begun when the last one's answer is in.</summary>
    private IEnumerator Chain(int links, TimeSpan answerAfter = default, Func<bool>? between = null)
    {
        // Holds the first piece of work back until a frame resumes the coroutine, since a frame
        // waits only for work begun within it.
        yield return null;
        for (var link = 1; link <= links; link++)
        {
            // Declared inside the loop, so each link's callback and wait share a flag of their
            // own.
            var answered = false;
            var ticket = MainThread.BeginOutsideWork();
            // Taken into a local because closures share the one variable of a for loop, which may
            // have moved on when the callback runs.
            var name = link.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _ = Task.Run(async () =>
            {
                await Task.Delay(answerAfter);
                MainThread.CompleteOutsideWork(ticket, _ =>
                {
                    journal.Add($"{name}@{Time.FrameCount}");
                    answered = true;
                }, null);
            });
            yield return new WaitUntil(() => answered);
            if (between != null)
                yield return new WaitUntil(between);
        }
    }

    private void StartChain(int links, TimeSpan answerAfter = default, Func<bool>? between = null) =>
        new GameObject("runner").AddComponent<Runner>().StartCoroutine(Chain(links, answerAfter, between));

    [Theory]
    [InlineData(false, new[] { "1@1", "2@1", "3@1" })]
    // In lockstep each answer waits for the start of the next frame, as before: the allowance does not apply.
    [InlineData(true, new[] { "1@2", "2@3", "3@4" })]
    public void Quick_answers_to_the_work_a_frame_began_go_on_in_that_frame(bool lockstep, string[] expected)
    {
        MainThread.SameFrameWait = TimeSpan.FromSeconds(30);
        MainThread.Lockstep = lockstep ? TimeSpan.FromSeconds(30) : null;
        StartChain(3);

        // Four frames are needed for the lockstep row: work begun in frame 1 is taken in as 1@2,
        // and the third answer arrives as 3@4.
        host.Step(4);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_wait_that_holds_already_after_a_quick_answer_costs_no_frame()
    {
        MainThread.SameFrameWait = TimeSpan.FromSeconds(30);
        // Adds a second wait that is already satisfied after each answer; if it cost a frame, the
        // second answer would come in frame 2 instead of 1.
        StartChain(3, between: () => true);

        host.Step(2);

        Assert.Equal(["1@1", "2@1", "3@1"], journal);
    }

    [Fact]
    public void A_frame_does_not_wait_for_work_begun_before_it()
    {
        MainThread.SameFrameWait = TimeSpan.FromSeconds(30);
        var earlier = MainThread.BeginOutsideWork();
        _ = Task.Run(async () =>
        {
            await Task.Delay(300);
            Complete(earlier, "earlier");
        });

        host.Step();

        // The ticket was drawn before the step, so the 30 s allowance does not apply and the frame
        // ends without the answer, which is 300 ms away.
        Assert.Empty(journal);
        Assert.True(host.WaitUntil(() => journal.Count == 1));
    }

    [Fact]
    public void An_answer_slower_than_the_allowance_is_taken_in_a_later_frame()
    {
        MainThread.SameFrameWait = TimeSpan.FromMilliseconds(20);
        StartChain(1, answerAfter: TimeSpan.FromSeconds(1));

        host.Step(2);

        Assert.Empty(journal);
        Assert.True(host.WaitUntil(() => journal.Count == 1));
        // Which later frame takes the answer depends on timing, so only frame 1 is ruled out.
        Assert.NotEqual("1@1", journal[0]);
    }
}
