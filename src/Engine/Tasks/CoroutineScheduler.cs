namespace TripleHeap.Engine;

/// <summary>
/// Resumes the world's stepwise tasks once a frame, in the order they were started. A task whose nested task ends during the
/// pass goes on in the same pass, so a chain of nested tasks costs no frame per level.
/// </summary>
public sealed class CoroutineScheduler
{
    /// <summary>Extra passes for tasks whose nested task ended during a pass (bounds a long chain started out of order).</summary>
    private const int MaxCatchUpPasses = 8;

    private readonly List<Coroutine> running = [];

    public int Count => running.Count;

    internal void Start(Coroutine coroutine)
    {
        var clock = World.Current.Clock;
        coroutine.Step(clock);
        if (!coroutine.IsDone)
            running.Add(coroutine);
    }

    internal void Tick(Clock clock)
    {
        var ended = Pass(clock, onlyCompletionWaits: false);
        for (var pass = 0; ended && pass < MaxCatchUpPasses; pass++)
            ended = Pass(clock, onlyCompletionWaits: true);
        running.RemoveAll(c => c.IsDone);
    }

    /// <summary>Steps every ready task (or, on a catch-up pass, only those waiting for a completion); true if any task ended.</summary>
    private bool Pass(Clock clock, bool onlyCompletionWaits)
    {
        var ended = false;
        // Tasks started during the pass already ran their first step; they are looked at on the next pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if ((onlyCompletionWaits && !c.WaitsForCompletion) || !c.IsReady(clock))
                continue;
            c.Step(clock);
            ended |= c.IsDone;
        }
        return ended;
    }
}
