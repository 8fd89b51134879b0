using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The place an item was given in the spill area. It is kept rather than read back from the item's pose, which a highlight
/// moves nearer the camera; it counts only while the item lies in the spill area.
/// </summary>
public sealed class SpillPlace : Component
{
    public int Place { get; set; }
}
