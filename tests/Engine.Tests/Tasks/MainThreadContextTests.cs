/*
 * Follows outside work through MainThreadContext: BeginOutsideWork hands out a ticket,
 * CompleteOutsideWork queues a callback under it, and the next step runs the callbacks in ticket
 * order. With Lockstep set, a frame also waits for tickets still open.
 */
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
    /// The callback notes the frame it runs in, not the one in which the work completed.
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
        var tickets = names.Select(_ => MainThread.BeginOutsideWork()).ToArray();
        foreach (var i in arrival)
            Complete(tickets[i], names[i]);
        // Completing only queues; nothing has run before the step.
        Assert.Equal(3, MainThread.PendingCount);

        host.Step();

        Assert.Equal(["first@1", "second@1", "third@1"], journal);
        Assert.Equal(0, MainThread.OutsideWorkCount);
    }

    [Fact]
    public void In_lockstep_the_frame_waits_for_a_result_that_arrives_late()
    {
        // An upper limit for the wait, far above the 200 ms delay below.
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
        // The inner ticket is begun and completed inside the outer callback. Leaving it for frame
        // 2 keeps work that begets work from stretching a single frame.
        MainThread.CompleteOutsideWork(outer, _ => Complete(MainThread.BeginOutsideWork(), "inner"), null);

        host.Step();
        Assert.Empty(journal);
        host.Step();

        Assert.Equal(["inner@2"], journal);
    }
}
