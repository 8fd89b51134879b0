using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Scenes;

/// <summary>Small builders for the parts of the game scene.</summary>
public static class SceneParts
{
    public static GameObject Node(Transform? parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A drawn object with a mesh and a material.</summary>
    public static GameObject Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition = default)
    {
        var go = Node(parent, name, localPosition);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>A static box collider of the given size centred on the object.</summary>
    public static BoxCollider Block(GameObject go, Vector3 size)
    {
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }
}
