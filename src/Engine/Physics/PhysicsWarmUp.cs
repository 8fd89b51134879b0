using System.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace TripleHeap.Engine;

/// <summary>
/// Lets the runtime compile the contact code fully before the first heap lands. The runtime counts a method's calls only
/// once start-up has stopped compiling new code for a while, and optimises it after some thirty counted calls; a heap
/// landing soon after start runs its contact searches and sweeps unoptimised (or precompiled, a notch slower) through its
/// costliest steps. A throwaway world of the same settings and shapes, a small heap dropped fast onto a floor, is stepped
/// on a worker a few times a second for a while, long enough for the counting to begin and pass its threshold.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Items = 12;
    private const int StepsPerDrop = 30;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(15);
    private static readonly TimeSpan Duration = TimeSpan.FromSeconds(4);
    private static int started;

    /// <summary>Whether the warm-up ran to its end (false while it runs or when it never started).</summary>
    public static bool IsDone { get; private set; }

    /// <summary>Starts the warm-up once per process, on the thread pool; later calls do nothing.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
            _ = Task.Run(RunAsync);
    }

    private static async Task RunAsync()
    {
        try
        {
            var clock = Stopwatch.StartNew();
            var drops = 0;
            while (clock.Elapsed < Duration)
                await DropAsync(drops++);
            IsDone = true;
        }
        catch (Exception e)
        {
            // Only speed is at stake: the game goes on without it.
            Log.Warning($"physics warm-up: stopped ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>A small heap falls fast into a floor and onto itself: contact searches, sweeps, the solver and sleeping all run.</summary>
    private static async Task DropAsync(int seed)
    {
        using var world = new JitterWorld();
        PhysicsWorld.Configure(world, new TriggerFilter());
        world.Gravity = new JVector(0f, -9.81f, 0f);
        var floor = world.CreateRigidBody();
        floor.AddShape(new TransformedShape(new BoxShape(1f), new JVector(0f, -0.5f, 0f), JMatrix.CreateScale(6f, 1f, 6f)));
        floor.MotionType = MotionType.Static;
        var random = new Random(seed);
        for (var i = 0; i < Items; i++)
        {
            var body = world.CreateRigidBody();
            body.Position = new JVector((i % 3 * 0.5f) - 0.5f, 0.4f + (i / 3 * 0.5f), (random.NextSingle() - 0.5f) * 0.4f);
            body.Orientation = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationX(random.NextSingle() * 6f) * JMatrix.CreateRotationY(random.NextSingle() * 6f));
            body.AddShape(new HullShape(Pebble(random)));
            body.SetMassInertia(1f);
            body.Velocity = new JVector(0f, -6f - random.NextSingle(), 0f);
            body.EnableCcd = true;
        }
        for (var step = 0; step < StepsPerDrop; step++)
        {
            world.Step(Clock.FixedStep, multiThread: false);
            await Task.Delay(Pause);
        }
    }

    /// <summary>An uneven lump of some thirty points, about 0.4 m across, as an item's hull is.</summary>
    private static JVector[] Pebble(Random random)
    {
        var points = new JVector[30];
        for (var i = 0; i < points.Length; i++)
        {
            var direction = new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            points[i] = JVector.Normalize(direction) * (0.15f + (random.NextSingle() * 0.05f));
        }
        return points;
    }
}
