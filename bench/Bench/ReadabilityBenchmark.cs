using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace TripleHeap.Bench;

/// <summary>
/// How every item kind reads in the heap, on the real renderer: the Release App drops each kind onto the box floor, draws
/// each resting pose through the game camera at 540 x 960 and prints the table. The anchor is the bare floor measured in
/// the same run: how far its own pixels stray from its colour, and how much of it would count as standing out.
/// </summary>
public sealed class ReadabilityBenchmark : IBenchmark
{
    private readonly Argument<int> drops = BenchParameters.Count("drops", "drops per kind to find its resting poses", 64, min: 4);

    private readonly Option<string> pictures = new("--pose-pictures") { HelpName = "FOLDER", Description = "save every resting pose as the game camera draws it, as PNG files in FOLDER" };

    public string Name => "readability";

    public string Description => "every kind's resting poses through the game camera: drawn area, colour difference from the floor, hue families, closest outlines";

    public IReadOnlyList<Symbol> Parameters => [drops, pictures];

    public int Run(ParseResult arguments)
    {
        var xvfbRun = BenchProcess.FindOnPath("xvfb-run");
        if (xvfbRun == null)
        {
            Console.WriteLine("xvfb-run is missing (apt-get install xvfb): cannot draw the models");
            return 1;
        }
        if (!BenchProcess.BuildRelease("src/App/App.csproj"))
            return 1;
        var data = Directory.CreateTempSubdirectory("tripleheap-bench-");
        try
        {
            List<string> app =
            [
                "-a", "-s", "-screen 0 1280x1024x24", "dotnet", BenchProcess.AppDll, "--readability", Path.Combine(data.FullName, "readability.json"),
                "--drops", arguments.GetValue(drops).ToString(CultureInfo.InvariantCulture), "--seed", "1", "--data", data.FullName,
            ];
            if (arguments.GetValue(pictures) is { } folder)
                app.AddRange(["--pose-pictures", Path.GetFullPath(folder)]);
            var clock = Stopwatch.StartNew();
            var run = BenchProcess.Run(xvfbRun, app);
            Console.Write(run.Output);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measured in {clock.Elapsed.TotalSeconds:F1} s"));
            return run.ExitCode;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
