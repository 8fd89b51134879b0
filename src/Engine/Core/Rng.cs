namespace TripleHeap.Engine;

/// <summary>
/// The running world's shared random generator, and apart from it a cosmetic one for effects: how an effect looks never shifts
/// the draws that decide play, and both follow the world's seed.
/// </summary>
public static class Rng
{
    private static Random Generator => World.Current.Random;

    /// <summary>Draws of effects only (sparks, bursts): drawing here leaves the shared sequence untouched.</summary>
    public static Random Cosmetic => World.Current.CosmeticRandom;

    public static void InitState(int seed) => World.Current.Reseed(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)Generator.NextDouble());

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)Generator.NextDouble();
}
