using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace TripleHeap.Engine;

/// <summary>
/// Fills a world's store of spare contact records (the library's arbiters) before anything lands: the library takes one
/// from that store for each new pair of touching shapes and makes one when the store is empty, so a heap landing for
/// the first time would make hundreds. The records are made through the library's own calls, for pairs of made-up ids
/// that no shape can have (ids count up from one), and removed again at once, which gives them to the store.
/// </summary>
internal static class ArbiterReserve
{
    /// <summary>As many as the world's contact memory holds before it grows: a heap of a round stays within it.</summary>
    public const int Count = 1024;

    public static void Fill(JitterWorld world, int count = Count)
    {
        var made = new Arbiter[count];
        for (var i = 0; i < count; i++)
        {
            var id = ulong.MaxValue - (2UL * (ulong)i);
            world.GetOrCreateArbiter(id - 1, id, world.NullBody, world.NullBody, out made[i]);
        }
        foreach (var arbiter in made)
            world.Remove(arbiter);
    }
}
