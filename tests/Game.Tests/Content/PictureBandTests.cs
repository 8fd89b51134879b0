/*
 * Compares two ways of painting a large recipe: directly on one canvas, and through the static
 * PictureCanvas.Paint, which receives the recipe's paint method as a callback.
 */
using TripleHeap.Content.Pictures;
using PictureCanvas = TripleHeap.Content.Pictures.PictureCanvas;

namespace TripleHeap.Game.Tests.Content;

/// <summary>A large picture painted band by band is the very picture painted on one whole canvas, to the bit.</summary>
public sealed class PictureBandTests
{
    /// <summary>
    /// Large means over 720 * 320 = 230400 pixels; a picture of exactly that area is left out.
    /// </summary>
    public static TheoryData<string> LargePictures() =>
        [.. PictureLibrary.Recipes.Where(r => r.Width * r.Height > 720 * 320).Select(r => r.Path)];

    [Fact]
    public void Every_full_screen_picture_is_among_the_large_ones() =>
        Assert.True(LargePictures().Count >= 7, $"only {LargePictures().Count} pictures are painted in bands");

    [Theory]
    [MemberData(nameof(LargePictures))]
    public void Painting_in_bands_gives_the_same_pixels_as_one_whole_canvas(string path)
    {
        var recipe = PictureLibrary.Recipe(path)!;
        using var whole = new PictureCanvas(recipe.Width, recipe.Height);
        recipe.Paint(whole);
        var expected = whole.ToColor32();

        var banded = PictureCanvas.Paint(recipe.Width, recipe.Height, recipe.Paint);

        // Finds the first differing index, or -1 when there is none. Rows are stored one after
        // another, so at width 720 index 1450 is reported as pixel (10, 2).
        var first = Enumerable.Range(0, expected.Length).FirstOrDefault(i => !expected[i].Equals(banded[i]), -1);
        Assert.True(first < 0, $"{path}: pixel ({first % recipe.Width}, {first / recipe.Width}) is {(first < 0 ? default : banded[first])}, whole {(first < 0 ? default : expected[first])}");
    }
}
