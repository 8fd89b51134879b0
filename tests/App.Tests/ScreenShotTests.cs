using Xunit.Abstractions;

namespace TripleHeap.App.Tests;

/// <summary>
/// Every screen of the game, opened in the real window through the screen manager, looks as its committed reference
/// picture (tests/App.Tests/References) within a small tolerance per pixel; a few screens at every window size. A row that
/// differs leaves the picture it got and a diff picture (differences in red) under artifacts/screens. After an intended
/// change of look, refresh the references with
/// <c>TRIPLEHEAP_UPDATE_REFERENCES=1 dotnet test tests/App.Tests --filter FullyQualifiedName~ScreenShotTests</c>.
/// </summary>
public sealed class ScreenShotTests(ScreenRuns runs, ITestOutputHelper output) : IClassFixture<ScreenRuns>
{
    public const string UpdateVariable = "TRIPLEHEAP_UPDATE_REFERENCES";

    /// <summary>How far one channel of a pixel may drift, on pictures shrunk to at most <see cref="ComparedSide"/> pixels a side.</summary>
    private const int Tolerance = 24;

    /// <summary>Pixels beyond the tolerance allowed per million, for the odd edge pixel of a rasteriser that rounds differently.</summary>
    private const int AllowedPerMillion = 1000;

    /// <summary>References are kept (and compared) shrunk so that their longer side is at most this: small files, the same verdict.</summary>
    private const int ComparedSide = 480;

    public static TheoryData<string> Rows()
    {
        var data = new TheoryData<string>();
        foreach (var run in ScreenRuns.All)
            data.Add(run.Id);
        return data;
    }

    public static string Reference(string id) => Path.Combine(AppProcess.RepositoryRoot, "tests", "App.Tests", "References", id + ".png");

    [SkippableTheory]
    [MemberData(nameof(Rows))]
    public void Screen_looks_as_its_reference(string id)
    {
        WindowRequirement.SkipUnlessAvailable(runs.WhySkipped);
        var run = ScreenRuns.All.Single(r => r.Id == id);
        var shrunk = Screenshot(run, runs[id]);
        var reference = Reference(id);
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            shrunk.Save(reference);
            output.WriteLine("reference written: " + reference);
            return;
        }
        Assert.True(File.Exists(reference), $"no reference picture {reference}: look at {ScreenRuns.Artifact(id)}, then write it with {UpdateVariable}=1");
        var expected = ScreenImage.Read(reference);
        var allowed = (long)shrunk.Width * shrunk.Height * AllowedPerMillion / 1_000_000;
        var (differing, diff) = Compare(shrunk, expected);
        if (differing > allowed)
        {
            diff.Save(ScreenRuns.Artifact(id, ".diff"));
            expected.Save(ScreenRuns.Artifact(id, ".reference"));
        }
        Assert.True(differing <= allowed,
            $"{differing} pixels differ from the reference (at most {allowed}); the picture is {ScreenRuns.Artifact(id)}, the differences in red {ScreenRuns.Artifact(id, ".diff")}");
    }

    /// <summary>Depth in window pixels of the band along each edge that must not be one flat colour (an empty letterbox bar).</summary>
    private const int EdgeBand = 8;

    [SkippableTheory]
    [MemberData(nameof(Rows))]
    public void The_backdrop_reaches_every_window_edge(string id)
    {
        WindowRequirement.SkipUnlessAvailable(runs.WhySkipped);
        var result = runs[id];
        Assert.True(result.ExitCode == 0, $"the App exited with {result.ExitCode}:\n{result.Output}");
        var png = ScreenRuns.Artifact(id);
        var flat = ScreenImage.Read(png).FlatEdgeBands(EdgeBand);
        Assert.True(flat.Count == 0, $"flat bars along the window's {string.Join(", ", flat)} edge(s) of {png}");
    }

    /// <summary>Checks that the run showed its screen and returns its picture shrunk to the compared size.</summary>
    private ScreenImage Screenshot(ScreenRuns.Run run, AppProcess.Result result)
    {
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the App exited with {result.ExitCode}:\n{result.Output}");
        var screen = run.Open?.Split(':')[0];
        if (screen != null)
            Assert.True(result.Output.Contains("--open: " + screen), $"{screen} was not opened before the last frame:\n{result.Output}");
        var png = ScreenRuns.Artifact(run.Id);
        Assert.True(File.Exists(png), "no screenshot was written");

        var image = ScreenImage.Read(png);
        Assert.Equal((run.Width, run.Height), (image.Width, image.Height));
        Assert.True(image.BrightnessDeviation() > 12, $"the picture is nearly flat (deviation {image.BrightnessDeviation():0.0})");
        Assert.True(image.DistinctColours() > 200, $"the picture has only {image.DistinctColours()} colours");
        return image.Shrunk((Math.Max(image.Width, image.Height) + ComparedSide - 1) / ComparedSide);
    }

    private static (long Differing, ScreenImage Diff) Compare(ScreenImage shrunk, ScreenImage expected)
    {
        Assert.True((expected.Width, expected.Height) == (shrunk.Width, shrunk.Height),
            $"the reference is {expected.Width} x {expected.Height}, the shrunk screenshot {shrunk.Width} x {shrunk.Height}");
        return shrunk.Compare(expected, Tolerance);
    }
}
