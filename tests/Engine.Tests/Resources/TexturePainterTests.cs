/*
 * Tests when a Texture2D runs its painter, when it may drop its pixels, and which pictures are
 * queued for the renderer to free. PaintWhenNeeded attaches a painter that sets the pixels itself,
 * while Painted makes a picture from a function that returns them and can be run again. Most tests
 * count painter runs, since a needless or missing run is the failure they look for.
 */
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
        // This painter sets no pixels. Without pixels it runs once and is then dropped; with
        // pixels given first it never runs, and the picture stops waiting all the same.
        picture.PaintWhenNeeded(_ => runs++);
        picture.PaintIfNeeded();
        picture.PaintIfNeeded();
        Assert.Equal(pixelsFirst ? 0 : 1, runs);
        Assert.False(picture.AwaitsPainting);
    }

    [Fact]
    public void A_painted_picture_paints_when_asked_lets_its_pixels_go_and_paints_them_again()
    {
        var runs = 0;
        var picture = Texture2D.Painted("bg", 2, 1, () =>
        {
            runs++;
            return [new Color32(1, 2, 3, 4), new Color32(5, 6, 7, 8)];
        });
        Assert.True(picture.AwaitsPainting);
        Assert.Equal(0, runs);

        // Reading Pixels paints, and reading it again after the release repaints. The two arrays
        // are compared by content, and the count of 2 shows that both reads painted.
        var first = picture.Pixels;
        Assert.True(picture.ReleasePixels());
        Assert.False(picture.HasPixels);
        Assert.Equal(first, picture.Pixels);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Painting_ahead_paints_a_picture_not_yet_drawn_but_not_one_the_renderer_already_took()
    {
        var runs = 0;
        Texture2D Picture() => Texture2D.Painted("bg", 1, 1, () =>
        {
            runs++;
            return Pixels(1);
        });
        var waiting = Picture();
        var drawn = Picture();
        // Reading and then releasing the pixels leaves the picture as it is once the renderer has
        // taken them. PaintAhead must not paint it again, so the total is one run for each
        // picture.
        _ = drawn.Pixels;
        drawn.ReleasePixels();

        waiting.PaintAhead();
        waiting.PaintAhead();
        drawn.PaintAhead();

        Assert.True(waiting.HasPixels);
        Assert.False(drawn.HasPixels);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Pixels_that_cannot_be_painted_again_are_kept()
    {
        var changed = Texture2D.Painted("bg", 1, 1, () => Pixels(1));
        // Pixels set by hand replace the painter's result, and repainting would lose them, so the
        // release must be refused.
        changed.SetPixels([new Color32(9, 9, 9, 9)]);
        var plain = new Texture2D("avatar", 1, 1, Pixels(1));

        Assert.False(changed.ReleasePixels());
        Assert.False(plain.ReleasePixels());
        Assert.Equal(new Color32(9, 9, 9, 9), changed.Pixels![0]);
        Assert.NotNull(plain.Pixels);
    }

    [Fact]
    public void Only_a_painted_picture_the_renderer_holds_is_handed_to_it_to_free()
    {
        var painted = Texture2D.Painted("bg", 1, 1, () => Pixels(1));
        var given = new Texture2D("made", 1, 1, Pixels(1));
        var neverDrawn = Texture2D.Painted("later", 1, 1, () => Pixels(1));
        // A picture counts as held by the renderer once NativeHandle is set; neverDrawn keeps
        // none.
        painted.NativeHandle = new object();
        given.NativeHandle = new object();

        painted.FreeNativeCopy();
        given.FreeNativeCopy();
        neverDrawn.FreeNativeCopy();

        var handed = new List<Texture2D>();
        // The queue is static and may hold pictures from other tests, so it is drained and
        // searched for these three instead of being compared as a whole.
        while (Texture2D.TryTakeNativeCopyToFree(out var picture))
            handed.Add(picture);
        Assert.Contains(painted, handed);
        Assert.DoesNotContain(given, handed);
        Assert.DoesNotContain(neverDrawn, handed);
    }
}
