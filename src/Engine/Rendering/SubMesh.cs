namespace TripleHeap.Engine;

/// <summary>A run of a mesh's triangle indices drawn with the renderer's material at <see cref="MaterialIndex"/>.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount, int MaterialIndex)
{
    public int TriangleCount => IndexCount / 3;
}
