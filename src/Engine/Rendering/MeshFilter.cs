namespace TripleHeap.Engine;

/// <summary>Holds the mesh that the object's renderer draws and that a mesh collider takes by default.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh { get; set; }

    /// <summary>The same mesh: meshes never change once built, so there is nothing to copy per object.</summary>
    public Mesh? Mesh
    {
        get => SharedMesh;
        set => SharedMesh = value;
    }
}
