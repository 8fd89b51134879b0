using System.Collections.Concurrent;

namespace TripleHeap.Engine;

/// <summary>Runs continuations of asynchronous operations on the main thread, in the task phase of the next frame.</summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private int mainThreadId = -1;
    private int outsideWork;

    public int PendingCount => queue.Count;

    /// <summary>Operations announced through <see cref="OperationStarted"/> that have not posted their result yet.</summary>
    public int OutsideWorkCount => Volatile.Read(ref outsideWork);

    /// <summary>Work outside the main thread (a web request) announces itself here, and posts its result before it calls <see cref="OperationCompleted"/>.</summary>
    public override void OperationStarted() => Interlocked.Increment(ref outsideWork);

    public override void OperationCompleted() => Interlocked.Decrement(ref outsideWork);

    /// <summary>
    /// Waits until every announced operation has posted its result, so the next frame sees it whatever the machine's speed:
    /// a run on a fixed frame time stays the same from frame to frame. False if the time ran out first.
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
}
