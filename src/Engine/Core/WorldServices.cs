using System.Collections.Concurrent;

namespace TripleHeap.Engine;

/// <summary>
/// The values one world holds for the statics of game code (event tables, managers, addresses), one per
/// <see cref="WorldLocal{T}"/>: two worlds in one process never share them, and a new world starts from the defaults.
/// </summary>
public sealed class WorldServices
{
    private readonly ConcurrentDictionary<object, object> slots = new(ReferenceEqualityComparer.Instance);

    // Asked every frame by the drawing: the found slot costs no allocation.
    internal WorldLocal<T>.Slot SlotOf<T>(WorldLocal<T> local, Func<T> make) =>
        slots.TryGetValue(local, out var found) ? (WorldLocal<T>.Slot)found : Add(local, make);

    private WorldLocal<T>.Slot Add<T>(WorldLocal<T> local, Func<T> make) =>
        (WorldLocal<T>.Slot)slots.GetOrAdd(local, _ => new WorldLocal<T>.Slot(make()));
}
