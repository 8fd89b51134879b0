namespace TripleHeap.Engine;

/// <summary>
/// Copies of lists to walk while the walk may change them (lifecycle calls add, remove and move components and children),
/// kept for the next walk so that switching an object on or off allocates nothing. Walks nest, so each takes its own copy.
/// </summary>
internal static class ListSnapshot<T>
{
    // Scenes of different worlds may run on different threads.
    [ThreadStatic]
    private static Stack<List<T>>? spare;

    public static List<T> Of(List<T> source)
    {
        var copy = spare is { Count: > 0 } kept ? kept.Pop() : new List<T>(source.Count);
        copy.AddRange(source);
        return copy;
    }

    /// <summary>Gives a copy from <see cref="Of"/> back once its walk is over.</summary>
    public static void Return(List<T> copy)
    {
        copy.Clear();
        (spare ??= new Stack<List<T>>()).Push(copy);
    }
}
