using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TripleHeap.Engine;

/// <summary>
/// Hull shapes of one mesh's hull (<see cref="ConvexHullCache"/>), one per pose in a body and centre-of-mass shift,
/// handed out as clones. Making a hull shape integrates its mass and inertia over a tessellated hull (about half a millisecond per item); a clone
/// copies what the first one found and shares its points, so a screen full of models of a few kinds costs little. The
/// clone is bit for bit the shape a fresh build would give, so the simulation runs exactly as before.
/// </summary>
internal sealed class HullShapeCache
{
    // Items put back in a heap keep the turn they had, so many poses come once; past this many poses of a mesh those that
    // were never asked for again go (and all of them, if every one was).
    private const int MostPoses = 64;

    private static readonly ConditionalWeakTable<Mesh, HullShapeCache> OfMesh = new();

    private readonly Mesh mesh;
    private readonly Dictionary<ShapeKey, Prototype> prototypes = [];
    private readonly List<ShapeKey> unused = [];

    // Poses a worker is making the shapes of (by their unshifted key).
    private readonly HashSet<ShapeKey> preparing = [];

    private JVector[]? carried;

    private HullShapeCache(Mesh mesh) => this.mesh = mesh;

    public static HullShapeCache For(Mesh mesh) => OfMesh.GetValue(mesh, static m => new HullShapeCache(m));

    /// <summary>
    /// Makes, on a worker, the shapes that a body of this mesh alone will ask for at <paramref name="toBody"/>: as built, and
    /// (for a moving body) moved to its centre of mass. Nothing starts when they are known or being made.
    /// </summary>
    public static void PrepareInBackground(Mesh mesh, Matrix4x4 toBody, bool centred)
    {
        var cache = For(mesh);
        if (cache.StartPreparing(toBody))
            Preparation.Queue(cache, toBody, centred);
    }

    /// <summary>Whether a worker should make the shapes of that pose: they are neither known nor being made.</summary>
    private bool StartPreparing(in Matrix4x4 toBody)
    {
        var key = new ShapeKey(toBody, Vector3.Zero);
        lock (prototypes)
            return !prototypes.ContainsKey(key) && preparing.Add(key);
    }

    private void Prepare(Matrix4x4 toBody, bool centred)
    {
        var key = new ShapeKey(toBody, Vector3.Zero);
        try
        {
            // Built outside the lock: a body that needs it meanwhile waits for it rather than build it twice.
            var built = Carried(toBody, new JVector[ConvexHullCache.PointsOf(mesh).Length]);
            if (built == null)
                return;
            var shape = Keep(key, built);
            if (!centred)
                return;
            var shift = JVector.Zero - PhysicsBody.CentreOfMass([shape]);
            var moved = shape.Clone();
            moved.Shift = shift;
            Keep(new ShapeKey(toBody, PhysicsUnits.FromJitter(shift)), moved);
        }
        finally
        {
            lock (prototypes)
            {
                preparing.Remove(key);
                Monitor.PulseAll(prototypes);
            }
        }
    }

    /// <summary>The prototype under <paramref name="key"/>: <paramref name="built"/>, unless another thread kept one first.</summary>
    private HullShape Keep(ShapeKey key, HullShape built)
    {
        lock (prototypes)
        {
            if (prototypes.TryGetValue(key, out var known))
                return known.Shape;
            if (prototypes.Count >= MostPoses)
                Forget();
            prototypes.Add(key, new Prototype(built));
            return built;
        }
    }

    /// <summary>
    /// The hull carried into a body's frame by <paramref name="toBody"/> (scene units in, physics units out) and shifted by
    /// <paramref name="shift"/>; null when it has no volume.
    /// </summary>
    public HullShape? Get(in Matrix4x4 toBody, JVector shift)
    {
        lock (prototypes)
        {
            if (Find(toBody, shift) is not { } prototype)
                return null;
            prototype.Asked++;
            return prototype.Shape.Clone();
        }
    }

    /// <summary>
    /// The shape <see cref="Get"/> would clone, itself: to be asked for its mass and centre, never to be put in a body. A body
    /// needs the mass of its shapes before it knows their shift, and a clone made only for that would be thrown away.
    /// </summary>
    public HullShape? Measured(in Matrix4x4 toBody, JVector shift)
    {
        lock (prototypes)
        {
            if (Find(toBody, shift) is not { } prototype)
                return null;
            prototype.Asked++;
            return prototype.Shape;
        }
    }

    private Prototype? Find(in Matrix4x4 toBody, JVector shift)
    {
        var key = new ShapeKey(toBody, PhysicsUnits.FromJitter(shift));
        if (prototypes.TryGetValue(key, out var prototype))
            return prototype;
        if (preparing.Count > 0)
        {
            var pose = new ShapeKey(toBody, Vector3.Zero);
            while (preparing.Contains(pose))
                Monitor.Wait(prototypes);
            if (prototypes.TryGetValue(key, out prototype))
                return prototype;
        }
        // The shape a body built before this cache existed: the points carried over, then shifted.
        var shape = BitEqual(shift, JVector.Zero)
            ? Carried(toBody, carried ??= new JVector[ConvexHullCache.PointsOf(mesh).Length])
            : Find(toBody, JVector.Zero)?.Shape.Clone();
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

    /// <summary>The hull's points carried into the body's frame, in <paramref name="points"/> (the shape copies them).</summary>
    private HullShape? Carried(in Matrix4x4 toBody, JVector[] points)
    {
        var hull = ConvexHullCache.PointsOf(mesh);
        for (var i = 0; i < hull.Length; i++)
            points[i] = PhysicsUnits.ToJitter(Vector3.Transform(PhysicsUnits.FromJitter(hull[i]), toBody));
        try
        {
            return new HullShape(points);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A flat or degenerate mesh has no volume to simulate (the library says so with either).
            return null;
        }
    }

    /// <summary>
    /// One pose's shapes to make on a worker. Every spawn in a new place asks for one, so they are kept for the next rather
    /// than each a new task.
    /// </summary>
    private sealed class Preparation : IThreadPoolWorkItem
    {
        private static readonly Stack<Preparation> Spare = new();

        private HullShapeCache? cache;
        private Matrix4x4 toBody;
        private bool centred;

        public static void Queue(HullShapeCache cache, in Matrix4x4 toBody, bool centred)
        {
            Preparation? work;
            lock (Spare)
                Spare.TryPop(out work);
            work ??= new Preparation();
            (work.cache, work.toBody, work.centred) = (cache, toBody, centred);
            ThreadPool.UnsafeQueueUserWorkItem(work, preferLocal: false);
        }

        public void Execute()
        {
            var (of, pose, moved) = (cache!, toBody, centred);
            cache = null;
            lock (Spare)
                Spare.Push(this);
            try
            {
                of.Prepare(pose, moved);
            }
            catch (Exception)
            {
                // Only a head start: the step that needs these shapes makes them itself, and meets the same failure there.
            }
        }
    }

    private sealed class Prototype(HullShape shape)
    {
        public HullShape Shape { get; } = shape;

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
