/*
 * Builds small pictures with known pixels in memory and checks ScreenImage's comparing, shrinking,
 * saving and edge-band search against results worked out by hand. No window is opened, and only
 * the save test touches the disk, through a temporary file it deletes.
 */
namespace TripleHeap.App.Tests;

/// <summary>The screenshot comparison itself, on small made-up pictures: runs on every machine.</summary>
public sealed class ScreenImageTests
{
    /// <summary>
    /// 24 equals the tolerance and does not count, while 25 does, for all 4 x 3 = 12 pixels. A
    /// change of -200 is clamped to a value of 0, still 100 away, and covers darkening.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 0)]
    [InlineData(25, 12)]
    [InlineData(-200, 12)]
    public void Only_pixels_beyond_the_tolerance_count_and_show_red(int change, int expected)
    {
        var reference = Flat(8, 6, 100);
        // Rgb hands out the picture's own array, so without the clone the patch would change the
        // reference as well.
        var rgb = (byte[])reference.Rgb.Clone();
        // A 4 x 3 patch, in the green channel only.
        for (var y = 2; y < 5; y++)
        {
            for (var x = 3; x < 7; x++)
                rgb[((y * 8) + x) * 3 + 1] = (byte)Math.Clamp(100 + change, 0, 255);
        }
        var (differing, diff) = new ScreenImage(8, 6, rgb).Compare(reference, tolerance: 24);
        Assert.Equal(expected, differing);
        // Unchanged pixels cannot pass for red: the faded reference is 160 + 100 * 95 / 255 = 197
        // in each channel.
        Assert.Equal(expected, Enumerable.Range(0, 48).Count(i => (diff.Rgb[i * 3], diff.Rgb[(i * 3) + 1]) == (255, 0)));
    }

    [Fact]
    public void Shrinking_averages_each_block_and_drops_a_ragged_edge()
    {
        var rgb = new byte[5 * 4 * 3];
        // Only the red channel of the top left 2 x 2 block is set: its sum of 800 averages to 200.
        // The fifth column has no full block and is dropped.
        for (var i = 0; i < 20; i++)
            rgb[i * 3] = (byte)(i % 5 < 2 && i / 5 < 2 ? 200 : 0);
        var shrunk = new ScreenImage(5, 4, rgb).Shrunk(2);
        Assert.Equal((2, 2), (shrunk.Width, shrunk.Height));
        Assert.Equal([200, 0, 0, 0], Enumerable.Range(0, 4).Select(i => (int)shrunk.Rgb[i * 3]));
    }

    [Fact]
    public void A_saved_picture_reads_back_the_same()
    {
        // The 105 bytes all differ, as 37 is odd and the cast wraps at 256, so swapped channels or
        // rows would show.
        var rgb = Enumerable.Range(0, 7 * 5 * 3).Select(i => (byte)(i * 37)).ToArray();
        var path = Path.Combine(Path.GetTempPath(), $"tripleheap-image-{Guid.NewGuid():N}.png");
        try
        {
            new ScreenImage(7, 5, rgb).Save(path);
            var read = ScreenImage.Read(path);
            Assert.Equal((7, 5), (read.Width, read.Height));
            Assert.Equal(rgb, read.Rgb);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("none", new string[0])]
    [InlineData("bars above and below", new[] { "top", "bottom" })]
    [InlineData("bars left and right", new[] { "left", "right" })]
    [InlineData("a bar left with stray pixels", new[] { "left" })]
    [InlineData("a calm grainy sky", new string[0])]
    public void A_flat_bar_along_an_edge_is_found_and_a_grainy_gradient_is_not(string bars, string[] expected)
    {
        // The bars are deeper than the 4 pixel band searched. Bars above and below fill only 12 of
        // the left band's 40 rows, 30 %, so the sides are not reported as flat.
        const int w = 60, h = 40;
        var rgb = new byte[w * h * 3];
        // The fixed seed keeps the grain and stray pixels the same on each run. The left band has
        // 160 pixels and needs 98 % alike, so at most 3 may stray.
        var random = new Random(5);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // A vertical gradient with grain, as the painted backdrops are; the bars are one cream colour.
                var bar = bars switch
                {
                    "bars above and below" => y < 6 || y >= h - 6,
                    "bars left and right" => x < 8 || x >= w - 8,
                    "a bar left with stray pixels" => x < 8 && random.Next(100) != 0,
                    _ => false,
                };
                var i = ((y * w) + x) * 3;
                // The calm sky's grain is a level either way, as a dimmed dark sky's is.
                var grain = bars == "a calm grainy sky" ? 1 : 6;
                (rgb[i], rgb[i + 1], rgb[i + 2]) = bar
                    ? ((byte)255, (byte)244, (byte)224)
                    : ((byte)(40 + random.Next(-grain, grain + 1)), (byte)(30 + random.Next(-grain, grain + 1)), (byte)(90 + y + random.Next(-grain, grain + 1)));
            }
        }
        Assert.Equal(expected, new ScreenImage(w, h, rgb).FlatEdgeBands(thickness: 4));
    }

    private static ScreenImage Flat(int width, int height, byte value) => new(width, height, Enumerable.Repeat(value, width * height * 3).ToArray());
}
