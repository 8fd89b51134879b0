namespace TripleHeap.Content.Pictures;

/// <summary>A small seeded generator for placing stars and confetti: the same seed gives the same picture everywhere.</summary>
public sealed class PictureRandom(int seed)
{
    private ulong state = (ulong)seed * 0x9E3779B97F4A7C15ul + 0x632BE59BD9B4E019ul;

    /// <summary>A value in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 40) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Range(int min, int maxExclusive) => min + (int)(Next() * (maxExclusive - min));

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
