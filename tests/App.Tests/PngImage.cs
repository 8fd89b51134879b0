/*
 * Turns a PNG file into packed RGB bytes and measures the result. Read walks the chunks, keeps the
 * header values and joins the compressed data, then inflates it; Unfilter restores the real sample
 * values row by row, and ToRgb brings one, three or four channels to three. The constructor is
 * private, so an instance always comes out of Read. Chunk checksums are skipped, not verified.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TripleHeap.App.Tests;

/// <summary>A minimal PNG reader (8-bit grey, RGB, RGBA; no interlacing): enough to judge what the window drew.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Three bytes a pixel, rows from the top.</summary>
    public byte[] Rgb { get; }

    /// <summary>
    /// With a width of 10, pixel (2, 1) starts at byte (1 * 10 + 2) * 3 = 36.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y] => (Rgb[((y * Width) + x) * 3], Rgb[((y * Width) + x) * 3 + 1], Rgb[((y * Width) + x) * 3 + 2]);

    public static PngImage Read(string path) => Read(File.ReadAllBytes(path));

    public static PngImage Read(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = Signature.Length;
        // Eight bytes are the length and type that open a chunk.
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Unfilter counts on one byte a sample and on rows stored in order, so other
                    // depths and interlacing are refused.
                    if (data[8] != 8 || data[12] != 0)
                        throw new InvalidDataException($"unsupported PNG: bit depth {data[8]}, interlace {data[12]}");
                    // Maps the colour type to samples a pixel; palette pictures and grey with
                    // alpha end in the exception.
                    channels = data[9] switch
                    {
                        0 => 1,
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"unsupported PNG colour type {data[9]}"),
                    };
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so they are joined
                    // before inflating.
                    idat.Write(data);
                    break;
            }
            if (type == "IEND")
                break;
            // The 12 is length, type and checksum, 4 bytes each: a 13-byte IHDR at offset 8 puts
            // the next chunk at 33.
            at += 12 + length;
        }
        if (width <= 0 || height <= 0)
            throw new InvalidDataException("PNG without a header");
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by its filter byte: 2 x 2 RGB pixels take (6 + 1) * 2 = 14 bytes.
        // ReadExactly throws when the data is shorter.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, ToRgb(Unfilter(raw, stride, height, channels), width, height, channels));
    }

    /// <summary>
    /// Each byte is stored as a difference from a prediction made of restored neighbours, so rows
    /// must go from the top and bytes from the left. Here bpp is bytes a pixel.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row has nothing above it and is predicted from zeros.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above left, each of the same channel because the step back is a
                // whole pixel; outside the picture they count as 0.
                int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                // The cast keeps the low eight bits, as the format's arithmetic requires: 250 + 10
                // gives 4.
                row[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                });
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgb(byte[] pixels, int width, int height, int channels)
    {
        var rgb = new byte[width * height * 3];
        for (var i = 0; i < width * height; i++)
        {
            // Grey repeats its one sample three times; alpha is dropped without blending.
            for (var k = 0; k < 3; k++)
                rgb[(i * 3) + k] = pixels[(i * channels) + (channels == 1 ? 0 : k)];
        }
        return rgb;
    }

    /// <summary>Standard deviation of the pixels' brightness (0..255).</summary>
    public double BrightnessDeviation()
    {
        double sum = 0, sumSquares = 0;
        var n = Width * Height;
        for (var i = 0; i < n; i++)
        {
            var l = (0.299 * Rgb[i * 3]) + (0.587 * Rgb[(i * 3) + 1]) + (0.114 * Rgb[(i * 3) + 2]);
            sum += l;
            sumSquares += l * l;
        }
        var mean = sum / n;
        // Rounding can bring the variance of a one-colour picture slightly below zero, and the
        // root would then be NaN.
        return Math.Sqrt(Math.Max(0, (sumSquares / n) - (mean * mean)));
    }

    /// <summary>How many different colours appear, counted at 5 bits a channel.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Dropping the low 3 bits makes 248 and 255 the same shade; the three 5-bit values are
        // packed into one 15-bit key.
        for (var i = 0; i < Width * Height; i++)
            seen.Add(((Rgb[i * 3] >> 3) << 10) | ((Rgb[(i * 3) + 1] >> 3) << 5) | (Rgb[(i * 3) + 2] >> 3));
        return seen.Count;
    }
}
