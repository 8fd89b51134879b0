using System.Collections;

namespace TripleHeap.Engine;

/// <summary>
/// A stepwise task: an iterator whose yields are waits. Yield null (or any plain value) for the next frame,
/// <see cref="WaitForSeconds"/>, another <see cref="Coroutine"/> or an <see cref="IEnumerator"/> (run nested),
/// a <see cref="Task"/> (an awaited operation), or a <see cref="WaitUntil"/>. The last plain value yielded is its <see cref="Result"/>.
/// A task resumes in the task pass of the frame in which what it waits for completes, and a nested task or awaited operation
/// that is already complete when yielded costs no frame at all.
/// </summary>
public sealed class Coroutine
{
    /// <summary>Satisfied waits followed in one step before the rest waits for the next pass, so a routine that yields completed tasks for ever cannot hang a frame.</summary>
    private const int MaxStepsInline = 64;

    private readonly IEnumerator routine;
    private readonly World world;
    private int resumeFrame;
    private double resumeTime;
    private Coroutine? waitingFor;
    private Task? waitingTask;
    private Func<bool>? waitingCondition;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine, World world)
    {
        Owner = owner;
        this.routine = routine;
        this.world = world;
    }

    public MonoBehaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    /// <summary>The last value the routine yielded that was not a wait, or the result of an <see cref="IRoutineResult"/> routine.</summary>
    public object? Result { get; private set; }

    /// <summary>The exception that ended the routine, if one did.</summary>
    public Exception? Error { get; private set; }

    public T? ResultAs<T>() => Result is T t ? t : default;

    internal void Stop()
    {
        if (IsDone)
            return;
        WasStopped = true;
        Finish();
        waitingFor?.Stop();
    }

    internal bool IsReady(Clock clock)
    {
        if (IsDone)
            return false;
        if (waitingFor != null)
            return waitingFor.IsDone;
        if (waitingTask != null)
            return waitingTask.IsCompleted;
        if (waitingCondition != null)
            return waitingCondition();
        return clock.FrameCount >= resumeFrame && clock.RunningTime >= resumeTime - 1e-9;
    }

    /// <summary>True while the routine waits for a nested task or an awaited operation (what may complete during a task pass).</summary>
    internal bool WaitsForCompletion => !IsDone && (waitingFor != null || waitingTask != null);

    /// <summary>Runs the routine up to its next wait that is not already satisfied.</summary>
    internal void Step(Clock clock)
    {
        for (var i = 0; i < MaxStepsInline; i++)
        {
            if (!StepOnce(clock) || !CompletedAlready())
                return;
        }
    }

    private bool CompletedAlready() =>
        (waitingFor != null && waitingFor.IsDone) || (waitingTask != null && waitingTask.IsCompleted);

    /// <summary>Moves the routine to its next wait; false once it has ended.</summary>
    private bool StepOnce(Clock clock)
    {
        waitingFor = null;
        waitingTask = null;
        waitingCondition = null;
        bool moved;
        try
        {
            moved = routine.MoveNext();
        }
        catch (Exception e)
        {
            Error = e;
            World.ReportException(new ComponentException(Owner, e));
            Finish();
            return false;
        }
        if (!moved)
        {
            if (routine is IRoutineResult { Result: { } kept })
                Result = kept;
            Finish();
            return false;
        }
        resumeFrame = clock.FrameCount + 1;
        resumeTime = 0;
        switch (routine.Current)
        {
            case null:
                break;
            case WaitForSeconds wait:
                resumeTime = clock.RunningTime + wait.Seconds;
                break;
            case Coroutine nested:
                waitingFor = nested;
                break;
            case IEnumerator nestedRoutine:
                waitingFor = new Coroutine(Owner, nestedRoutine, world);
                Owner.coroutines?.Add(waitingFor);
                world.Coroutines.Start(waitingFor);
                break;
            case Task task:
                waitingTask = task;
                break;
            case WaitUntil until:
                waitingCondition = until.Condition;
                break;
            case var value:
                Result = value;
                break;
        }
        return true;
    }

    private void Finish()
    {
        IsDone = true;
        Owner.ForgetCoroutine(this);
    }
}
