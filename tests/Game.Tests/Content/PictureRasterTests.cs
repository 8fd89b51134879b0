/*
 * Judges drawn canvases by measures that do not depend on how the canvas filled them: distance per
 * pixel, area worked out by formula, total alpha, centre of mass, and a PNG decoder from another
 * library. Make turns the names from ShapeNames into shapes for the fill test. Alpha and Centroid
 * reduce a canvas to numbers by reading W, the alpha of a pixel. Each test draws on a canvas or
 * texture of its own, so order does not matter.
 */
using System.Numerics;
using StbImageSharp;
using TripleHeap.Content.Pictures;
using TripleHeap.Engine;
using PictureCanvas = TripleHeap.Content.Pictures.PictureCanvas;

namespace TripleHeap.Game.Tests.Content;

/// <summary>The raster library underneath the pictures: edges, skipped tiles, soft shadows, clear edges and the PNG files.</summary>
public sealed class PictureRasterTests
{
    /// <summary>
    /// A new name needs its own arm in Make too: a name without one gets the stroked heart, as
    /// "stroke" does.
    /// </summary>
    public static TheoryData<string> ShapeNames() => ["ellipse", "union", "difference", "turned", "arc", "star", "stroke"];

    private static Shape Make(string name) => name switch
    {
        "ellipse" => new Ellipse(new Vector2(50, 40), 44, 17),
        "union" => new Circle(30, 30, 20).Or(new RoundedRect(40, 40, 50, 30, 8)),
        "difference" => new RoundedRect(8, 8, 84, 70, 20).Minus(new Circle(50, 44, 22)),
        "turned" => new RoundedRect(20, 30, 60, 18, 6).Rotate(33, new Vector2(50, 40)),
        "arc" => new Arc(new Vector2(50, 40), 30, 200, 250, 9),
        "star" => Shapes.Star(new Vector2(50, 42), 38, 16, 5, 10, 3),
        _ => Shapes.Heart(new Vector2(50, 42), 70).Stroke(5),
    };

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Filling_a_shape_by_tiles_covers_exactly_what_measuring_every_pixel_covers(string name)
    {
        var shape = Make(name);
        var canvas = new PictureCanvas(100, 84);
        canvas.Fill(shape, Color.White);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                // Measured at the pixel centre and for every pixel, so a tile that was skipped or
                // filled solid by mistake shows up as a difference. White has alpha 1, which makes
                // W the bare coverage.
                var expected = Coverage.FromDistance(shape.Distance(new Vector2(x + 0.5f, y + 0.5f)));
                Assert.True(MathF.Abs(canvas[x, y].W - expected) < 1e-5f, $"{name} at ({x}, {y}): {canvas[x, y].W}, measured {expected}");
            }
        }
    }

    [Fact]
    public void An_anti_aliased_circle_covers_its_area()
    {
        var canvas = new PictureCanvas(64, 64);
        canvas.Fill(new Circle(31.3f, 32.7f, 20.5f), Color.White);
        // The area is about 1320 pixels and the tolerance 0.5 percent of it, about 6.6 pixels.
        Assert.Equal(MathF.PI * 20.5f * 20.5f, Alpha(canvas), 0.005 * MathF.PI * 20.5f * 20.5f);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(7f)]
    [InlineData(15f)]
    public void A_soft_shadow_keeps_the_darkness_of_its_shape_and_centres_on_its_offset(float blur)
    {
        var canvas = new PictureCanvas(160, 160);
        canvas.Shadow(new RoundedRect(50, 50, 40, 40, 0), 10, 10, blur, new Color(0, 0, 0, 0.5f));
        // 1600 pixels at alpha 0.5 sum to 800, give or take 24. The offset square spans 60 to 100,
        // which leaves 60 pixels on each side for the blur; a blur cut off by the canvas edge
        // would lower the sum.
        Assert.Equal(40 * 40 * 0.5, Alpha(canvas), 40 * 40 * 0.5 * 0.03);
        var (cx, cy) = Centroid(canvas);
        Assert.Equal(80f, cx, 0.5f);
        Assert.Equal(80f, cy, 0.5f);
    }

    [Fact]
    public void Clear_pixels_beside_a_shape_take_its_colour_but_stay_clear()
    {
        var canvas = new PictureCanvas(20, 20);
        canvas.Fill(new RoundedRect(5, 5, 10, 10, 0), new Color(1, 0, 0));
        var pixels = canvas.ToColor32();
        // Column 3 of row 10, two pixels left of the edge at x = 5. Texture filtering mixes in the
        // colour of clear neighbours, so black there would darken the rim. The corner at index 0
        // is too far away to be coloured.
        Assert.Equal(new Color32(255, 0, 0, 0), pixels[10 * 20 + 3]);
        Assert.Equal(new Color32(255, 0, 0, 255), pixels[10 * 20 + 10]);
        Assert.Equal(default, pixels[0]);
    }

    [Fact]
    public void A_written_png_reads_back_as_the_same_picture()
    {
        var texture = PictureLibrary.Create("UIRes/game/Image_add").Texture;
        using var file = new MemoryStream();
        PngWriter.Write(texture, file);

        var read = ImageResult.FromMemory(file.ToArray(), ColorComponents.RedGreenBlueAlpha);
        // SourceComp tells what the file itself stores; the requested conversion to four channels
        // would otherwise hide a file written without alpha.
        Assert.Equal((texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha), (read.Width, read.Height, read.SourceComp));
        var pixels = Enumerable.Range(0, read.Width * read.Height)
            .Select(i => new Color32(read.Data[i * 4], read.Data[(i * 4) + 1], read.Data[(i * 4) + 2], read.Data[(i * 4) + 3]));
        Assert.Equal(texture.Pixels, pixels);
    }

    private static double Alpha(PictureCanvas c)
    {
        var sum = 0.0;
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
                sum += c[x, y].W;
        }
        return sum;
    }

    private static (float X, float Y) Centroid(PictureCanvas c)
    {
        double sx = 0, sy = 0, sum = 0;
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                // Weighted by alpha at pixel centres, hence the 0.5. An empty canvas gives 0 / 0,
                // which is NaN and not an exception.
                var a = c[x, y].W;
                sx += a * (x + 0.5);
                sy += a * (y + 0.5);
                sum += a;
            }
        }
        return ((float)(sx / sum), (float)(sy / sum));
    }
}
