namespace TripleHeap.Engine;

/// <summary>Resumes the world's stepwise tasks once a frame, in the order they were started.</summary>
public sealed class CoroutineScheduler
{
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
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.IsReady(clock))
                c.Step(clock);
        }
        running.RemoveAll(c => c.IsDone);
    }
}
