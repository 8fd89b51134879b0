using System.CommandLine;
using System.Diagnostics;
using TripleHeap.Engine;

namespace TripleHeap.Bench;

/// <summary>
/// What a frame that changes stored settings pays on its own thread: a change and the end of the frame, against the
/// anchor of writing the same file whole on that thread (temporary file, fsync, rename), measured in the same run.
/// </summary>
public sealed class SettingsWriteBenchmark : IBenchmark
{
    public string Name => "settings-write";

    public string Description => "frame-thread cost of a frame that changes stored settings, against a direct fsynced write";

    private readonly Argument<int> frames = BenchParameters.Count("frames", "frames measured, each way", 200);

    public IReadOnlyList<Symbol> Parameters => [frames];

    public int Run(ParseResult arguments)
    {
        var frames = arguments.GetValue(this.frames);
        var folder = Directory.CreateTempSubdirectory("tripleheap-bench-settings-").FullName;
        try
        {
            var store = new SettingsStore(Path.Combine(folder, "settings.json"));
            for (var i = 0; i < 16; i++)
                store.SetInt("key" + i, i);
            store.Flush();
            var bytes = File.ReadAllBytes(store.FilePath);
            var anchorPath = Path.Combine(folder, "anchor.json");

            var anchor = Measure(frames, i => AtomicFile.Write(anchorPath, bytes));
            var ours = Measure(frames, i =>
            {
                store.SetInt("rounds", i);
                store.SetString("LastLoginTime", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                store.EndFrame();
            });
            var flush = Stopwatch.StartNew();
            store.Flush();
            Console.WriteLine($"anchor (direct write, temp + fsync + rename): median {anchor.Median:0.000} ms, p99 {anchor.P99:0.000} ms");
            Console.WriteLine($"ours (change + end of frame):                 median {ours.Median:0.000} ms, p99 {ours.P99:0.000} ms");
            Console.WriteLine($"ratio (ours / anchor): median {ours.Median / anchor.Median:0.000}, p99 {ours.P99 / anchor.P99:0.000}");
            Console.WriteLine($"last flush after {frames} frames: {flush.Elapsed.TotalMilliseconds:0.0} ms; file holds rounds = {new SettingsStore(store.FilePath).GetInt("rounds")}");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Median, double P99) Measure(int frames, Action<int> frame)
    {
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            var watch = Stopwatch.StartNew();
            frame(i);
            times.Add(watch.Elapsed.TotalMilliseconds);
            // A frame's length at 60 frames a second, so the writer has the time it has in the game.
            Thread.Sleep(16);
        }
        times.Sort();
        return (times[times.Count / 2], times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))]);
    }
}
