using System.Numerics;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Pixel buffers for canvases, handed from one painting to the next: a full-screen picture's canvas is some 15 MB, and
/// making a new one for every picture left start-up with about a hundred megabytes of garbage and the heap grown to hold
/// it. A returned buffer is kept only weakly, so buffers that nobody paints with go with the next full collection.
/// </summary>
internal static class CanvasBuffers
{
    // One for a worker painting ahead and one for a screen that paints its own picture first.
    private const int Kept = 2;

    private static readonly WeakReference<Vector4[]>?[] Free = new WeakReference<Vector4[]>?[Kept];

    /// <summary>A buffer of at least <paramref name="length"/> pixels whose first <paramref name="length"/> are clear.</summary>
    public static Vector4[] Rent(int length)
    {
        Vector4[]? best = null;
        var bestSlot = -1;
        lock (Free)
        {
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
