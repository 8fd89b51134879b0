
namespace TripleHeap.App.Tests;

/// <summary>
/// The first frame the window shows is the loading screen itself, drawn whole: its picture and title, and no blank white
/// block where a picture has not been made yet (the logo of another build used to flash there).
/// </summary>
public sealed class FirstFrameTests(ITestOutputHelper output)
{
    private const int Block = 24;

    [Fact]
    public void The_first_frame_is_the_loading_screen_without_a_white_block()
    {
        WindowRequirement.SkipUnlessAvailable(AppProcess.WhyNoScreen());
        var png = Path.Combine(AppProcess.RepositoryRoot, "artifacts", "FirstFrame.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        File.Delete(png);
        var data = Directory.CreateTempSubdirectory("tripleheap-first-frame-");
        try
        {
            var result = AppProcess.Run("--seed", "1", "--screenshot", png, "--frames", "1", "--data", data.FullName);
            output.WriteLine(result.Output);
            Assert.True(result.ExitCode == 0, $"the App exited with {result.ExitCode}:\n{result.Output}");
            var image = ScreenImage.Read(png);
            Assert.True(image.DistinctColours() > 200, $"the first frame has only {image.DistinctColours()} colours");
            var block = WhiteBlock(image);
            Assert.True(block == null, $"a white block of {Block} x {Block} pixels at {block}");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The top-left corner of a square of nearly white pixels, if the picture has one (text strokes are thinner).</summary>
    private static (int X, int Y)? WhiteBlock(ScreenImage image)
    {
        for (var y = 0; y + Block <= image.Height; y += Block / 2)
        {
            for (var x = 0; x + Block <= image.Width; x += Block / 2)
            {
                if (AllWhite(image, x, y))
                    return (x, y);
            }
        }
        return null;
    }

    private static bool AllWhite(ScreenImage image, int x0, int y0)
    {
        for (var y = y0; y < y0 + Block; y++)
        {
            for (var x = x0; x < x0 + Block; x++)
            {
                var (r, g, b) = image[x, y];
                if (r < 240 || g < 240 || b < 240)
                    return false;
            }
        }
        return true;
    }
}
