using StbImageSharp;
using Writer = StbImageWriteSharp;

namespace TripleHeap.App.Tests;

/// <summary>An RGB picture read from a PNG (through StbImageSharp) to judge what the window drew, and compared with a reference.</summary>
public sealed class ScreenImage
{
    public ScreenImage(int width, int height, byte[] rgb)
    {
        if (rgb.Length != width * height * 3)
            throw new ArgumentException("the pixels do not match the size", nameof(rgb));
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Three bytes a pixel, rows from the top.</summary>
    public byte[] Rgb { get; }

    public (byte R, byte G, byte B) this[int x, int y] => (Rgb[((y * Width) + x) * 3], Rgb[(((y * Width) + x) * 3) + 1], Rgb[(((y * Width) + x) * 3) + 2]);

    public static ScreenImage Read(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new ScreenImage(image.Width, image.Height, image.Data);
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        new Writer.ImageWriter().WritePng(Rgb, Width, Height, Writer.ColorComponents.RedGreenBlue, file);
    }

    /// <summary>Each <paramref name="factor"/> × <paramref name="factor"/> block averaged into one pixel (a ragged edge is dropped).</summary>
    public ScreenImage Shrunk(int factor)
    {
        if (factor == 1)
            return this;
        int width = Width / factor, height = Height / factor, area = factor * factor;
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 3; c++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < factor; dy++)
                    {
                        var row = ((y * factor) + dy) * Width;
                        for (var dx = 0; dx < factor; dx++)
                            sum += Rgb[((row + (x * factor) + dx) * 3) + c];
                    }
                    rgb[(((y * width) + x) * 3) + c] = (byte)((sum + (area / 2)) / area);
                }
            }
        }
        return new ScreenImage(width, height, rgb);
    }

    /// <summary>
    /// Pixels where some channel differs from <paramref name="reference"/> by more than <paramref name="tolerance"/>, and a
    /// picture of where: those pixels red over a faded copy of the reference.
    /// </summary>
    public (int Differing, ScreenImage Diff) Compare(ScreenImage reference, int tolerance)
    {
        if ((reference.Width, reference.Height) != (Width, Height))
            throw new ArgumentException($"sizes differ: {Width} x {Height} against {reference.Width} x {reference.Height}", nameof(reference));
        var diff = new byte[Rgb.Length];
        var differing = 0;
        for (var i = 0; i < Rgb.Length; i += 3)
        {
            var far = false;
            for (var c = 0; c < 3; c++)
                far |= Math.Abs(Rgb[i + c] - reference.Rgb[i + c]) > tolerance;
            if (far)
            {
                differing++;
                (diff[i], diff[i + 1], diff[i + 2]) = (255, 0, 0);
            }
            else
            {
                for (var c = 0; c < 3; c++)
                    diff[i + c] = (byte)(160 + (reference.Rgb[i + c] * 95 / 255));
            }
        }
        return (differing, new ScreenImage(Width, Height, diff));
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
        return Math.Sqrt(Math.Max(0, (sumSquares / n) - (mean * mean)));
    }

    /// <summary>How many different colours appear, counted at 5 bits a channel.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Width * Height; i++)
            seen.Add(((Rgb[i * 3] >> 3) << 10) | ((Rgb[(i * 3) + 1] >> 3) << 5) | (Rgb[(i * 3) + 2] >> 3));
        return seen.Count;
    }

    /// <summary>
    /// The window edges ("top", "bottom", "left", "right") whose band <paramref name="thickness"/> pixels deep is one flat
    /// colour: at least <paramref name="share"/> of its pixels exactly the band's commonest colour. Painted backdrops carry
    /// grain, so even their calmest edge (a night sky's top, dimmed) has under half its pixels alike; an empty bar, cleared
    /// to one colour, has all of them but the odd stray one.
    /// </summary>
    public IReadOnlyList<string> FlatEdgeBands(int thickness, double share = 0.98)
    {
        var flat = new List<string>();
        (string Edge, int X0, int Y0, int X1, int Y1)[] bands =
        [
            ("top", 0, 0, Width, thickness), ("bottom", 0, Height - thickness, Width, Height),
            ("left", 0, 0, thickness, Height), ("right", Width - thickness, 0, Width, Height),
        ];
        foreach (var (edge, x0, y0, x1, y1) in bands)
        {
            var counts = new Dictionary<(byte, byte, byte), int>();
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                    counts[this[x, y]] = counts.GetValueOrDefault(this[x, y]) + 1;
            }
            if (counts.Values.Max() >= share * (x1 - x0) * (y1 - y0))
                flat.Add(edge);
        }
        return flat;
    }
}
