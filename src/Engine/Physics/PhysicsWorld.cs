using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace TripleHeap.Engine;

/// <summary>
/// The physics of one world, stepped after the fixed updates of every fixed step: bodies take over the poses that code
/// gave their objects, forces act, the solver runs, and the bodies give their poses back. Objects that are deactivated
/// leave the simulation and come back where they are when they are activated again.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    /// <summary>Sub-steps per step: fewer leave a large heap rocking awake for ever.</summary>
    public const int DefaultSubsteps = 4;

    /// <summary>Scene units per second above which bodies are swept between steps: below it nothing tunnels.</summary>
    private const float CcdSpeed = 300f;

    /// <summary>Deepest overlap (scene units) that contacts correct at full strength; deeper ones separate at a gentle pace.</summary>
    private const float MaxCorrectedDepth = 3f;

    private const float MaxCorrectedDepthOnStatic = 10f;

    private readonly World owner;
    private readonly JitterWorld jitter;
    private readonly EngineBodyPool engineBodies;
    private readonly TriggerFilter triggers = new();
    private readonly SeparatedPairFilter pairs;
    private readonly List<PhysicsBody> bodies = [];

    // Bodies of rigid bodies that left, to be those of the next ones; those that left in this pass may still wait in its
    // list to rebuild, and are spare only after it, so that bodies are built in the order they were asked for.
    private readonly Stack<PhysicsBody> spareBodies = new();
    private readonly List<PhysicsBody> leftThisPass = [];
    private readonly Dictionary<Rigidbody, PhysicsBody> dynamicBodies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Collider, PhysicsBody> staticBodies = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Component> dirty = new(ReferenceEqualityComparer.Instance);
    private List<Component> dirtyOrder = [];
    private List<Component> resolving = [];
    private readonly List<PhysicsBody> rebuildScratch = [];
    private readonly Stack<List<Collider>> colliderLists = new();
    private bool resolvingStructure;
    private readonly List<Collider> attachScratch = [];
    private readonly List<Collider> orphanScratch = [];

    // What resolving a rigid body for a collider asks to rebuild: the pass over the pending changes asks again.
    private readonly List<PhysicsBody> unusedRebuilds = [];
    private readonly RaycastQuery raycasts;
    private readonly PhysicsPointerRaycaster pointerRaycaster;
    private float lastStep = Clock.FixedStep;
    private Vector3 gravity = new(0f, -9.81f * PhysicsUnits.UnitsPerMetre, 0f);

    /// <summary>
    /// Threads that share a step, the stepping one included (the solver's own pool, one per process). A heap of a few hundred
    /// bodies gains little past a few threads, while each one spins for work on a busy machine and costs the process a thread.
    /// </summary>
    public const int MaxSolverThreads = 4;

    private static Task<JitterWorld>? madeAhead;

    private PhysicsWorld(World owner)
    {
        this.owner = owner;
        jitter = TakeMadeAhead() ?? NewEngineWorld();
        engineBodies = new EngineBodyPool(jitter);
        LimitSolverThreads();
        pairs = Configure(jitter, triggers);
        jitter.Gravity = PhysicsUnits.ToPhysics(gravity);
        raycasts = new RaycastQuery(jitter);
        owner.AddFixedStepSystem(this);
        pointerRaycaster = new PhysicsPointerRaycaster(this);
        owner.PointerRouter.AddRaycaster(pointerRaycaster);
    }

    /// <summary>
    /// Sets the solver library up on a worker for the next physics made: its first world and its thread pool cost some
    /// 5–20 ms, which would otherwise fall into the frame whose scene first has a collider (a host calls this while its
    /// window opens). The world made ahead is a new one like any other, so what it simulates is the same.
    /// </summary>
    public static void MakeAhead()
    {
        if (Volatile.Read(ref madeAhead) != null)
            return;
        Interlocked.CompareExchange(ref madeAhead, Task.Run(static () =>
        {
            var world = NewEngineWorld();
            LimitSolverThreads();
            return world;
        }), null);
    }

    /// <summary>A solver's world with its store of contact records filled, so that a heap's first landing makes none.</summary>
    private static JitterWorld NewEngineWorld()
    {
        var world = new JitterWorld();
        ArbiterReserve.Fill(world);
        return world;
    }

    /// <summary>The solver's world made ahead, waited for if it is still being made (a failure there is thrown here); null when none was.</summary>
    private static JitterWorld? TakeMadeAhead() => Interlocked.Exchange(ref madeAhead, null)?.GetAwaiter().GetResult();

    /// <summary>How every engine world of the game simulates; the warm-up's world too, so that it runs the same code.</summary>
    internal static SeparatedPairFilter Configure(JitterWorld world, TriggerFilter triggers)
    {
        world.SubstepCount = DefaultSubsteps;
        var pairs = new SeparatedPairFilter(world, triggers);
        world.BroadPhaseFilter = pairs;
        world.NarrowPhaseFilter = new DepenetrationLimit(MaxCorrectedDepth * PhysicsUnits.MetresPerUnit, MaxCorrectedDepthOnStatic * PhysicsUnits.MetresPerUnit);
        world.CcdVelocityThreshold = CcdSpeed * PhysicsUnits.MetresPerUnit;
        // Two sweep passes catch the collisions that matter in a falling heap; the default four double the worst steps.
        world.CcdIterations = 2;
        return pairs;
    }

    /// <summary>The physics of the running world, made on first use; it goes with its world.</summary>
    public static PhysicsWorld ForCurrentWorld() => Of(World.Current);

    /// <summary>The physics of <paramref name="world"/>, made on first use; it goes with its world.</summary>
    public static PhysicsWorld Of(World world) => world.GetFixedStepSystem<PhysicsWorld>() ?? new PhysicsWorld(world);

    /// <summary>
    /// The physics of a component's world to tell about a change: made if something joins, not made just because something
    /// leaves; none for a component that never joined a world.
    /// </summary>
    internal static PhysicsWorld? For(World? world, bool joining) =>
        world == null ? null : joining ? Of(world) : world.GetFixedStepSystem<PhysicsWorld>();

    /// <summary>The physics of the running world if it has any yet.</summary>
    public static PhysicsWorld? CurrentOrNull => World.CurrentOrNull?.GetFixedStepSystem<PhysicsWorld>();

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Makes <paramref name="count"/> moving bodies now, the engine's side and ours, for rigid bodies known to join later (objects made
    /// ahead and waiting inactive): they then join without making one. A body joins the same way either way.
    /// </summary>
    public void ReserveBodies(int count)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        engineBodies.Reserve(count);
        // Our side too: the body objects, and room in the lists they join, so that joining makes and grows nothing.
        for (var i = 0; i < count; i++)
            spareBodies.Push(PhysicsBody.Unbound(engineBodies));
        bodies.EnsureCapacity(bodies.Count + spareBodies.Count);
        dynamicBodies.EnsureCapacity(dynamicBodies.Count + spareBodies.Count);
    }

    /// <summary>The engine's moving bodies kept for those that join.</summary>
    internal EngineBodyPool EngineBodies => engineBodies;

    /// <summary>World gravity in scene units per second² (default: 9.81 m/s² downward along -Y).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            jitter.Gravity = PhysicsUnits.ToPhysics(value);
        }
    }

    /// <summary>Solve in a fixed order, so that runs repeat exactly (slower when multi-threaded).</summary>
    public bool Deterministic
    {
        get => jitter.SolveMode == SolveMode.Deterministic;
        set => jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    // The solver's pool is one for the process: sized once, before the first world's physics can step (every step needs
    // a constructed physics, and constructing one waits here), never while another world's step uses it.
    private static readonly Lazy<bool> SolverThreadsLimited = new(static () =>
    {
        // Every core: the step and the drawing take turns, so none is left for anything else while the step runs.
        var wanted = Math.Clamp(Environment.ProcessorCount, 1, MaxSolverThreads);
        if (Jitter2.Parallelization.ThreadPool.Instance.ThreadCount != wanted)
            Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(wanted);
        return true;
    });

    private static void LimitSolverThreads() => _ = SolverThreadsLimited.Value;

    /// <summary>Pass over pairs shown to be apart before the library's exact tests (the same results, sooner); off only to compare.</summary>
    internal bool SkipsSeparatedPairs
    {
        get => pairs.Enabled;
        set => pairs.Enabled = value;
    }

    /// <summary>Spread each step over the engine's worker threads.</summary>
    public bool MultiThreaded { get; set; } = true;

    public int Substeps
    {
        get => jitter.SubstepCount;
        set => jitter.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Bodies in the simulation, static ones included.</summary>
    public int BodyCount
    {
        get
        {
            Synchronise();
            return bodies.Count;
        }
    }

    /// <summary>Dynamic bodies that are not asleep.</summary>
    public int AwakeBodyCount
    {
        get
        {
            Synchronise();
            var n = 0;
            foreach (var b in bodies)
            {
                if (b.IsDynamic && b.IsAwake)
                    n++;
            }
            return n;
        }
    }

    /// <summary>What the last step cost: time in the solver, and time and memory spent taking poses from the scene and giving them back.</summary>
    public PhysicsStepCost LastStepCost { get; private set; }

    public void Advance(float dt)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var start = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        lastStep = dt;
        Synchronise();
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].ApplyForces(dt);
        var solverStart = Stopwatch.GetTimestamp();
        var allocatedBeforeSolver = GC.GetAllocatedBytesForCurrentThread();
        jitter.Step(dt, MultiThreaded);
        engineBodies.Stepped();
        var solverEnd = Stopwatch.GetTimestamp();
        var allocatedAfterSolver = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].WriteBack();
        var end = Stopwatch.GetTimestamp();
        LastStepCost = new PhysicsStepCost(
            Stopwatch.GetElapsedTime(solverStart, solverEnd),
            TimeSpan.FromMilliseconds(jitter.DebugTimings[(int)JitterWorld.Timings.NarrowPhase]),
            Stopwatch.GetElapsedTime(start, solverStart) + Stopwatch.GetElapsedTime(solverEnd, end),
            GC.GetAllocatedBytesForCurrentThread() - allocatedAfterSolver + (allocatedBeforeSolver - allocated));
    }

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/>, nearest first, on all layers. The span is valid
    /// until the next cast. Poses that code set since the last step count.
    /// </summary>
    public ReadOnlySpan<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        Synchronise();
        return raycasts.CastAll(ray, maxDistance);
    }

    /// <summary>Brings the bodies up to date with the scene: new, removed and switched colliders and bodies, and poses set by code.</summary>
    internal void Synchronise()
    {
        ResolvePending();
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].SyncFromTransform(lastStep);
    }

    /// <summary>Creates and removes the bodies that components asked for since the last step.</summary>
    internal void ResolvePending()
    {
        // A query made while bodies are being built finds them as they stand; what is marked meanwhile waits its turn.
        if (dirtyOrder.Count == 0 || resolvingStructure)
            return;
        resolvingStructure = true;
        try
        {
            ResolveStructure();
        }
        finally
        {
            resolvingStructure = false;
        }
    }

    internal void MarkDirty(Component component)
    {
        if (!dirty.Add(component))
            return;
        dirtyOrder.Add(component);
        if (component is MeshCollider { SharedMesh: { VertexCount: >= 4 } mesh })
            ConvexHullCache.PrepareInBackground(mesh);
    }

    private void ResolveStructure()
    {
        // Work on a snapshot: building may mark more. The two lists trade places, so a spawn allocates no snapshot.
        var pending = dirtyOrder;
        resolving.Clear();
        dirtyOrder = resolving;
        resolving = pending;
        dirty.Clear();
        unusedRebuilds.Clear();
        var rebuild = rebuildScratch;
        rebuild.Clear();
        foreach (var component in pending)
        {
            switch (component)
            {
                case Rigidbody rb:
                    ResolveRigidbody(rb, rebuild);
                    break;
                case Collider c:
                    ResolveCollider(c, rebuild);
                    break;
            }
        }
        foreach (var body in rebuild)
        {
            if (!bodies.Contains(body))
                continue;
            CollectColliders(body, attachScratch);
            body.SetColliders(attachScratch);
            ForgetTriggers(body);
            body.Build(lastStep);
            RememberTriggers(body);
        }
        pending.Clear();
        rebuild.Clear();
        foreach (var body in leftThisPass)
            spareBodies.Push(body);
        leftThisPass.Clear();
    }

    private void ResolveRigidbody(Rigidbody rb, List<PhysicsBody> rebuild)
    {
        if (rb.TakesPart)
        {
            if (!dynamicBodies.TryGetValue(rb, out var body))
            {
                body = NewDynamicBody(rb);
                rb.Body = body;
                dynamicBodies[rb] = body;
                bodies.Add(body);
                // Colliders below it that were static or part of an outer body move over to it.
                var below = RentColliders();
                rb.GameObject.GetComponentsInChildren(below, includeInactive: true);
                foreach (var c in below)
                    ResolveCollider(c, rebuild);
                ReturnColliders(below);
            }
            AddOnce(rebuild, body);
            return;
        }
        if (dynamicBodies.Remove(rb, out var gone))
        {
            rb.Body = null;
            // Resolving an orphan can resolve another rigid body, so the list is taken out while it is walked.
            var orphans = orphanScratch.Count == 0 ? orphanScratch : [];
            orphans.AddRange(gone.Colliders);
            ForgetTriggers(gone);
            gone.Dispose();
            bodies.Remove(gone);
            leftThisPass.Add(gone);
            foreach (var c in orphans)
                ResolveCollider(c, rebuild);
            orphans.Clear();
        }
    }

    private PhysicsBody NewDynamicBody(Rigidbody rb)
    {
        if (!spareBodies.TryPop(out var body))
            return new PhysicsBody(engineBodies, rb.Transform, rb);
        body.Rebind(rb.Transform, rb);
        return body;
    }

    private void ResolveCollider(Collider c, List<PhysicsBody> rebuild)
    {
        var target = c.TakesPart ? OwnerOf(c) ?? StaticBodyOf(c) : null;
        var previous = c.Body;
        if (previous != null && previous != target)
        {
            if (previous.IsDynamic)
                AddOnce(rebuild, previous);
            else
                RemoveStatic(c);
        }
        if (target == null)
            RemoveStatic(c);
        else
            AddOnce(rebuild, target);
    }

    private PhysicsBody StaticBodyOf(Collider c)
    {
        if (!staticBodies.TryGetValue(c, out var body))
        {
            body = new PhysicsBody(engineBodies, c.Transform, null);
            staticBodies[c] = body;
            bodies.Add(body);
        }
        return body;
    }

    /// <summary>The dynamic body a collider belongs to: the nearest simulated rigid body on its object or an ancestor.</summary>
    private PhysicsBody? OwnerOf(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null)
            {
                if (!rb.TakesPart)
                    return null;
                if (!dynamicBodies.TryGetValue(rb, out var body))
                {
                    ResolveRigidbody(rb, unusedRebuilds);
                    body = dynamicBodies[rb];
                }
                return body;
            }
        }
        return null;
    }

    private void RemoveStatic(Collider c)
    {
        if (!staticBodies.Remove(c, out var body))
            return;
        ForgetTriggers(body);
        body.Dispose();
        bodies.Remove(body);
    }

    private void CollectColliders(PhysicsBody body, List<Collider> into)
    {
        into.Clear();
        if (!body.IsDynamic)
        {
            // A static body is one collider's, on the owner object.
            foreach (var c in body.Owner.GameObject.GetComponents<Collider>())
            {
                if (c.TakesPart && staticBodies.TryGetValue(c, out var b) && b == body)
                    into.Add(c);
            }
            return;
        }
        var below = RentColliders();
        body.Owner.GameObject.GetComponentsInChildren(below);
        foreach (var c in below)
        {
            if (c.TakesPart && OwnerOf(c) == body)
                into.Add(c);
        }
        ReturnColliders(below);
    }

    // Resolving one body can resolve another's first, so each pass over an object's colliders takes a list of its own.
    private List<Collider> RentColliders() => colliderLists.Count > 0 ? colliderLists.Pop() : [];

    private void ReturnColliders(List<Collider> list)
    {
        list.Clear();
        colliderLists.Push(list);
    }

    private void RememberTriggers(PhysicsBody body)
    {
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger && c.Shape != null)
                triggers.Add(c.Shape);
        }
    }

    private void ForgetTriggers(PhysicsBody body)
    {
        if (triggers.Count == 0)
            return;
        foreach (var c in body.Colliders)
        {
            if (c.Shape != null)
                triggers.Remove(c.Shape);
        }
    }

    private static void AddOnce(List<PhysicsBody> list, PhysicsBody body)
    {
        if (!list.Contains(body))
            list.Add(body);
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        foreach (var body in bodies)
        {
            if (body.Rigidbody != null)
                body.Rigidbody.Body = null;
            body.SetColliders([]);
        }
        bodies.Clear();
        owner.RemoveFixedStepSystem(this);
        owner.PointerRouter.RemoveRaycaster(pointerRaycaster);
        jitter.Dispose();
    }
}
