/*
 * Uploads a mesh once, in the constructor, and then draws ranges of it on request. The constructor
 * picks indexed or expanded storage by vertex count, and Draw and Dispose follow that choice
 * through the same flag. GpuMeshCache creates and disposes the instances; the caller binds a
 * shader and sets its uniforms before Draw.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// One mesh in GPU memory: an interleaved vertex buffer (position, normal, colour) and, while the vertices fit 16-bit indices,
/// an index buffer; larger meshes are drawn as plain triangle lists. Sub-meshes are ranges of the triangle list.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    /// <summary>
    /// These locations must match the layout(location = ...) inputs in LitShader's vertex shaders.
    /// </summary>
    private const int PositionLocation = 0;
    private const int NormalLocation = 2;
    private const int ColorLocation = 3;

    /// <summary>
    /// Packed to 12 + 12 + 4 = 28 bytes; the attribute offsets 0, 12 and 24 set in the constructor
    /// depend on this field order.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public uint Color;
    }

    private readonly uint vao;
    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;
    private readonly bool indexed;
    private bool disposed;

    public unsafe GpuMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles)
    {
        // 65536 vertices still fit, since their highest index is 65535; one more switches to one
        // vertex per triangle corner.
        indexed = positions.Length <= ushort.MaxValue + 1;
        var vertices = indexed ? new Vertex[positions.Length] : new Vertex[triangles.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var source = indexed ? i : triangles[i];
            vertices[i] = new Vertex { Position = positions[source], Normal = normals[source], Color = Pack(colors[source]) };
        }

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* v = vertices)
            vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(Vertex), false);
        Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(NormalLocation, 3, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(NormalLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, sizeof(Vertex), 24);
        Rlgl.EnableVertexAttribute(ColorLocation);
        // The index buffer is loaded while the vertex array is bound, so the array remembers it
        // and Draw only has to bind the array.
        if (indexed)
        {
            var indices = new ushort[triangles.Length];
            for (var i = 0; i < indices.Length; i++)
                indices[i] = (ushort)triangles[i];
            fixed (ushort* ix = indices)
                indexBuffer = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
        TriangleCount = triangles.Length / 3;
    }

    public int TriangleCount { get; }

    /// <summary>Draws the triangle-list indices [start, start + count) with the shader that is bound.</summary>
    public unsafe void Draw(int indexStart, int indexCount)
    {
        if (indexCount <= 0)
            return;
        Rlgl.EnableVertexArray(vao);
        // The same range works in both modes, because the expanded vertices stand in triangle-list
        // order.
        if (indexed)
            Rlgl.DrawVertexArrayElements(indexStart, indexCount, null);
        else
            Rlgl.DrawVertexArray(indexStart, indexCount);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Red goes in the lowest byte, so little-endian memory reads R, G, B, A as the attribute
    /// expects: opaque red is 0xFF0000FF.
    /// </summary>
    private static uint Pack(Color c)
    {
        var c32 = c.ToColor32();
        return c32.R | ((uint)c32.G << 8) | ((uint)c32.B << 16) | ((uint)c32.A << 24);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        if (indexed)
            Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
    }
}
