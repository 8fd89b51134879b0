using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using TripleHeap.Content.Pictures;
using TripleHeap.Engine;
using PictureCanvas = TripleHeap.Content.Pictures.PictureCanvas;

namespace TripleHeap.Game.Tests.Content;

/// <summary>The raster library underneath the pictures: edges, skipped tiles, soft shadows, clear edges and the PNG files.</summary>
public sealed class PictureRasterTests
{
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
        Assert.Equal(new Color32(255, 0, 0, 0), pixels[10 * 20 + 3]);
        Assert.Equal(new Color32(255, 0, 0, 255), pixels[10 * 20 + 10]);
        Assert.Equal(default, pixels[0]);
    }

    [Fact]
    public void A_written_png_holds_the_picture_exactly_with_valid_chunks()
    {
        var texture = PictureLibrary.Create("UIRes/game/Image_add").Texture;
        using var file = new MemoryStream();
        PngWriter.Write(texture, file);
        var bytes = file.ToArray();
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10], bytes[..8]);

        var idat = new MemoryStream();
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            Assert.Equal(Crc(bytes.AsSpan(at + 4, length + 4)), BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + length)));
            if (type == "IHDR")
                Assert.Equal((texture.Width, texture.Height, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body[4..]), body[8], body[9]));
            if (type == "IDAT")
                idat.Write(body);
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        new ZLibStream(idat, CompressionMode.Decompress).CopyTo(inflated);
        Assert.Equal(texture.Pixels, Unfilter(inflated.ToArray(), texture.Width, texture.Height));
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
                var a = c[x, y].W;
                sx += a * (x + 0.5);
                sy += a * (y + 0.5);
                sum += a;
            }
        }
        return ((float)(sx / sum), (float)(sy / sum));
    }

    // Undoes the PNG row filters (None, Sub, Up, Average, Paeth) of 8-bit RGBA rows.
    private static Color32[] Unfilter(byte[] data, int width, int height)
    {
        var stride = width * 4;
        var previous = new byte[stride];
        var result = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            var row = data.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            for (var i = 0; i < stride; i++)
            {
                int left = i >= 4 ? row[i - 4] : 0, up = previous[i], corner = i >= 4 ? previous[i - 4] : 0;
                row[i] += filter switch
                {
                    1 => (byte)left,
                    2 => (byte)up,
                    3 => (byte)((left + up) / 2),
                    4 => (byte)Paeth(left, up, corner),
                    _ => 0,
                };
            }
            for (var x = 0; x < width; x++)
                result[y * width + x] = new Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
            previous = row;
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
