using System.Collections.Concurrent;
using System.Diagnostics;

namespace TripleHeap.Engine;

/// <summary>
/// Runs continuations of asynchronous operations on the main thread, in the task phase of the next frame. Results of work
/// outside the main thread (web requests) are taken in there too, in the order the work was begun, whatever order it ended
/// in; in <see cref="Lockstep"/> the task phase first waits for every such result, so a run on a fixed frame time sees each
/// answer in the same frame however slow the machine is. Otherwise a frame may wait a little (<see cref="SameFrameWait"/>)
/// for answers to the work it began, so a quick answer goes on in the frame that asked instead of the next one.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly SortedList<long, (SendOrPostCallback Callback, object? State)> arrived = [];
    private readonly HashSet<long> outstanding = [];
    private int mainThreadId = -1;
    private int outsideWork;
    private long begun;

    public int PendingCount
    {
        get
        {
            lock (arrived)
                return queue.Count + arrived.Count;
        }
    }

    /// <summary>Operations announced through <see cref="BeginOutsideWork"/> or <see cref="OperationStarted"/> that have not posted their result yet.</summary>
    public int OutsideWorkCount => Volatile.Read(ref outsideWork);

    /// <summary>
    /// Null in ordinary runs: each frame takes in the results that have arrived. Otherwise each frame's task phase waits up to
    /// this long for all outside work begun before it, and that work's own time limits are this long too: the frames wait for
    /// it, so no game time passes while it is out.
    /// </summary>
    public TimeSpan? Lockstep { get; set; }

    /// <summary>
    /// Outside lockstep, how long a frame may wait in all for the answers to work begun during it (zero: never). A chain of
    /// quick requests (the start-up's, to a loopback server) then runs in one frame instead of one frame per request; a slow
    /// answer costs the frame this much once and is taken in a later frame as before.
    /// </summary>
    public TimeSpan SameFrameWait { get; set; }

    /// <summary>The place in line that work begun from now on gets: a frame notes it when it starts.</summary>
    internal long NextTicket
    {
        get
        {
            lock (arrived)
                return begun + 1;
        }
    }

    /// <summary>Work outside the main thread announces itself here, and posts its result before it calls <see cref="OperationCompleted"/>.</summary>
    public override void OperationStarted() => Interlocked.Increment(ref outsideWork);

    public override void OperationCompleted() => Interlocked.Decrement(ref outsideWork);

    /// <summary>Announces work outside the main thread whose result comes back through <see cref="CompleteOutsideWork"/>; gives its place in line.</summary>
    public long BeginOutsideWork()
    {
        Interlocked.Increment(ref outsideWork);
        lock (arrived)
        {
            begun++;
            outstanding.Add(begun);
            return begun;
        }
    }

    /// <summary>Hands over the result of the work begun as <paramref name="ticket"/>; any thread may call it, once per ticket.</summary>
    public void CompleteOutsideWork(long ticket, SendOrPostCallback callback, object? state)
    {
        lock (arrived)
        {
            arrived.Add(ticket, (callback, state));
            outstanding.Remove(ticket);
            Monitor.PulseAll(arrived);
        }
        Interlocked.Decrement(ref outsideWork);
    }

    /// <summary>
    /// Outside lockstep, waits while <paramref name="allowance"/> lasts (and takes the time waited from it) until an answer
    /// has arrived, if work begun at <paramref name="firstTicket"/> or later is still out. True when there are answers to
    /// take in now.
    /// </summary>
    internal bool AwaitAnswers(long firstTicket, ref TimeSpan allowance)
    {
        if (Lockstep != null || SameFrameWait <= TimeSpan.Zero)
            return false;
        lock (arrived)
        {
            while (true)
            {
                if (arrived.Count > 0)
                    return true;
                if (allowance <= TimeSpan.Zero || !AnyOutstandingFrom(firstTicket))
                    return false;
                // Real time, not the frame clock: only a run whose answers already come at the machine's pace waits here.
                var start = Stopwatch.GetTimestamp();
                Monitor.Wait(arrived, allowance);
                allowance -= Stopwatch.GetElapsedTime(start);
            }
        }
    }

    private bool AnyOutstandingFrom(long firstTicket)
    {
        foreach (var ticket in outstanding)
        {
            if (ticket >= firstTicket)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Waits until every announced operation has posted its result. False if the time ran out first.
    /// </summary>
    public bool WaitForOutsideWork(TimeSpan timeout) => SpinWait.SpinUntil(() => OutsideWorkCount <= 0, timeout);

    internal void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    error = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (error != null)
            throw new InvalidOperationException("a call sent to the main thread failed", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; what those post in turn waits for the next frame.</summary>
    internal void RunPending()
    {
        if (Lockstep is { } limit && !WaitForOutsideWork(limit))
            Log.Warning($"web answers still missing after {limit.TotalSeconds:0} s: this run will not repeat exactly");
        TakeArrived();
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                World.ReportException(e);
            }
        }
    }

    /// <summary>Queues the results that have arrived, in the order their work was begun.</summary>
    private void TakeArrived()
    {
        lock (arrived)
        {
            // Indexed: asked every frame, and the list's enumerator would be an allocation each time.
            for (var i = 0; i < arrived.Count; i++)
                queue.Enqueue(arrived.GetValueAtIndex(i));
            arrived.Clear();
        }
    }
}
