/*
 * Times AudioLibrary.Create over the whole of AudioLibrary.Paths, pass after pass in one process.
 * The first pass is reported alone with its five slowest clips, since it also pays one-time costs
 * such as JIT compilation; the passes after it give the warm median and best.
 */
using System.CommandLine;
using System.Diagnostics;
using TripleHeap.Content.Audio;

namespace TripleHeap.Bench;

/// <summary>How long making the game's clips takes: the first time in a process (as the game meets it) and warmed up.</summary>
public sealed class AudioSynthesisBenchmark : IBenchmark
{
    public string Name => "audio-synthesis";

    public string Description => "time to make every sound and music clip in code (first run and warm median)";

    private readonly Argument<int> rounds = BenchParameters.Count("rounds", "warm rounds measured after the first", 5);

    public IReadOnlyList<Symbol> Parameters => [rounds];

    public int Run(ParseResult arguments)
    {
        var rounds = arguments.GetValue(this.rounds);
        var first = MakeAll(out var perPath);
        Console.WriteLine($"first run: {first:0.0} ms for {AudioLibrary.Paths.Count} clips");
        foreach (var (path, ms) in perPath.OrderByDescending(p => p.Value).Take(5))
            Console.WriteLine($"  {path,-36} {ms,7:0.0} ms");

        // ToList runs the passes here, one by one, and Order sorts their totals ascending, so
        // index 0 is the best and Count / 2 the median: index 2 of 5 rounds, the upper of the two
        // middle ones for an even number.
        var warm = Enumerable.Range(0, rounds).Select(_ => MakeAll(out var _)).Order().ToList();
        Console.WriteLine($"warm: median {warm[warm.Count / 2]:0.0} ms, best {warm[0]:0.0} ms over {rounds} rounds");
        return 0;
    }

    private static double MakeAll(out Dictionary<string, double> perPath)
    {
        perPath = [];
        var total = Stopwatch.StartNew();
        foreach (var path in AudioLibrary.Paths)
        {
            var watch = Stopwatch.StartNew();
            AudioLibrary.Create(path);
            perPath[path] = watch.Elapsed.TotalMilliseconds;
        }
        return total.Elapsed.TotalMilliseconds;
    }
}
