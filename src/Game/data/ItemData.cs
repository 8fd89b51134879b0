namespace TripleHeap.Game;

/// <summary>One row of the item table. An item object in the scene is named by its <see cref="resName"/>.</summary>
public class ItemData
{
    public int id { get; set; }

    /// <summary>Display name on the share screen.</summary>
    public string? name { get; set; }

    /// <summary>Model, icon ("_0" appended for the grey icon) and object name of the kind.</summary>
    public string? resName { get; set; }

    /// <summary>Size class in the bar: 0 grows, 1 keeps its size, any other value shrinks.</summary>
    public int scaleType { get; set; }

    /// <summary>Item group (<c>ItemTypeEnum</c>): 1 fireworks, 2 snacks, 3 sweets, 4 toys, 5 fruit; 0 has no model.</summary>
    public int type { get; set; }

    /// <summary>Clip name in the item-sound folder.</summary>
    public string? sound { get; set; }
}
