namespace TripleHeap.Engine;

/// <summary>A routine that keeps its result itself instead of yielding it as a plain value (which would cost a frame).</summary>
public interface IRoutineResult
{
    object? Result { get; }
}
