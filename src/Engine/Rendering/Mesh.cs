using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Triangles with per-vertex normals and colours, split into sub-meshes that each name a material slot.
/// A mesh is an asset: it never changes once built, so any number of renderers and colliders share it.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Color[] colors;
    private readonly int[] indices;
    private readonly SubMesh[] subMeshes;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices, SubMesh[] subMeshes)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"mesh {name}: {vertices.Length} vertices but {normals.Length} normals and {colors.Length} colours");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh {name}: {indices.Length} indices is not a whole number of triangles");
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"mesh {name}: index {i} outside {vertices.Length} vertices");
        }
        var covered = 0;
        foreach (var s in subMeshes)
        {
            if (s.IndexStart != covered || s.IndexCount % 3 != 0 || s.MaterialIndex < 0)
                throw new ArgumentException($"mesh {name}: sub-meshes must cover the indices in order, whole triangles each");
            covered += s.IndexCount;
        }
        if (covered != indices.Length)
            throw new ArgumentException($"mesh {name}: sub-meshes cover {covered} of {indices.Length} indices");

        Name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
        this.subMeshes = subMeshes;
        Bounds = Bounds.Enclosing(vertices);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>Every triangle's three vertex indices, counter-clockwise seen from outside, sub-mesh after sub-mesh.</summary>
    public ReadOnlySpan<int> Triangles => indices;

    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    /// <summary>The material slots the sub-meshes use: one more than the highest material index.</summary>
    public int MaterialSlotCount => subMeshes.Length == 0 ? 0 : subMeshes.Max(s => s.MaterialIndex) + 1;

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    public Bounds Bounds { get; }

    public ReadOnlySpan<int> GetTriangles(int subMesh)
    {
        var s = subMeshes[subMesh];
        return indices.AsSpan(s.IndexStart, s.IndexCount);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
