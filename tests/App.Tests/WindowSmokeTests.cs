using System.Globalization;
using System.Text.RegularExpressions;

namespace TripleHeap.App.Tests;

/// <summary>
/// Runs the real window on a virtual screen and checks the picture it saved. On a machine that can make no screen the
/// test reports itself skipped (raylib would crash the process without a display), or fails where the window is required.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    /// <summary>
    /// The first gallery page shows the 20 fireworks kinds on cards; the heap its 150 items and the box; the game, started
    /// as a player starts it (with its own server), gets through its first scene and loading screen to the lobby's widgets.
    /// </summary>
    [Theory]
    [InlineData("gallery", 90, 20, 100)]
    [InlineData("heap", 150, 151, 1)]
    [InlineData("game", 300, 0, 20)]
    public void View_renders_a_picture(string view, int frames, int minRenderers, int minWidgetItems)
    {
        WindowRequirement.SkipUnlessAvailable(AppProcess.WhyNoScreen());
        var png = Path.Combine(AppProcess.RepositoryRoot, "artifacts", $"{view}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        File.Delete(png);
        var data = Directory.CreateTempSubdirectory("tripleheap-smoke-");
        try
        {
            var result = AppProcess.Run(
                "--view", view, "--models", "150", "--seed", "1", "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data", data.FullName);
            output.WriteLine(result.Output);
            Assert.True(result.ExitCode == 0, $"the App exited with {result.ExitCode}:\n{result.Output}");
            Assert.True(File.Exists(png), "no screenshot was written");
            var drawn = Regex.Match(result.Output, @"drawn: (\d+) renderers, \d+ triangles, (\d+) widget items");
            Assert.True(drawn.Success, "the App did not say what it drew");
            var (renderers, widgets) = (int.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(drawn.Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.True(renderers >= minRenderers, $"only {renderers} models were drawn, {minRenderers} expected");
            Assert.True(widgets >= minWidgetItems, $"only {widgets} widget items were drawn, {minWidgetItems} expected");
            // Without --verbose the console keeps to warnings and errors (raylib's own too); the log file has every line.
            Assert.DoesNotContain(" INFO ", result.Output);
            Assert.DoesNotContain("INFO: ", result.Output);
            Assert.Contains(" INFO ", File.ReadAllText(Path.Combine(data.FullName, "TripleHeap.log")));

            var image = ScreenImage.Read(png);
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
