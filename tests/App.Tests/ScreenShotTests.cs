using Xunit.Abstractions;

namespace TripleHeap.App.Tests;

/// <summary>
/// Every screen of the game, opened in the real window through the screen manager, saves a picture under artifacts/ that
/// is neither blank nor flat. Without a screen the rows write why and pass as skipped.
/// </summary>
public sealed class ScreenShotTests(ScreenRuns runs, ITestOutputHelper output) : IClassFixture<ScreenRuns>
{
    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, open, _) in ScreenRuns.All)
            data.Add(name, open ?? "");
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void Screen_opens_and_saves_a_picture(string name, string open)
    {
        WindowRequirement.SkipUnlessAvailable(runs.WhySkipped);
        var result = runs[name];
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, $"the App exited with {result.ExitCode}:\n{result.Output}");
        var screen = open.Split(':')[0];
        if (screen.Length > 0)
            Assert.True(result.Output.Contains("--open: " + screen), $"{screen} was not opened before the last frame:\n{result.Output}");
        var png = ScreenRuns.Artifact(name);
        Assert.True(File.Exists(png), "no screenshot was written");

        var image = PngImage.Read(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.BrightnessDeviation() > 12, $"the picture is nearly flat (deviation {image.BrightnessDeviation():0.0})");
        Assert.True(image.DistinctColours() > 200, $"the picture has only {image.DistinctColours()} colours");
    }
}
