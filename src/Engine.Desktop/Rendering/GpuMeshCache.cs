namespace TripleHeap.Engine.Desktop;

/// <summary>
/// GPU copies of engine meshes, made on first draw. A mesh never changes once built, so one upload serves every renderer
/// that shares it; everything is released when the window closes.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => meshes.Count;

    public bool Has(Mesh mesh) => meshes.ContainsKey(mesh);

    public GpuMesh Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Triangles);
            meshes.Add(mesh, gpu);
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
            gpu.Dispose();
        meshes.Clear();
    }
}
