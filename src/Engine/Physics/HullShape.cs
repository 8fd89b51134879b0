using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>
/// A convex shape given by points: the library's point cloud shape with the same answers, point for point, found faster.
/// Contact searches and continuous sweeps spend most of their time asking shapes for their farthest point; the library
/// tests four points at a time and compares each lane on its own, this one keeps eight running maxima without branches.
/// It picks what the library picks: the largest projection, the last point among equals.
/// </summary>
internal sealed class HullShape : RigidBodyShape
{
    private readonly float[] xs;
    private readonly float[] ys;
    private readonly float[] zs;
    private JBoundingBox localBox;
    private JSymmetricMatrix inertia;
    private JVector centre;
    private float mass;
    private JVector shift;

    /// <exception cref="ArgumentException">The points enclose no volume.</exception>
    public HullShape(ReadOnlySpan<JVector> points)
    {
        if (points.Length == 0)
            throw new ArgumentException("A hull needs at least one point.", nameof(points));
        xs = new float[points.Length];
        ys = new float[points.Length];
        zs = new float[points.Length];
        for (var i = 0; i < points.Length; i++)
            (xs[i], ys[i], zs[i]) = (points[i].X, points[i].Y, points[i].Z);
        UpdateShape();
    }

    private HullShape(HullShape original)
    {
        (xs, ys, zs) = (original.xs, original.ys, original.zs);
        (localBox, inertia, centre, mass, shift) = (original.localBox, original.inertia, original.centre, original.mass, original.shift);
        UpdateWorldBoundingBox();
    }

    /// <summary>A shape of its own for another body, sharing the points and taking over what was found from them.</summary>
    public HullShape Clone() => new(this);

    /// <summary>Moves the points (and with them the centre of mass and the box) by this much in the body's frame.</summary>
    public JVector Shift
    {
        get => shift;
        set
        {
            shift = value;
            UpdateShape();
        }
    }

    private void UpdateShape()
    {
        ShapeHelper.CalculateMassInertia(this, out inertia, out centre, out mass);
        if (!float.IsFinite(mass) || mass <= 1e-12f)
            throw new ArgumentException("The points must enclose a volume.");
        FindLocalBox();
        UpdateWorldBoundingBox();
    }

    private void FindLocalBox()
    {
        SupportMap(JVector.UnitX, out var r);
        localBox.Max.X = r.X;
        SupportMap(JVector.UnitY, out r);
        localBox.Max.Y = r.Y;
        SupportMap(JVector.UnitZ, out r);
        localBox.Max.Z = r.Z;
        SupportMap(-JVector.UnitX, out r);
        localBox.Min.X = r.X;
        SupportMap(-JVector.UnitY, out r);
        localBox.Min.Y = r.Y;
        SupportMap(-JVector.UnitZ, out r);
        localBox.Min.Z = r.Z;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = this.inertia;
        com = centre;
        mass = this.mass;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // The local box turned: the same arithmetic as the library's point cloud, so bodies get the same boxes.
        var halfSize = 0.5f * (localBox.Max - localBox.Min);
        var middle = 0.5f * (localBox.Max + localBox.Min);
        JMatrix.Absolute(JMatrix.CreateFromQuaternion(orientation), out var turn);
        JVector.Transform(halfSize, turn, out var extent);
        JVector.Transform(middle, orientation, out var offset);
        box.Max = extent;
        JVector.Negate(extent, out box.Min);
        JVector.Add(box.Min, position + offset, out box.Min);
        JVector.Add(box.Max, position + offset, out box.Max);
    }

    public override void GetCenter(out JVector point) => point = centre;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var i = Vector256.IsHardwareAccelerated && float.IsFinite(direction.X + direction.Y + direction.Z)
            ? FarthestWide(direction)
            : FarthestOneByOne(direction, 0, float.MinValue, 0);
        result = new JVector(xs[i], ys[i], zs[i]);
        result += shift;
    }

    /// <summary>Eight lanes, each keeping its largest projection and the last point that reached it; the rest one by one.</summary>
    private int FarthestWide(in JVector direction)
    {
        var count = xs.Length;
        var wide = count & ~7;
        if (wide == 0)
            return FarthestOneByOne(direction, 0, float.MinValue, 0);
        var dx = Vector256.Create(direction.X);
        var dy = Vector256.Create(direction.Y);
        var dz = Vector256.Create(direction.Z);
        var best = Vector256.Create(float.MinValue);
        var bestIndex = Vector256<int>.Zero;
        var index = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var step = Vector256.Create(8);
        ref var x = ref xs[0];
        ref var y = ref ys[0];
        ref var z = ref zs[0];
        for (var i = 0; i < wide; i += 8)
        {
            // x·dx + (y·dy + z·dz), summed in the library's order so that equal points give equal projections.
            var projection = (Vector256.LoadUnsafe(ref x, (nuint)i) * dx)
                + ((Vector256.LoadUnsafe(ref y, (nuint)i) * dy) + (Vector256.LoadUnsafe(ref z, (nuint)i) * dz));
            var higher = Vector256.GreaterThanOrEqual(projection, best);
            best = Vector256.ConditionalSelect(higher, projection, best);
            bestIndex = Vector256.ConditionalSelect(higher.AsInt32(), index, bestIndex);
            index += step;
        }
        var max = float.MinValue;
        var found = 0;
        for (var lane = 0; lane < 8; lane++)
        {
            var value = best.GetElement(lane);
            var at = bestIndex.GetElement(lane);
            if (value > max || (value == max && at > found))
                (max, found) = (value, at);
        }
        return FarthestOneByOne(direction, wide, max, found);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FarthestOneByOne(in JVector direction, int from, float max, int found)
    {
        for (var i = from; i < xs.Length; i++)
        {
            var projection = (xs[i] * direction.X) + ((ys[i] * direction.Y) + (zs[i] * direction.Z));
            if (!(projection < max))
                (max, found) = (projection, i);
        }
        return found;
    }
}
