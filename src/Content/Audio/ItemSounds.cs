namespace TripleHeap.Content.Audio;

/// <summary>The item groups' arrival sounds, named "{folder}_{NN}" after the item table's sound column.</summary>
public static class ItemSounds
{
    public const int KindsPerGroup = 20;

    public static readonly IReadOnlyList<ItemSoundGroup> Groups =
    [
        new("yanhua", new FizzPop(), Root: Pitch.Parse("C4"), Seconds: 0.25f),
        new("snack", new Crunch(), Root: Pitch.Parse("G3"), Seconds: 0.18f),
        new("sweets", Struck.Glass, Root: Pitch.Parse("C5"), Seconds: 0.3f),
        new("toys", new Squeak(), Root: Pitch.Parse("D4"), Seconds: 0.22f),
        new("fruit", new Plop(), Root: Pitch.Parse("G3"), Seconds: 0.15f),
    ];
}
