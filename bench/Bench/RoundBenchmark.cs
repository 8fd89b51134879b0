using System.Diagnostics;
using TripleHeap.Game;
using TripleHeap.Game.Tests.round;

namespace TripleHeap.Bench;

/// <summary>
/// A whole round played headlessly by the test bot: cost of a frame (logic and physics) while the heap is at its largest,
/// and managed bytes allocated on the main thread per frame in steady play (frames without a pick, a spawn or a merge).
/// </summary>
public sealed class RoundBenchmark : IBenchmark
{
    public string Name => "round";

    public string Description => "a bot round: frame cost at the largest heap, main-thread allocation per frame";

    public int Run(string[] args)
    {
        var seed = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 4;
        using var round = new RoundFixture(sceneType: 5, seed: seed);
        var frames = new List<(double Ms, long Bytes, int Heap, bool Quiet)>();
        var watch = new Stopwatch();
        long before = 0;
        int barBefore = 0, heapBefore = 0;
        round.BeforeFrame = () =>
        {
            barBefore = round.Bar.ChildCount;
            heapBefore = round.Heap.ChildCount;
            before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
        };
        round.AfterFrame = () =>
        {
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var heap = round.Heap.ChildCount;
            var quiet = heap == heapBefore && round.Bar.ChildCount == barBefore;
            frames.Add((watch.Elapsed.TotalMilliseconds, bytes, heap, quiet));
        };

        round.OpenRound();
        var bot = new RoundBot(round, toWin: true);
        var finished = bot.Play(maxSeconds: 900f);
        var won = round.Screens.Requests.Count == 1 && round.Screens.Requests[0] == (RoundScreenLog.Result, 1);

        var largest = frames.Max(f => f.Heap);
        var atLargest = frames.Skip(120).Where(f => f.Heap >= largest * 0.9).Select(f => f.Ms).Order().ToList();
        var all = frames.Skip(120).Select(f => f.Ms).Order().ToList();
        var quietFrames = frames.Skip(120).Where(f => f.Quiet).ToList();
        Console.WriteLine($"round (seed {seed}): {(won ? "won" : finished ? "ended" : "timed out")} after {bot.Picks} picks, {frames.Count} frames");
        Console.WriteLine($"  largest heap {largest} items; frames within 90 % of it: {atLargest.Count}");
        Console.WriteLine($"  frame cost at the largest heap: median {Percentile(atLargest, 0.5):F3} ms, p99 {Percentile(atLargest, 0.99):F3} ms");
        Console.WriteLine($"  frame cost over the round:      median {Percentile(all, 0.5):F3} ms, p99 {Percentile(all, 0.99):F3} ms");
        Console.WriteLine($"  main-thread allocation in steady frames ({quietFrames.Count}): mean {quietFrames.Average(f => f.Bytes):F1} B, "
            + $"frames allocating {quietFrames.Count(f => f.Bytes > 0)}");
        return won ? 0 : 1;
    }

    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
}
