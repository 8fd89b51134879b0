using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.App;

/// <summary>The model template of an item kind, and the box around its meshes as the template stands.</summary>
public static class ItemModels
{
    public static string? ModelPath(ItemData item) => item.type switch
    {
        1 => "Model/yanhua/" + item.resName,
        2 => "Model/snack/" + item.resName,
        3 => "Model/sweets/" + item.resName,
        4 => "Model/toys/" + item.resName,
        5 => "Model/fruit/" + item.resName,
        _ => null,
    };

    public static GameObject? Template(ItemData item) => ModelPath(item) is { } path ? Resources.Load<GameObject>(path) : null;

    /// <summary>Pending the mesh components: until they exist there are no model templates to measure.</summary>
    public static Bounds? Bounds(GameObject template) => null;
}
