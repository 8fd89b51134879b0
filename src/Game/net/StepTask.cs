using System.Collections;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// A stepwise task whose last plain value of type T is its result. Yield it from another stepwise task to run it nested,
/// then read <see cref="Result"/>; started on its own, its coroutine's result is the same value. A result is not a wait: the steps go on at once, so handing back a value costs no frame.
/// </summary>
public sealed class StepTask<T> : IEnumerator, IRoutineResult
{
    private readonly IEnumerator steps;

    public StepTask(IEnumerator steps) => this.steps = steps;

    public object? Current => steps.Current;

    /// <summary>True once every step has run.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The last value yielded that was a T and no wait; the default until one is.</summary>
    public T? Result { get; private set; }

    public bool MoveNext()
    {
        while (!IsDone)
        {
            if (!steps.MoveNext())
            {
                IsDone = true;
                return false;
            }
            if (steps.Current is not T value || IsWait(value))
                return true;
            Result = value;
        }
        return false;
    }

    object? IRoutineResult.Result => Result;

    public void Reset() => throw new NotSupportedException("a stepwise task runs once");

    private static bool IsWait(object value) =>
        value is WaitForSeconds or WaitUntil or Coroutine or IEnumerator or Task;
}
