/*
 * Checks the geometry that MeshBuilder assembles from primitive parts, the consistency rules of
 * the Mesh constructor, and Bounds under a transform. A builder takes parts through Add, each with
 * a matrix and a colour, puts them into the slot that SubMesh holds at that moment, and yields one
 * mesh from Build. The expected figures follow from the sizes of the parts.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(2f, 0.5f, -3f)]
    public void Transformed_parts_keep_their_faces_outward_and_normals_true(float sx, float sy, float sz)
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Sphere(1f, 16, 10), Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(3f, 0f, 0f), Color.White);
        var mesh = b.Build("part");
        Assert.True(MeshChecks.SignedVolume(mesh) > 0f);
        Assert.True(MeshChecks.WorstNormalAgreement(mesh) > 0.5f);
        var expected = 4f / 3f * MathF.PI * MathF.Abs(sx * sy * sz);
        // The faceted ball lies inside the true one, so its volume is a little smaller but never
        // larger. Scales of 2, 0.5 and -3 give a factor of 3.
        Assert.InRange(MeshChecks.SignedVolume(mesh), expected * 0.95f, expected);
    }

    [Fact]
    public void Parts_are_tinted_and_grouped_into_sub_meshes_by_material_slot()
    {
        var b = new MeshBuilder { SubMesh = 1 };
        b.Add(Primitives.Box(Vector3.One), Matrix4x4.Identity, new Color(1f, 0f, 0f));
        b.SubMesh = 0;
        b.Add(Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(2f, 0f, 0f), new Color(0f, 0f, 1f));
        var mesh = b.Build("two");

        // Sorted by slot, not by order of adding: slot 0 was filled last but comes first. Each box
        // has 12 triangles, so 36 indices.
        Assert.Equal([new SubMesh(0, 36, 0), new SubMesh(36, 36, 1)], mesh.SubMeshes);
        Assert.Equal(2, mesh.MaterialSlotCount);
        var v = mesh.Vertices;
        foreach (var index in mesh.GetTriangles(1))
        {
            Assert.Equal(new Color(1f, 0f, 0f), mesh.Colors[index]);
            Assert.True(v[index].X < 1f);
        }
        // The boxes span x from -0.5 to 2.5 together: centre 1, half-width 1.5.
        Assert.Equal(new Bounds(new Vector3(1f, 0f, 0f), new Vector3(1.5f, 0.5f, 0.5f)), mesh.Bounds);
    }

    [Fact]
    public void A_mesh_refuses_inconsistent_data()
    {
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Color[] colours = [Color.White, Color.White, Color.White];
        // In turn: one normal for three vertices, an index of 3 where 2 is the last vertex, and
        // indices that no sub-mesh covers.
        Assert.Throws<ArgumentException>(() => new Mesh("n", three, [Vector3.UnitZ], colours, [0, 1, 2], [new SubMesh(0, 3, 0)]));
        Assert.Throws<ArgumentException>(() => new Mesh("i", three, three, colours, [0, 1, 3], [new SubMesh(0, 3, 0)]));
        Assert.Throws<ArgumentException>(() => new Mesh("s", three, three, colours, [0, 1, 2], []));
    }

    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(1f, 2f, 3f));
        // The turn is applied first and the shift after it, so the centre lands at x = 10. A
        // quarter turn about Z swaps the X and Y extents, from 1 and 2 to 2 and 1.
        var m = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var turned = box.Transformed(m);
        Assert.Equal(10f, turned.Center.X, 4);
        Assert.Equal(2f, turned.Extents.X, 4);
        Assert.Equal(1f, turned.Extents.Y, 4);
        Assert.Equal(3f, turned.Extents.Z, 4);
    }
}
