using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TripleHeap.App.Tests;

/// <summary>
/// Runs the real window on a virtual screen and checks the picture it saved. On a machine that can make no screen
/// the test writes why to its output and passes as skipped: raylib would crash the process without a display.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    /// <summary>The first gallery page shows the 20 fireworks kinds; the heap its 150 items and the box.</summary>
    [Theory]
    [InlineData("gallery", 90, 20)]
    [InlineData("heap", 150, 151)]
    public void View_renders_a_picture_or_is_skipped_without_a_screen(string view, int frames, int minRenderers)
    {
        if (AppProcess.WhyNoScreen() is { } why)
        {
            output.WriteLine("SKIPPED: " + why);
            return;
        }
        var png = Path.Combine(AppProcess.RepositoryRoot, "artifacts", $"{view}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        File.Delete(png);
        var data = Directory.CreateTempSubdirectory("tripleheap-smoke-");
        try
        {
            var result = AppProcess.Run(
                "--view", view, "--models", "150", "--seed", "1", "--screenshot", png, "--frames", frames.ToString(), "--data", data.FullName);
            output.WriteLine(result.Output);
            Assert.True(result.ExitCode == 0, $"the App exited with {result.ExitCode}:\n{result.Output}");
            Assert.True(File.Exists(png), "no screenshot was written");
            var drawn = Regex.Match(result.Output, @"drawn: (\d+) renderers");
            Assert.True(drawn.Success, "the App did not say what it drew");
            Assert.True(int.Parse(drawn.Groups[1].Value) >= minRenderers, $"only {drawn.Groups[1].Value} models were drawn, {minRenderers} expected");

            var image = PngImage.Read(png);
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.BrightnessDeviation() > 12, $"the picture is nearly flat (deviation {image.BrightnessDeviation():0.0})");
            Assert.True(image.DistinctColours() > 200, $"the picture has only {image.DistinctColours()} colours");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
