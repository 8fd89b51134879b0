/*
 * Paints the pictures in PictureLibrary.Recipes repeatedly and prints how long that takes. Run
 * calls MakeAll once before the warm rounds, so one-time costs fall into that first figure, then
 * repeats it for the median and the best. The slowest pictures are read from the last warm round
 * alone.
 */
using System.CommandLine;
using System.Diagnostics;
using TripleHeap.Content.Pictures;

namespace TripleHeap.Bench;

/// <summary>How long painting the game's pictures takes: the first time in a process (as the game meets it) and warmed up.</summary>
public sealed class PictureBenchmark : IBenchmark
{
    public string Name => "pictures";

    public string Description => "time to paint every picture made in code (first run, warm median, slowest pictures)";

    private readonly Argument<int> rounds = BenchParameters.Count("rounds", "warm rounds measured after the first", 5);

    public IReadOnlyList<Symbol> Parameters => [rounds];

    public int Run(ParseResult arguments)
    {
        var rounds = arguments.GetValue(this.rounds);
        var first = MakeAll(out _);
        Console.WriteLine($"first run: {first:0.0} ms for {PictureLibrary.Recipes.Count} pictures");

        var warm = new List<double>();
        Dictionary<string, double> perPath = [];
        for (var i = 0; i < rounds; i++)
            warm.Add(MakeAll(out perPath));
        // Ascending order puts the best time at index 0 and the median at Count / 2: with 5 rounds
        // that is index 2, the third fastest.
        warm.Sort();
        Console.WriteLine($"warm: median {warm[warm.Count / 2]:0.0} ms, best {warm[0]:0.0} ms over {rounds} rounds");
        foreach (var (path, ms) in perPath.OrderByDescending(p => p.Value).Take(8))
        {
            var r = PictureLibrary.Recipe(path)!;
            Console.WriteLine($"  {path,-44} {r.Width,4} x {r.Height,-4} {ms,7:0.0} ms");
        }
        return 0;
    }

    private static double MakeAll(out Dictionary<string, double> perPath)
    {
        // A fresh dictionary for each pass, so the caller's variable ends up holding the last pass
        // only.
        perPath = [];
        var total = Stopwatch.StartNew();
        foreach (var recipe in PictureLibrary.Recipes)
        {
            var watch = Stopwatch.StartNew();
            recipe.Make();
            perPath[recipe.Path] = watch.Elapsed.TotalMilliseconds;
        }
        return total.Elapsed.TotalMilliseconds;
    }
}
