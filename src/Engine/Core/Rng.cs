namespace TripleHeap.Engine;

/// <summary>The shared random draws: the running world's generator.</summary>
public static class Rng
{
    private static Random Generator => World.Current.Random;

    public static void InitState(int seed) => World.Current.Random = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)Generator.NextDouble());

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)Generator.NextDouble();
}
