namespace TripleHeap.Engine;

/// <summary>
/// The engine's shared random generator, and apart from it a cosmetic one for effects: how an effect looks never shifts
/// the draws that decide play, and both follow the world's seed.
/// </summary>
public static class Rng
{
    private static Random random = new();

    /// <summary>Draws of effects only (sparks, bursts): drawing here leaves the shared sequence untouched.</summary>
    public static Random Cosmetic { get; private set; } = new();

    public static void InitState(int seed)
    {
        random = new Random(seed);
        Cosmetic = new Random(unchecked((seed * 31) + 7));
    }

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();
}
