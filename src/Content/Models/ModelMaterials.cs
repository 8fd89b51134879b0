using TripleHeap.Engine;

namespace TripleHeap.Content.Models;

/// <summary>
/// The two materials every item model draws with, one per <see cref="Finish"/>. Part colours live in the vertex colours
/// and the materials stay white, so a renderer that tints its materials (the pick highlight) tints the whole item.
/// </summary>
public static class ModelMaterials
{
    public static Material Matte { get; } = new("Item Matte", Color.White, smoothness: 0.25f);

    public static Material Gloss { get; } = new("Item Gloss", Color.White, smoothness: 0.8f);

    /// <summary>The materials in slot order: a sub-mesh's material index is its finish.</summary>
    public static Material[] Slots => [Matte, Gloss];
}
