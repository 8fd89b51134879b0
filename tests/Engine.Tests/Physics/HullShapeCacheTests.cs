/*
 * Checks that the shapes HullShapeCache hands out equal, bit for bit, a PointCloudShape built
 * directly from the same hull points, transform and shift. Each test makes a mesh from bare
 * points, asks that mesh's cache for a shape and, where one is expected, compares it with
 * FreshBuild through SameBits. The comparison works on raw bytes, so a difference in the last bit
 * of a float fails the test. A mesh without volume must give null instead of a shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Physics;

public class HullShapeCacheTests
{
    // A lopsided solid (its centre of mass is off the origin) with a point inside it.
    private static readonly Mesh Solid = MeshOf(
        new(0f, 0f, 0f), new(0.9f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, 0f, 0.3f),
        new(0.7f, 0.4f, 0.2f), new(0.1f, 0.1f, 0.1f), new(-0.2f, 0.3f, 0.25f));

    /// <summary>
    /// Each row is a label for the failure message, a mesh-to-body matrix and a shift in engine
    /// units. The last matrix scales, then turns, then moves, because System.Numerics multiplies
    /// row vectors from the left. Its shift ends in -0f, which equals 0f under == but has other
    /// bits.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3> Poses => new()
    {
        { "as made", Matrix4x4.Identity, Vector3.Zero },
        { "scaled into metres, shifted", Matrix4x4.CreateScale(0.011f), new Vector3(-0.0031f, 0.0017f, -0.0009f) },
        { "turned and stretched under its body", Matrix4x4.CreateScale(1.3f, 0.7f, 1f) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(0.2f, -0.1f, 0.05f), new Vector3(0.01f, 0f, -0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Every_shape_handed_out_is_bit_for_bit_the_one_a_fresh_build_makes(string pose, Matrix4x4 toBody, Vector3 shift)
    {
        // Solid is static, so all three cases ask with the same mesh instance, and each must still
        // get the shape of its own pose and shift.
        var cache = HullShapeCache.For(Solid);
        var expected = FreshBuild(Solid, toBody, PhysicsUnits.ToJitter(shift));
        for (var round = 0; round < 2; round++)
        {
            // The first request builds, the second clones what the first one found.
            var shape = cache.Get(toBody, PhysicsUnits.ToJitter(shift));
            Assert.NotNull(shape);
            Assert.True(SameBits(expected, shape), $"{pose}, request {round + 1}");
        }
        // Two requests with equal arguments must give two objects, since a Jitter shape is
        // attached to one body at a time.
        Assert.NotSame(cache.Get(toBody, PhysicsUnits.ToJitter(shift)), cache.Get(toBody, PhysicsUnits.ToJitter(shift)));
    }

    [Fact]
    public void A_shape_made_on_a_worker_is_the_one_a_body_takes()
    {
        var solid = MeshOf(new(0f, 0f, 0f), new(0.6f, 0f, 0f), new(0f, 0.8f, 0f), new(0f, 0f, 0.4f), new(0.5f, 0.5f, 0.3f));
        var toBody = Matrix4x4.CreateScale(0.012f) * Matrix4x4.CreateRotationX(0.3f);
        // Nothing here waits for the worker, so the comparisons below must hold whether or not it
        // has finished when Get is called.
        HullShapeCache.PrepareInBackground(solid, toBody, centred: true);
        // The body asks as it would: the shape as built, then the one moved to its centre of mass.
        var built = HullShapeCache.For(solid).Get(toBody, JVector.Zero);
        Assert.NotNull(built);
        // Subtracting from zero turns a centre component of 0 into +0, where negating it would
        // give -0, and SameBits tells the two apart.
        var shift = JVector.Zero - PhysicsBody.CentreOfMass([built]);
        Assert.True(SameBits(FreshBuild(solid, toBody, JVector.Zero), built));
        Assert.True(SameBits(FreshBuild(solid, toBody, shift), HullShapeCache.For(solid).Get(toBody, shift)!));
    }

    [Fact]
    public void A_flat_mesh_has_no_shape()
    {
        // All four points lie in the plane z = 0, so their hull encloses no volume.
        var flat = MeshOf(new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f));
        Assert.Null(HullShapeCache.For(flat).Get(Matrix4x4.Identity, JVector.Zero));
    }

    private static Mesh MeshOf(params Vector3[] points) =>
        new("points", points, new Vector3[points.Length], new Color[points.Length], [], []);

    /// <summary>What a body built before the cache: the carried points, then the shift set on the shape.</summary>
    private static PointCloudShape FreshBuild(Mesh mesh, Matrix4x4 toBody, JVector shift)
    {
        // The points take the round trip through System.Numerics so that the transform is done in
        // its float arithmetic; another order of operations could round differently.
        var points = ConvexHullCache.PointsOf(mesh).Select(p => PhysicsUnits.ToJitter(Vector3.Transform(PhysicsUnits.FromJitter(p), toBody))).ToArray();
        var shape = new PointCloudShape(points);
        shape.Shift = shift;
        return shape;
    }

    private static bool SameBits(PointCloudShape a, PointCloudShape b)
    {
        a.CalculateMassInertia(out var inertiaA, out var centreA, out var massA);
        b.CalculateMassInertia(out var inertiaB, out var centreB, out var massB);
        if (!Bits(massA).SequenceEqual(Bits(massB)) || !Bits(centreA).SequenceEqual(Bits(centreB)) || !Bits(inertiaA).SequenceEqual(Bits(inertiaB)))
            return false;
        // Axis and oblique directions of both signs, so that different corners of the hull answer.
        JVector[] directions = [JVector.UnitX, -JVector.UnitY, JVector.UnitZ, new(0.3f, -0.8f, 0.5f), new(-0.6f, 0.2f, -0.7f)];
        foreach (var d in directions)
        {
            a.SupportMap(d, out var supportA);
            b.SupportMap(d, out var supportB);
            if (!Bits(supportA).SequenceEqual(Bits(supportB)))
                return false;
        }
        return true;
    }

    private static byte[] Bits<T>(T value)
        where T : unmanaged => System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)).ToArray();
}
