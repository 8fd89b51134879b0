using System.CommandLine;
using System.Globalization;

namespace TripleHeap.Bench;

/// <summary>
/// Slow frames of the real App (the published build unless told otherwise) on a drive through a round: lobby, a round opened,
/// its second stage falling in, a refill, the result screen ("--open Won"), each frame's cost read back from its
/// "--frame-log". Prints the slowest frames after the lobby is up and those that allocate most, each with what ran in it (the
/// log lines of that frame), beside the run's own median frame as the anchor.
/// </summary>
public sealed class HitchBenchmark : IBenchmark
{
    public const double FrameGoalMilliseconds = 50;
    public const long AllocationGoalBytes = 1 << 20;
    private const int Shown = 8;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ResultShown = TimeSpan.FromSeconds(2);

    public string Name => "hitches";

    public string Description => "slowest frames and largest allocations of the App from the lobby through a round to its result";

    private readonly Argument<int> runs = BenchParameters.Count("runs", "drives measured, after a first start that makes the player", 3);

    private readonly Option<string> app = AppBuild.Option();

    public IReadOnlyList<Symbol> Parameters => [runs, app];

    private readonly record struct Frame(int Number, double Milliseconds, double Engine, double Draw, double Present, long Bytes, int Collections, double Pause, string Log);

    public int Run(ParseResult arguments)
    {
        var runs = arguments.GetValue(this.runs);
        if (AppBuild.Prepare(arguments.GetValue(app)!) is not { } program)
            return 1;
        using var screen = VirtualScreen.Start();
        if (screen == null)
            return 1;
        var data = Directory.CreateTempSubdirectory("tripleheap-hitches-");
        try
        {
            var log = Path.Combine(data.FullName, "TripleHeap.log");
            using (var first = WindowRun.Start(screen, program, ["--data", data.FullName], log))
            {
                if (!first.WaitFor(StartupBenchmark.LobbyLine, Timeout))
                {
                    Console.WriteLine("the App did not reach the lobby:\n" + first.Output);
                    return 1;
                }
                first.Stop();
            }
            double worst = 0, medians = 0;
            long mostBytes = 0;
            for (var i = 1; i <= runs; i++)
            {
                if (Drive(screen, program, data.FullName) is not { } frames)
                    return 1;
                var median = BenchProcess.Median(frames.Select(f => f.Milliseconds));
                Report(i, frames, median);
                worst = Math.Max(worst, frames.Max(f => f.Milliseconds));
                mostBytes = Math.Max(mostBytes, frames.Max(f => f.Bytes));
                medians += median / runs;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
                over {runs} drives: slowest frame after the lobby {worst:0.0} ms = {worst / medians:0.0} x the median frame ({medians:0.00} ms); most allocated in one frame {mostBytes / 1024.0:0} KiB
                goals: no frame above {FrameGoalMilliseconds:0} ms ({StartupBenchmark.Verdict(worst <= FrameGoalMilliseconds)}), none allocating more than 1 MiB ({StartupBenchmark.Verdict(mostBytes <= AllocationGoalBytes)})
                """));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>One drive through a round; the frames after the one that opened the lobby, or null (output printed) when it does not get through.</summary>
    private static List<Frame>? Drive(VirtualScreen screen, string program, string data)
    {
        var frameLog = Path.Combine(data, "frames.tsv");
        using var run = WindowRun.Start(screen, program, ["--data", data, "--seed", "1", "--open", "Won", "--frame-log", frameLog], Path.Combine(data, "TripleHeap.log"));
        if (!run.WaitFor("--open: Won", Timeout))
        {
            Console.WriteLine("the App did not get through the round:\n" + run.Output);
            return null;
        }
        Thread.Sleep(ResultShown);
        run.Stop();
        var frames = File.ReadLines(frameLog).Skip(1).Select(Parse).ToList();
        var lobby = frames.FindIndex(f => f.Log.Contains(StartupBenchmark.LobbyLine, StringComparison.Ordinal));
        if (lobby < 0)
        {
            Console.WriteLine("no frame opened the lobby:\n" + run.Output);
            return null;
        }
        // The frame that opens the lobby ends the start-up, which the startup benchmark times; the goals are for the frames after it.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the frame that opened the lobby (start-up): {frames[lobby].Milliseconds:0.0} ms, {frames[lobby].Bytes / 1024.0:0} KiB"));
        return frames[(lobby + 1)..];
    }

    private static void Report(int run, List<Frame> frames, double median)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"drive {run}: {frames.Count} frames after the lobby, median {median:0.00} ms; above {FrameGoalMilliseconds:0} ms: {frames.Count(f => f.Milliseconds > FrameGoalMilliseconds)}, above 1 MiB: {frames.Count(f => f.Bytes > AllocationGoalBytes)}"));
        Console.WriteLine($"  {"frame",6} {"ms",7} {"engine",7} {"draw",7} {"present",7} {"KiB",7} {"GCs",4} {"GC ms",6}  what ran");
        var slowest = frames.OrderByDescending(f => f.Milliseconds).Take(Shown);
        var heaviest = frames.Where(f => f.Bytes > AllocationGoalBytes).OrderByDescending(f => f.Bytes).Take(Shown);
        foreach (var f in slowest.Union(heaviest).OrderByDescending(f => f.Milliseconds))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {f.Number,6} {f.Milliseconds,7:0.0} {f.Engine,7:0.0} {f.Draw,7:0.0} {f.Present,7:0.0} {f.Bytes / 1024.0,7:0} {f.Collections,4} {f.Pause,6:0.0}  {Shorten(f.Log)}"));
        }
    }

    private static Frame Parse(string line)
    {
        var c = line.Split('\t');
        static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);
        return new Frame(int.Parse(c[0], CultureInfo.InvariantCulture), D(c[1]), D(c[2]), D(c[3]), D(c[4]),
            long.Parse(c[5], CultureInfo.InvariantCulture), int.Parse(c[6], CultureInfo.InvariantCulture), D(c[7]), c.Length > 8 ? c[8] : "");
    }

    /// <summary>The frame's log lines, each cut to its start (requests log their whole answers).</summary>
    private static string Shorten(string log) =>
        string.Join(" | ", log.Split(" | ", StringSplitOptions.RemoveEmptyEntries).Select(l => l.Length > 60 ? l[..57].Trim() + "..." : l.Trim()));
}
