/*
 * Plays two bot rounds and measures the second frame by frame. Before that round opens, the
 * world's physics system is replaced by a MeteredStep that wraps it, so its time and bytes can be
 * taken out of the frame's totals. The BeforeFrame and AfterFrame hooks share captured locals and
 * add one Frame record per frame; once the bot stops, Run filters those records into the printed
 * figures. The exit code depends on the bot winning, not on the timings.
 */
using System.CommandLine;
using System.Diagnostics;
using TripleHeap.Engine;
using TripleHeap.Game;
using TripleHeap.Game.Testing;
using TripleHeap.Protocol;

namespace TripleHeap.Bench;

/// <summary>
/// A whole round played headlessly by the test bot, after a first round that warms the JIT up: cost of a frame while the heap
/// is at its largest, split into the physics step and everything else (round logic and the engine's frame), and managed bytes
/// allocated on the main thread per frame outside the physics step in steady play (frames without a pick, spawn or merge).
/// </summary>
public sealed class RoundBenchmark : IBenchmark
{
    public string Name => "round";

    public string Description => "a bot round: frame cost at the largest heap (logic and physics), allocation per frame";

    private readonly Argument<int> seed = BenchParameters.Count("seed", "seed of the measured round (the warm-up round plays the next one)", 4, min: 0);

    public IReadOnlyList<Symbol> Parameters => [seed];

    public int Run(ParseResult arguments)
    {
        var seed = arguments.GetValue(this.seed);
        // The block disposes the warm-up fixture before the measured one is created. With seed 4
        // the warm-up plays seed 5.
        using (var warmUp = new RoundFixture(sceneType: 5, seed: seed + 1) { Deterministic = false })
        {
            warmUp.OpenRound();
            new RoundBot(warmUp, toWin: true).Play(maxSeconds: 900f);
        }

        using var round = new RoundFixture(sceneType: 5, seed: seed) { Deterministic = false };
        // Needs the fixture above, since the lookup must find a PhysicsWorld in the current world.
        var physics = new MeteredStep(World.Current.GetFixedStepSystem<PhysicsWorld>()!);
        // The inner system has to go: left registered, it would be stepped by the world and again
        // through the wrapper.
        World.Current.RemoveFixedStepSystem(physics.Inner);
        World.Current.AddFixedStepSystem(physics);

        var frames = new List<Frame>();
        var watch = new Stopwatch();
        long before = 0;
        int barBefore = 0, heapBefore = 0;
        // The watch starts last, so reading the counts and the byte counter is not timed.
        round.BeforeFrame = () =>
        {
            barBefore = round.Bar.ChildCount;
            heapBefore = round.Heap.ChildCount;
            physics.Reset();
            before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
        };
        round.AfterFrame = () =>
        {
            watch.Stop();
            // The wrapper's bytes are part of the same thread's count, so they are subtracted:
            // 5000 in the frame with 4200 in physics leaves 800.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - physics.Bytes;
            var heap = round.Heap.ChildCount;
            // Compares child counts at both ends of the frame, so a pick, spawn or merge shows as
            // a changed number.
            var quiet = heap == heapBefore && round.Bar.ChildCount == barBefore;
            frames.Add(new Frame(watch.Elapsed.TotalMilliseconds, physics.Milliseconds, bytes, heap, quiet));
        };

        round.OpenRound();
        var bot = new RoundBot(round, toWin: true);
        var finished = bot.Play(maxSeconds: 900f);
        // The count is tested first, which keeps the index valid; a second screen request also
        // makes this false.
        var won = round.Screens.Requests.Count == 1 && round.Screens.Requests[0] == (RoundScreenLog.Result, GameResults.Won);

        var largest = frames.Max(f => f.Heap);
        // With a largest heap of 50, frames with 45 items or more are kept. The frame that set the
        // maximum is among them, so the list is not empty.
        var atLargest = frames.Where(f => f.Heap >= largest * 0.9).ToList();
        var quiet = frames.Where(f => f.Quiet).Select(f => (double)f.Bytes).Order().ToList();
        Console.WriteLine($"round (seed {seed}): {(won ? "won" : finished ? "ended" : "timed out")} after {bot.Picks} picks, {frames.Count} frames");
        Console.WriteLine($"  largest heap {largest} items; {atLargest.Count} frames within 90 % of it, there per frame:");
        Print("whole frame", atLargest.Select(f => f.Ms));
        Print("physics step", atLargest.Select(f => f.PhysicsMs));
        Print("logic and engine", atLargest.Select(f => f.Ms - f.PhysicsMs));
        Console.WriteLine("  over the whole round:");
        Print("whole frame", frames.Select(f => f.Ms));
        Print("logic and engine", frames.Select(f => f.Ms - f.PhysicsMs));
        Console.WriteLine($"  main-thread bytes outside the physics step, {quiet.Count} steady frames: median {Percentile(quiet, 0.5):F0}, "
            + $"p90 {Percentile(quiet, 0.9):F0}, mean {quiet.Average():F1}, frames with none {quiet.Count(b => b <= 0)}");
        return won ? 0 : 1;
    }

    /// <summary>
    /// Needs at least one value, because sorted[^1] has nothing to read in an empty list.
    /// </summary>
    private static void Print(string what, IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        Console.WriteLine($"    {what,-17} median {Percentile(sorted, 0.5):F3} ms, p99 {Percentile(sorted, 0.99):F3} ms, max {sorted[^1]:F3} ms");
    }

    /// <summary>
    /// Expects ascending values. The index is p times the count, cut to an integer and capped at
    /// the last: 50 values at 0.99 give 49.5, so index 49.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];

    private readonly record struct Frame(double Ms, double PhysicsMs, long Bytes, int Heap, bool Quiet);

    /// <summary>Steps the physics in place of itself, keeping the time and the main-thread bytes of the steps of a frame.</summary>
    private sealed class MeteredStep(PhysicsWorld inner) : IFixedStepSystem
    {
        /// <summary>
        /// Start resumes without clearing, so several physics steps in one frame add up until
        /// Reset.
        /// </summary>
        private readonly Stopwatch watch = new();

        public PhysicsWorld Inner => inner;

        public double Milliseconds => watch.Elapsed.TotalMilliseconds;

        public long Bytes { get; private set; }

        public void Reset()
        {
            watch.Reset();
            Bytes = 0;
        }

        public void Advance(float dt)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            inner.Advance(dt);
            watch.Stop();
            Bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }
    }
}
