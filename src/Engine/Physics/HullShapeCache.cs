using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>
/// Point cloud shapes of one mesh's hull, one per pose in a body and centre-of-mass shift, handed out as clones. Making a
/// point cloud shape integrates its mass and inertia over a tessellated hull (about half a millisecond per item); a clone
/// copies what the first one found and shares its points, so a screen full of models of a few kinds costs little. The
/// clone is bit for bit the shape a fresh build would give, so the simulation runs exactly as before.
/// </summary>
internal sealed class HullShapeCache
{
    // Items put back in a heap keep the turn they had, so many poses come once; past this many poses of a mesh those that
    // were never asked for again go (and all of them, if every one was).
    private const int MostPoses = 64;

    private static readonly ConditionalWeakTable<JVector[], HullShapeCache> OfHull = new();

    private readonly JVector[] hull;
    private readonly JVector[] carried;
    private readonly Dictionary<ShapeKey, Prototype> prototypes = [];
    private readonly List<ShapeKey> unused = [];

    private HullShapeCache(JVector[] hull)
    {
        this.hull = hull;
        carried = new JVector[hull.Length];
    }

    public static HullShapeCache For(JVector[] hull) => OfHull.GetValue(hull, static h => new HullShapeCache(h));

    /// <summary>
    /// The hull carried into a body's frame by <paramref name="toBody"/> (scene units in, physics units out) and shifted by
    /// <paramref name="shift"/>; null when it has no volume.
    /// </summary>
    public PointCloudShape? Get(in Matrix4x4 toBody, JVector shift)
    {
        lock (prototypes)
        {
            if (Find(toBody, shift) is not { } prototype)
                return null;
            prototype.Asked++;
            return prototype.Shape.Clone();
        }
    }

    private Prototype? Find(in Matrix4x4 toBody, JVector shift)
    {
        var key = new ShapeKey(toBody, PhysicsUnits.FromJitter(shift));
        if (prototypes.TryGetValue(key, out var prototype))
            return prototype;
        // The shape a body built before this cache existed: the points carried over, then shifted.
        var shape = BitEqual(shift, JVector.Zero) ? Carried(toBody) : Find(toBody, JVector.Zero)?.Shape.Clone();
        if (shape == null)
            return null;
        if (!BitEqual(shift, JVector.Zero))
            shape.Shift = shift;
        if (prototypes.Count >= MostPoses)
            Forget();
        prototype = new Prototype(shape);
        prototypes.Add(key, prototype);
        return prototype;
    }

    private void Forget()
    {
        unused.Clear();
        foreach (var (key, prototype) in prototypes)
        {
            if (prototype.Asked <= 1)
                unused.Add(key);
        }
        if (unused.Count == 0)
            prototypes.Clear();
        foreach (var key in unused)
            prototypes.Remove(key);
        unused.Clear();
    }

    private PointCloudShape? Carried(in Matrix4x4 toBody)
    {
        // The shape copies the points into its own support map.
        for (var i = 0; i < hull.Length; i++)
            carried[i] = PhysicsUnits.ToJitter(Vector3.Transform(PhysicsUnits.FromJitter(hull[i]), toBody));
        try
        {
            return new PointCloudShape(carried.AsSpan());
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A flat or degenerate mesh has no volume to simulate (the library says so with either).
            return null;
        }
    }

    private sealed class Prototype(PointCloudShape shape)
    {
        public PointCloudShape Shape { get; } = shape;

        /// <summary>Bodies that took a clone of it.</summary>
        public int Asked { get; set; }
    }

    private static bool BitEqual(JVector a, JVector b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>A pose and shift compared by their bits: -0 and +0 give shapes that differ in the last bit of a support point.</summary>
    private readonly struct ShapeKey(Matrix4x4 pose, Vector3 shift) : IEquatable<ShapeKey>
    {
        private readonly Matrix4x4 pose = pose;
        private readonly Vector3 shift = shift;

        public bool Equals(ShapeKey other) => Bits(in this).SequenceEqual(Bits(in other));

        public override bool Equals(object? obj) => obj is ShapeKey other && Equals(other);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            hash.AddBytes(Bits(in this));
            return hash.ToHashCode();
        }

        private static ReadOnlySpan<byte> Bits(in ShapeKey key) => MemoryMarshal.AsBytes(new ReadOnlySpan<ShapeKey>(in key));
    }
}
