using Xunit.Abstractions;

namespace TripleHeap.App.Tests;

/// <summary>
/// Runs the real window on a virtual screen and checks the picture it saved. On a machine that can make no screen
/// the test writes why to its output and passes as skipped: raylib would crash the process without a display.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("gallery", 90)]
    [InlineData("heap", 150)]
    public void View_renders_a_picture_or_is_skipped_without_a_screen(string view, int frames)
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
            var result = AppProcess.Run("--view", view, "--screenshot", png, "--frames", frames.ToString(), "--data", data.FullName);
            output.WriteLine(result.Output);
            Assert.True(result.ExitCode == 0, $"the App exited with {result.ExitCode}:\n{result.Output}");
            Assert.True(File.Exists(png), "no screenshot was written");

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
