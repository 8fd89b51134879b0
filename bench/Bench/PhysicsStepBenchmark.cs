/*
 * Drops a heap of items into a walled box in a headless world and times PhysicsWorld.Advance step
 * by step. Run warms up both threading modes without reporting, measures each count single- and
 * multi-threaded, and ends with ray casts through a settled heap. Measure and MeasureRays each
 * create a TestHost, register the models and load an empty scene before BuildBox and Spawn fill
 * it, an order to keep. Gravity points along +Z, so "up" is -Z: the floor's top is at 0 and the
 * items start at negative Z.
 */
using System.CommandLine;
using System.Numerics;
using TripleHeap.Content.Models;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Bench;

/// <summary>
/// Cost of one physics step while a heap of item models settles in a box of the game's floor: median and 99th-percentile
/// step time and bytes allocated per step, single- and multi-threaded, for several heap sizes.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int MeasuredSteps = 300;
    /// <summary>
    /// Clear width between opposite walls, in engine units: their inner faces stand at -280 and
    /// 280.
    /// </summary>
    private const float InnerSize = 560f;

    public string Name => "physics";

    public string Description => "physics step time and allocations while 100/300/600 items settle";

    private readonly Argument<int[]> counts = BenchParameters.Counts("counts", "how many items settle in each measured run", [100, 300, 600]);

    public IReadOnlyList<Symbol> Parameters => [counts];

    public int Run(ParseResult arguments)
    {
        var counts = arguments.GetValue(this.counts)!;
        // A throwaway run first, so that the measured runs see compiled code and no first-contact compilation pauses.
        Measure(120, multiThreaded: true, report: false);
        Measure(120, multiThreaded: false, report: false);
        Console.WriteLine($"{Environment.ProcessorCount} logical processors; {MeasuredSteps} steps of {Clock.FixedStep} s measured from first contact on");
        Console.WriteLine("items threads   median ms   p99 ms   max ms  solver ms  contacts ms  worst: contacts ms  ours ms  ours B/step  solver B/step  awake start→end");
        foreach (var count in counts)
        {
            foreach (var multi in new[] { false, true })
                Measure(count, multi, report: true);
        }
        MeasureRays(300);
        return 0;
    }

    /// <summary>Ray casts down through a settled heap, as picking casts one each frame while the finger is down.</summary>
    private static void MeasureRays(int count)
    {
        using var host = new TestHost(new TestHostOptions { Seed = 1 });
        ModelResources.Register();
        host.LoadScene(_ => { });
        var physics = PhysicsWorld.ForCurrentWorld();
        physics.Gravity = new Vector3(0f, 0f, 9.81f * PhysicsUnits.UnitsPerMetre);
        BuildBox(wallHeight: 2000f);
        Spawn(count);
        // Lets the heap fall and settle before casting, so that the rays meet items at rest.
        for (var i = 0; i < 600; i++)
            physics.Advance(Clock.FixedStep);

        const int casts = 2000;
        var random = new Random(9);
        // X and Y run from -260 to 259, inside the walls at 280. Rays start at Z -3000, above the
        // wall tops at -2000, and 5000 units of reach carry them through the floor. ToArray builds
        // them up front, outside the timed loop.
        var rays = Enumerable.Range(0, casts)
            .Select(_ => new Ray(new Vector3(random.Next(-260, 260), random.Next(-260, 260), -3000f), Vector3.UnitZ))
            .ToArray();
        var hits = 0;
        // The first 100 rays are cast untimed, to get compilation and first-use work out of the
        // figures.
        foreach (var ray in rays.Take(100))
            physics.RaycastAll(ray, 5000f);
        // Counts this thread's allocations alone, including the hit arrays that RaycastAll
        // returns.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var ray in rays)
            hits += physics.RaycastAll(ray, 5000f).Length;
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"ray casts through a settled heap of {count}: {elapsed.TotalMicroseconds / casts:0.0} µs and {bytes / (double)casts:0.0} B per cast, {hits / (double)casts:0.0} hits each");
    }

    private static void Measure(int count, bool multiThreaded, bool report)
    {
        using var host = new TestHost(new TestHostOptions { Seed = 1 });
        ModelResources.Register();
        host.LoadScene(_ => { });
        var physics = PhysicsWorld.ForCurrentWorld();
        physics.MultiThreaded = multiThreaded;
        physics.Gravity = new Vector3(0f, 0f, 9.81f * PhysicsUnits.UnitsPerMetre);
        // Walls tall enough for the largest heap, so that every measured step is settling inside the box.
        BuildBox(wallHeight: 2000f);
        var items = Spawn(count);

        // Fall until the top layer has landed (it starts about 15 m up at 600 items).
        var top = items.Max(i => -i.Transform.Position.Z);
        // Free fall from rest takes sqrt(2h / g) seconds, here divided by the step and rounded up;
        // Spawn sets drag to 0, so the formula fits. For 600 items the top layer is number 16, so
        // h is 80 + 16 * 85 = 1440 units. These steps are not timed, and measuring starts with the
        // heap landing.
        var fallSteps = (int)MathF.Ceiling(MathF.Sqrt(2f * top / (9.81f * PhysicsUnits.UnitsPerMetre)) / Clock.FixedStep);
        for (var i = 0; i < fallSteps; i++)
            physics.Advance(Clock.FixedStep);
        var awakeAtStart = physics.AwakeBodyCount;

        var times = new double[MeasuredSteps];
        double solver = 0, contacts = 0, ours = 0, worst = 0, worstContacts = 0;
        long ourBytes = 0, allBytes = 0;
        for (var i = 0; i < MeasuredSteps; i++)
        {
            // Process-wide, so that allocations on worker threads count too; the approximate
            // figure avoids the cost of a precise one. Both readings lie outside the timed span.
            var allBefore = GC.GetTotalAllocatedBytes(precise: false);
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            physics.Advance(Clock.FixedStep);
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allBytes += GC.GetTotalAllocatedBytes(precise: false) - allBefore;
            // Describes the step just made, so it must be read before the next Advance.
            var cost = physics.LastStepCost;
            solver += cost.Solver.TotalMilliseconds;
            contacts += cost.Contacts.TotalMilliseconds;
            // What finding contacts cost in the slowest step (usually where the heap first lands).
            if (times[i] > worst)
                (worst, worstContacts) = (times[i], cost.Contacts.TotalMilliseconds);
            ours += cost.Scene.TotalMilliseconds;
            ourBytes += cost.SceneAllocatedBytes;
        }
        // Warm-up runs go through the same loop, so the same code gets compiled, but print
        // nothing.
        if (!report)
            return;
        // Sorting loses the order of the steps, which is why the worst step's contact time was
        // noted in the loop. Of 300 sorted times, index 150 is the median, 297 the 99th percentile
        // and the last the maximum. The solver's bytes are the remainder: everything allocated
        // during the steps less the scene's own part.
        Array.Sort(times);
        Console.WriteLine(
            $"{count,5} {(multiThreaded ? "multi " : "single"),-7} {times[MeasuredSteps / 2],9:0.000} {times[(int)(MeasuredSteps * 0.99)],8:0.000} {times[^1],8:0.000}" +
            $" {solver / MeasuredSteps,10:0.000} {contacts / MeasuredSteps,12:0.000} {worstContacts,19:0.000} {ours / MeasuredSteps,8:0.000} {ourBytes / (double)MeasuredSteps,12:0.0} {(allBytes - ourBytes) / (double)MeasuredSteps,14:0.0}" +
            $"  {awakeAtStart}→{physics.AwakeBodyCount}");
    }

    /// <summary>Items of every kind of every group, in layers above the box floor, a little jostled so they do not stack neatly.</summary>
    private static List<GameObject> Spawn(int count)
    {
        // Loads one template per kind; items take them in turn, so a count above the number of
        // kinds starts again from the first.
        var templates = ModelCatalog.FoldersByType.Values
            .SelectMany(folder => ModelCatalog.ResNames(folder).Select(kind => Resources.Load<GameObject>($"Model/{folder}/{kind}")!))
            .ToList();
        var surface = Resources.Load<PhysicMaterial>(ModelResources.PhysicMaterialPath);
        var heap = new GameObject("ItmeRoot");
        // The fixed seed gives the same heap for the same count, so single- and multi-threaded
        // runs start alike. Adding or reordering random calls below changes the heap and with it
        // the figures.
        var random = new Random(5);
        var items = new List<GameObject>(count);
        const int perRow = 6;
        const float spacing = 85f;
        for (var i = 0; i < count; i++)
        {
            var item = EngineObject.Instantiate(templates[i % templates.Count], heap.Transform);
            // A layer holds 6 x 6 = 36 items. Item 40 is cell 4 of layer 1: column 4, row 0, so X
            // = (4 - 2.5) * 85 = 127.5, Y = -212.5 and Z = -80 - 85 = -165, before a shift of -8
            // to 7 in X and Y.
            var (layer, cell) = (i / (perRow * perRow), i % (perRow * perRow));
            item.Transform.LocalPosition = new Vector3(
                ((cell % perRow) - ((perRow - 1) / 2f)) * spacing + random.Next(-8, 8),
                ((cell / perRow) - ((perRow - 1) / 2f)) * spacing + random.Next(-8, 8),
                -80f - (layer * spacing));
            // The random turn stands on the left, so it is applied after the template's own
            // rotation rather than replacing it. Angles are in radians, from 0 to just under a
            // full turn.
            item.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f)
                * item.Transform.LocalRotation;
            item.AddComponent<MeshCollider>().Material = surface;
            var body = item.AddComponent<Rigidbody>();
            (body.Mass, body.Drag, body.AngularDrag) = (30000f, 0f, 8f);
            items.Add(item);
        }
        return items;
    }

    private static void BuildBox(float wallHeight)
    {
        const float thick = 100f;
        // With 2000 high walls, span is 760 and wallZ -950, so the walls reach from Z -2000 down
        // to 100, the underside of the floor. The two X walls run the full span and close the
        // corners; the two Y walls fit between them. Thick parts leave fast items less chance of
        // passing through in one step.
        var half = InnerSize / 2f;
        var span = InnerSize + (2f * thick);
        var wallZ = (thick - wallHeight) / 2f;
        (Vector3 Centre, Vector3 Size)[] parts =
        [
            (new(0f, 0f, thick / 2f), new(span, span, thick)),
            (new(-half - (thick / 2f), 0f, wallZ), new(thick, span, wallHeight + thick)),
            (new(half + (thick / 2f), 0f, wallZ), new(thick, span, wallHeight + thick)),
            (new(0f, -half - (thick / 2f), wallZ), new(InnerSize, thick, wallHeight + thick)),
            (new(0f, half + (thick / 2f), wallZ), new(InnerSize, thick, wallHeight + thick)),
        ];
        foreach (var (centre, size) in parts)
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }
}
