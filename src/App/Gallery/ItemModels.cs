using System.Numerics;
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

    /// <summary>
    /// The box around the template's meshes in its parent's space, the template standing at the origin with its own scale and
    /// rotation; null when it has no mesh.
    /// </summary>
    public static Bounds? Bounds(GameObject template)
    {
        var root = template.Transform;
        var placement = Matrix4x4.CreateScale(root.LocalScale) * Matrix4x4.CreateFromQuaternion(root.LocalRotation);
        Matrix4x4.Invert(root.LocalToWorldMatrix, out var rootInverse);
        Bounds? result = null;
        foreach (var filter in template.GetComponentsInChildren<MeshFilter>(includeInactive: false))
        {
            if (filter.SharedMesh is not { } mesh)
                continue;
            var box = mesh.Bounds.Transformed(filter.Transform.LocalToWorldMatrix * rootInverse * placement);
            result = result is { } r ? r.Encapsulate(box) : box;
        }
        return result;
    }
}
