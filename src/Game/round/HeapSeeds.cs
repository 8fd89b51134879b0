namespace TripleHeap.Game;

/// <summary>Where a world's heap composition takes the seed of each of its draws and shuffles.</summary>
public sealed class HeapSeeds(Func<int> next)
{
    public Func<int> Next { get; } = next ?? throw new ArgumentNullException(nameof(next));

#pragma warning disable RS0030 // the composition's draws are seeded from the millisecond tick count, as the round's rules say
    /// <summary>The system's millisecond tick count at each draw.</summary>
    public static HeapSeeds TickCount { get; } = new(static () => Environment.TickCount);
#pragma warning restore RS0030

    /// <summary>Consecutive numbers from <paramref name="first"/>: a run with the same seed deals the same rounds.</summary>
    public static HeapSeeds CountingFrom(int first)
    {
        var next = first;
        return new(() => next++);
    }
}
