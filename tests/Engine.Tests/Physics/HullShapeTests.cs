using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Physics;

public class HullShapeTests
{
    /// <summary>
    /// Point counts around the eight-wide blocks (a tail of none to seven), clouds with repeated points and points on a grid,
    /// so that many directions meet ties: the hull must pick exactly the point the library's point cloud picks, or a
    /// recorded round would replay differently.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(13, true)]
    [InlineData(16, true)]
    [InlineData(53, false)]
    [InlineData(64, true)]
    public void A_hull_answers_as_the_library_point_cloud_does(int count, bool onAGrid)
    {
        var random = new Random(count);
        var points = new JVector[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = onAGrid
                ? new JVector(random.Next(-2, 3) * 0.25f, random.Next(-2, 3) * 0.25f, random.Next(-2, 3) * 0.25f)
                : new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.8f;
        }
        // Corners of a box, twice over, so that the cloud has a volume and axis directions meet equal points.
        JVector[] corners = [new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f)];
        for (var k = 0; k < corners.Length; k++)
            points[k * count / corners.Length] = corners[k];
        points[^1] = points[0];

        var cloud = new PointCloudShape(points);
        var hull = new HullShape(points);
        var shift = new JVector(0.1f, -0.2f, 0.05f);
        cloud.Shift = shift;
        hull.Shift = shift;
        // Bodies get clones of one prototype per pose.
        hull = hull.Clone();

        var directions = new List<JVector> { JVector.UnitX, -JVector.UnitY, JVector.UnitZ, new(1f, 1f, 0f), new(0f, 0f, 0f), new(-1f, 1f, -1f) };
        for (var i = 0; i < 200; i++)
            directions.Add(new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (random.NextSingle() * 50f));
        foreach (var direction in directions)
        {
            cloud.SupportMap(direction, out var expected);
            hull.SupportMap(direction, out var actual);
            Assert.True(Bits(expected) == Bits(actual), $"direction {direction}: library {expected}, hull {actual}");
        }

        cloud.CalculateMassInertia(out var cloudInertia, out var cloudCentre, out var cloudMass);
        hull.CalculateMassInertia(out var hullInertia, out var hullCentre, out var hullMass);
        Assert.Equal((cloudInertia, cloudCentre, cloudMass), (hullInertia, hullCentre, hullMass));
        var turn = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationX(0.7f) * JMatrix.CreateRotationZ(-1.9f));
        cloud.CalculateBoundingBox(turn, new JVector(3f, 1f, -2f), out var cloudBox);
        hull.CalculateBoundingBox(turn, new JVector(3f, 1f, -2f), out var hullBox);
        Assert.Equal((cloudBox.Min, cloudBox.Max), (hullBox.Min, hullBox.Max));
    }

    // -0 and +0 are told apart: a sign carried into a later product can change a last bit.
    private static (int, int, int) Bits(JVector v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Fact]
    public void Points_without_a_volume_are_refused()
    {
        JVector[] flat = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f)];
        Assert.Throws<ArgumentException>(() => new HullShape(flat));
    }
}
