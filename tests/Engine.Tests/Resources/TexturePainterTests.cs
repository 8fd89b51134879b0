namespace TripleHeap.Engine.Tests.Resources;

public sealed class TexturePainterTests
{
    private static Color32[] Pixels(int n) => new Color32[n];

    [Fact]
    public void A_painter_runs_once_when_first_needed_and_not_again()
    {
        var picture = new Texture2D("icon", 2, 2);
        var runs = 0;
        picture.PaintWhenNeeded(p =>
        {
            runs++;
            p.SetPixels(Pixels(4));
        });
        Assert.True(picture.AwaitsPainting);
        Assert.Equal(0, runs);

        picture.PaintIfNeeded();
        picture.PaintIfNeeded();

        Assert.Equal(1, runs);
        Assert.False(picture.AwaitsPainting);
        Assert.NotNull(picture.Pixels);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_painter_that_gives_no_pixels_or_a_picture_that_has_them_is_not_asked_again(bool pixelsFirst)
    {
        var picture = new Texture2D("icon", 2, 2, pixelsFirst ? Pixels(4) : null);
        var runs = 0;
        picture.PaintWhenNeeded(_ => runs++);
        picture.PaintIfNeeded();
        picture.PaintIfNeeded();
        Assert.Equal(pixelsFirst ? 0 : 1, runs);
        Assert.False(picture.AwaitsPainting);
    }
}
