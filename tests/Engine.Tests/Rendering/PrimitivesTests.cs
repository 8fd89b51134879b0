/*
 * Checks generated meshes by measuring them rather than by comparing vertex lists. Each row of
 * ClosedShapes pairs a mesh factory with a volume worked out by formula, and one theory passes the
 * mesh through MeshChecks for closed edges, outward winding, volume and normals. Separate tests
 * cover lathe sectors, which are closed only once joined, and the flat quad, which has no volume
 * to measure.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Expected volumes come from solid geometry. The bevelled box of side 2 and radius 0.5 is a
    /// core of 1, six face slabs totalling 3, twelve quarter cylinders and eight sphere octants.
    /// The capsule's 4 is its full height: a cylinder of length 2 plus two hemispheres of radius 1.
    /// The clockwise slab repeats the square outline in reverse and must still face outward. The
    /// heart's -1 means that no volume is compared.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, float, float> ClosedShapes => new()
    {
        // name, shape, expected volume, tolerance (fraction; faceting makes round shapes a little smaller)
        { "sphere", () => Primitives.Sphere(1f, 24, 16), 4f / 3f * MathF.PI, 0.03f },
        { "ellipsoid", () => Primitives.Ellipsoid(new(1f, 2f, 3f), 24, 16), 4f / 3f * MathF.PI * 6f, 0.03f },
        { "sharp box", () => Primitives.Box(new(2f, 3f, 4f)), 24f, 1e-4f },
        // The rounded edges are two flat steps each, a little inside the true rounding.
        { "bevelled box", () => Primitives.Box(new(2f, 2f, 2f), 0.5f), 1f + 3f + (3f * MathF.PI * 0.25f) + (4f / 3f * MathF.PI * 0.125f), 0.06f },
        { "cylinder", () => Primitives.Cylinder(1f, 2f, 32), 2f * MathF.PI, 0.02f },
        { "cone", () => Primitives.Cone(1f, 0f, 3f, 32), MathF.PI, 0.02f },
        { "frustum", () => Primitives.Cone(2f, 1f, 3f, 32), MathF.PI * (4f + 2f + 1f), 0.02f },
        { "capsule", () => Primitives.Capsule(1f, 4f, 24, 6), (MathF.PI * 2f) + (4f / 3f * MathF.PI), 0.03f },
        { "torus", () => Primitives.Torus(3f, 1f, 32, 16), 2f * MathF.PI * MathF.PI * 3f, 0.04f },
        { "lathe", () => Primitives.Lathe([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)], 32), MathF.PI, 0.02f },
        { "square slab", () => Primitives.Extrude([new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)], 0.5f), 2f, 1e-4f },
        { "clockwise slab", () => Primitives.Extrude([new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)], 0.5f), 2f, 1e-4f },
        { "star slab", () => Primitives.Extrude(Outlines.Star(5, 2f, 1f), 1f), StarArea(5, 2f, 1f), 1e-3f },
        { "heart slab", () => Primitives.Extrude(Outlines.Heart(2f), 1f), -1f, 0f },
        { "tube", () => Primitives.Tube([new(0f, 0f, 0f), new(0f, 2f, 0f), new(0f, 4f, 0f)], 0.5f, 32), MathF.PI * 0.25f * 4f, 0.02f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_face_outward_and_have_their_volume(string name, Func<Mesh> make, float volume, float tolerance)
    {
        // The factory runs here rather than in the data table, so a shape that throws fails only
        // its own case.
        var mesh = make();
        Assert.Equal(0, MeshChecks.UnmatchedEdges(mesh));
        var measured = MeshChecks.SignedVolume(mesh);
        Assert.True(measured > 0f, $"{name} faces inward");
        // A row with a negative volume skips just this comparison; the sign, edge and normal
        // checks still apply to it.
        if (volume > 0f)
            Assert.InRange(measured, volume * (1f - tolerance), volume * (1f + tolerance));
        Assert.True(MeshChecks.WorstNormalAgreement(mesh) > 0f, $"{name} has a normal pointing against its face");
        Assert.All(mesh.Normals.ToArray(), n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    [Fact]
    public void Ball_panels_from_lathe_sectors_close_the_turn()
    {
        // The profile starts and ends at x = 0, so both poles lie on the axis. Edges that collapse
        // to a point there are skipped by UnmatchedEdges.
        Vector2[] arc = [new(0f, -1f), new(0.7071f, -0.7071f), new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f)];
        var b = new MeshBuilder();
        // Six sectors of 60 degrees make 360. The cut sides of neighbouring sectors must agree to
        // three decimals after welding, or their edges stay unmatched.
        for (var i = 0; i < 6; i++)
            b.Add(Primitives.LatheSector(arc, i * 60f, 60f, 2), Matrix4x4.Identity);
        var ball = b.Build("ball");
        Assert.Equal(0, MeshChecks.UnmatchedEdges(ball));
        Assert.True(MeshChecks.SignedVolume(ball) > 0f);
    }

    [Fact]
    public void A_decal_quad_faces_the_camera_side()
    {
        var quad = Primitives.Quad(2f, 1f);
        var v = quad.Vertices;
        var t = quad.Triangles;
        // The cross product follows the winding of the first triangle, so a negative Z means the
        // quad faces -Z.
        var face = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        Assert.True(face.Z < 0f);
        Assert.Equal(new Vector3(2f, 1f, 0f), quad.Bounds.Size);
    }

    /// <summary>
    /// The star splits into 2 × points triangles from the centre, each of area outer × inner ×
    /// sin(π / points) / 2. For 5, 2 and 1 that gives 10 × sin 36°, about 5.88.
    /// </summary>
    private static float StarArea(int points, float outer, float inner) =>
        points * outer * inner * MathF.Sin(MathF.PI / points);
}
