using System.CommandLine;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TripleHeap.Bench;

/// <summary>
/// Frame time of the real window on a virtual screen (software GL) with 100 and 300 models in the box, while they fall
/// and settle (physics awake) and once the heap rests, as it does for most of a round: the App (the Release dll unless
/// --app says otherwise) is run with --view heap --bench-frames, and its own frame-time line is read back. The resting heap is the anchor of the landing
/// one (the same window, models and build in the same run); the main thread's managed bytes per frame show the draw paths.
/// The heap lands within a second of the process start, while the runtime still compiles code: the Release dll runs its
/// physics unoptimised through most of the landing, the published build (--app published) starts from precompiled code.
/// </summary>
public sealed partial class FrameTimeBenchmark : IBenchmark
{
    private const int Frames = 300;
    private const double RestingMedianGoal = 12;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    private static readonly int[] ModelCounts = [100, 300];
    private static readonly (string Phase, int Warmup)[] Phases = [("falling", 10), ("resting", 600)];

    public string Name => "frames";

    public string Description => "window frame time under Xvfb, 100 and 300 models in the box (median, p99)";

    private readonly Option<string> build = AppBuild.Option(byDefault: AppBuild.Release);

    public IReadOnlyList<Symbol> Parameters => [build];

    public int Run(ParseResult arguments)
    {
        var which = arguments.GetValue(build)!;
        var app = AppBuild.Prepare(which);
        if (app == null)
            return 1;
        using var screen = VirtualScreen.Start();
        if (screen == null)
            return 1;
        var data = Directory.CreateTempSubdirectory("tripleheap-bench-");
        try
        {
            Console.WriteLine($"{"models",8} {"phase",8} {"frames",7} {"median ms",10} {"p99 ms",8} {"max ms",8} {"B/frame",8}");
            var p99 = new Dictionary<(int, string), double>();
            var median = new Dictionary<(int, string), double>();
            var allocated = new Dictionary<(int, string), double>();
            foreach (var models in ModelCounts)
            {
                foreach (var (phase, warmup) in Phases)
                {
                    using var run = WindowRun.Start(screen, app,
                    [
                        "--view", "heap", "--models", models.ToString(CultureInfo.InvariantCulture),
                        "--bench-frames", Frames.ToString(CultureInfo.InvariantCulture), "--bench-warmup", warmup.ToString(CultureInfo.InvariantCulture),
                        "--seed", "1", "--data", data.FullName,
                    ]);
                    var exit = run.WaitForExit(Timeout);
                    var line = SummaryLine().Match(run.Output);
                    if (exit != 0 || !line.Success)
                    {
                        Console.WriteLine($"the App failed (exit {exit?.ToString(CultureInfo.InvariantCulture) ?? "none: it ran too long"}):\n{run.Output}");
                        return 1;
                    }
                    var g = line.Groups;
                    Console.WriteLine($"{models,8} {phase,8} {g[1].Value,7} {g[2].Value,10} {g[3].Value,8} {g[4].Value,8} {g[5].Value,8}");
                    p99[(models, phase)] = double.Parse(g[3].Value, CultureInfo.InvariantCulture);
                    median[(models, phase)] = double.Parse(g[2].Value, CultureInfo.InvariantCulture);
                    allocated[(models, phase)] = double.Parse(g[5].Value, CultureInfo.InvariantCulture);
                }
            }
            foreach (var models in ModelCounts)
            {
                var ratio = p99[(models, "falling")] / p99[(models, "resting")];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{models} models: p99 landing {p99[(models, "falling")]:0.00} ms / p99 resting {p99[(models, "resting")]:0.00} ms = {ratio:0.00}"));
            }
            var most = ModelCounts[^1];
            var landing = p99[(most, "falling")] / p99[(most, "resting")];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"goals at {most} models ({which} build): resting median <= {RestingMedianGoal:0} ms ({StartupBenchmark.Verdict(median[(most, "resting")] <= RestingMedianGoal)}), p99 landing / p99 resting <= 2 ({StartupBenchmark.Verdict(landing <= 2)}), 0 B/frame falling and resting ({StartupBenchmark.Verdict(allocated.Values.All(b => b == 0))})"));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [GeneratedRegex(@"frames (\d+) median ([\d.]+) ms p99 ([\d.]+) ms max ([\d.]+) ms alloc (\d+) B/frame")]
    private static partial Regex SummaryLine();
}
