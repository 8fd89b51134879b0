using System.Numerics;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Pixel buffers for canvases, handed from one painting to the next: a full-screen picture's canvas is some 15 MB, and
/// making a new one for every picture left start-up with about a hundred megabytes of garbage and the heap grown to hold
/// it. A returned buffer is kept only weakly, so buffers that nobody paints with go with the next full collection, which
/// <see cref="GiveBack"/> makes at once.
/// </summary>
internal static class CanvasBuffers
{
    // One for a worker painting ahead and one for a screen that paints its own picture first.
    private const int Kept = 2;

    private static readonly WeakReference<Vector4[]>?[] Free = new WeakReference<Vector4[]>?[Kept];
    private static bool rentedSinceGiveBack;

    /// <summary>A buffer of at least <paramref name="length"/> pixels whose first <paramref name="length"/> are clear.</summary>
    public static Vector4[] Rent(int length)
    {
        Vector4[]? best = null;
        var bestSlot = -1;
        lock (Free)
        {
            rentedSinceGiveBack = true;
            for (var i = 0; i < Kept; i++)
            {
                if (Free[i] is { } held && held.TryGetTarget(out var buffer) && buffer.Length >= length && (best == null || buffer.Length < best.Length))
                    (best, bestSlot) = (buffer, i);
            }
            if (bestSlot >= 0)
                Free[bestSlot] = null;
        }
        if (best == null)
            return new Vector4[length];
        Array.Clear(best, 0, length);
        return best;
    }

    /// <summary>
    /// Hands the memory of the canvases back to the system when anything was painted since the last time: the buffers kept
    /// and what the paintings left go in one full collection, and the freed pages with them. Start-up paints its pictures
    /// in bursts and then rests, when nothing else would collect (measured: the lobby's peak memory some 18 MB lower; each
    /// collection pauses the process for 4 to 20 ms, while the loading screen runs or a screen opens for the first time).
    /// </summary>
    public static void GiveBack()
    {
        lock (Free)
        {
            if (!rentedSinceGiveBack)
                return;
            rentedSinceGiveBack = false;
            Array.Clear(Free);
        }
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Offers <paramref name="buffer"/> to later canvases; it replaces the smallest (or a collected) one kept.</summary>
    public static void Return(Vector4[] buffer)
    {
        lock (Free)
        {
            var slot = 0;
            var smallest = int.MaxValue;
            for (var i = 0; i < Kept; i++)
            {
                var length = Free[i] is { } held && held.TryGetTarget(out var kept) ? kept.Length : -1;
                if (length < smallest)
                    (slot, smallest) = (i, length);
            }
            if (smallest < buffer.Length)
                Free[slot] = new WeakReference<Vector4[]>(buffer);
        }
    }
}
