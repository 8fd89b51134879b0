using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Collects vertices and triangles, raw or as transformed copies of other meshes, into one <see cref="Mesh"/>.
/// Triangles go to the sub-mesh <see cref="SubMesh"/> that is current when they are added.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly SortedDictionary<int, List<int>> trianglesBySubMesh = [];

    /// <summary>Material slot of the triangles added next.</summary>
    public int SubMesh { get; set; }

    /// <summary>Colour of the vertices added next without a colour of their own.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => vertices.Count;

    public int TriangleCount => trianglesBySubMesh.Values.Sum(t => t.Count) / 3;

    public int AddVertex(Vector3 position, Vector3 normal) => AddVertex(position, normal, Color);

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>A triangle, counter-clockwise seen from the side its face points to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (!trianglesBySubMesh.TryGetValue(SubMesh, out var list))
            trianglesBySubMesh[SubMesh] = list = [];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d of a quad given counter-clockwise.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds a copy of <paramref name="part"/> moved by <paramref name="transform"/>, its vertex colours multiplied by
    /// <paramref name="tint"/>, all of its triangles into the current sub-mesh. A mirroring transform keeps the faces outward.
    /// </summary>
    public MeshBuilder Add(Mesh part, Matrix4x4 transform, Color tint)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0f;
        var first = vertices.Count;
        var pv = part.Vertices;
        var pn = part.Normals;
        var pc = part.Colors;
        for (var i = 0; i < pv.Length; i++)
        {
            var n = Vector3.TransformNormal(pn[i], normalMatrix);
            var length = n.Length();
            AddVertex(Vector3.Transform(pv[i], transform), length > 1e-12f ? n / length : pn[i], pc[i] * tint);
        }
        var t = part.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            if (mirrored)
                AddTriangle(first + t[i], first + t[i + 2], first + t[i + 1]);
            else
                AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
        }
        return this;
    }

    public MeshBuilder Add(Mesh part, Matrix4x4 transform) => Add(part, transform, Color);

    /// <summary>Moves and scales everything added so far (used to centre and size a finished model).</summary>
    public void TransformAll(Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < vertices.Count; i++)
        {
            vertices[i] = Vector3.Transform(vertices[i], transform);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            normals[i] = n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : normals[i];
        }
        if (transform.GetDeterminant() < 0f)
        {
            foreach (var list in trianglesBySubMesh.Values)
            {
                for (var i = 0; i < list.Count; i += 3)
                    (list[i + 1], list[i + 2]) = (list[i + 2], list[i + 1]);
            }
        }
    }

    public Bounds Bounds => Bounds.Enclosing(vertices.ToArray());

    public Mesh Build(string name)
    {
        var indices = new List<int>();
        var subMeshes = new List<SubMesh>();
        foreach (var (material, list) in trianglesBySubMesh)
        {
            if (list.Count == 0)
                continue;
            subMeshes.Add(new SubMesh(indices.Count, list.Count, material));
            indices.AddRange(list);
        }
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray(), subMeshes.ToArray());
    }
}
