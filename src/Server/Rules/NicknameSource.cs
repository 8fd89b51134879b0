namespace TripleHeap.Server.Rules;

/// <summary>Draws the nicknames of new players; with a seed the draws repeat, so a reproducible run of the game shows the same names.</summary>
public sealed class NicknameSource(int? seed)
{
    private readonly Random random = seed is { } s ? new Random(s) : Random.Shared;

    public string Next()
    {
        // A seeded generator is not thread-safe; logins may come in at once.
        lock (random)
            return NicknameGenerator.Next(random);
    }
}
