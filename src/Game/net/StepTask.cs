using System.Collections;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// A stepwise task whose last plain value is its result. Yield it from another stepwise task to run it nested, then read
/// <see cref="Result"/>; started on its own, its coroutine's result is the same value.
/// </summary>
public sealed class StepTask<T> : IEnumerator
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
        if (IsDone)
            return false;
        if (!steps.MoveNext())
        {
            IsDone = true;
            return false;
        }
        if (steps.Current is T value && !IsWait(value))
            Result = value;
        return true;
    }

    public void Reset() => throw new NotSupportedException("a stepwise task runs once");

    private static bool IsWait(object value) =>
        value is WaitForSeconds or WaitUntil or Coroutine or IEnumerator or Task;
}
