using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// A picture being painted: premultiplied float RGBA pixels, rows from the top. Shapes are filled with paints and
/// composited "over" what is there; the result becomes a <see cref="Texture2D"/> with straight 8-bit colour. Disposing it
/// hands its pixel buffer on to the next canvas (it must not be painted or read after that).
/// A large picture is painted a band of rows at a time (<see cref="Paint"/>): the painting runs once per band on a canvas
/// that holds only those rows and leaves the others alone. Every pixel is worked out from its own position and the
/// shapes alone, so the picture is the same to the bit, and a full-screen canvas needs a quarter of the memory.
/// </summary>
public sealed class PictureCanvas : IDisposable
{
    // A 720 x 320 band: a full-screen picture's canvas is some 15 MB whole, under 4 MB in bands.
    private const int BandPixels = 720 * 320;

    // Its first Width x (rowEnd - rowStart) pixels are the rows held; a buffer handed on from a bigger canvas may be longer.
    private Vector4[] pixels;
    private readonly int rowStart;
    private readonly int rowEnd;
    private (float Amount, int Seed) grain;

    public PictureCanvas(int width, int height)
        : this(width, height, 0, height)
    {
    }

    private PictureCanvas(int width, int height, int rowStart, int rowEnd)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        this.rowStart = rowStart;
        this.rowEnd = rowEnd;
        pixels = CanvasBuffers.Rent(width * (rowEnd - rowStart));
    }

    /// <summary>
    /// The picture <paramref name="paint"/> makes on a canvas of this size, as straight 8-bit colour (see
    /// <see cref="ToColor32"/>); a large one is painted band by band.
    /// </summary>
    public static Color32[] Paint(int width, int height, Action<PictureCanvas> paint) => Paint(width, height, paint, BandPixels);

    /// <summary>As <see cref="Paint(int, int, Action{PictureCanvas})"/>, in bands of at most <paramref name="bandPixels"/> pixels.</summary>
    internal static Color32[] Paint(int width, int height, Action<PictureCanvas> paint, int bandPixels)
    {
        var bandRows = Math.Max(1, bandPixels / width);
        if (bandRows >= height)
        {
            using var whole = new PictureCanvas(width, height);
            paint(whole);
            return whole.ToColor32();
        }
        var result = new Color32[width * height];
        for (var start = 0; start < height; start += bandRows)
        {
            using var band = new PictureCanvas(width, height, start, Math.Min(height, start + bandRows));
            paint(band);
            Bands.For(band.rowEnd - band.rowStart, width, (from, to) => band.ConvertRows(band.rowStart + from, band.rowStart + to, result));
        }
        EdgeBleed.Apply(result, width, height);
        return result;
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>The premultiplied colour of a pixel (of a row this canvas holds).</summary>
    public Vector4 this[int x, int y] =>
        y >= rowStart && y < rowEnd ? pixels[Index(x, y)] : throw new ArgumentOutOfRangeException(nameof(y), $"row {y} is not painted on this band");

    /// <summary>Paints <paramref name="paint"/> over the whole picture.</summary>
    public void FillAll(Paint paint) => Bands.For(rowEnd - rowStart, Width, (from, to) => FillRows(paint, rowStart + from, rowStart + to));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRows(Paint paint, int from, int to)
    {
        var rented = ArrayPool<Vector4>.Shared.Rent(Width);
        var line = rented.AsSpan(0, Width);
        for (var y = from; y < to; y++)
        {
            paint.Row(y + 0.5f, line);
            var row = pixels.AsSpan(Index(0, y), Width);
            for (var x = 0; x < row.Length; x++)
                row[x] = line[x] + row[x] * (1f - line[x].W);
        }
        ArrayPool<Vector4>.Shared.Return(rented);
    }

    /// <summary>Paints <paramref name="paint"/> where <paramref name="shape"/> covers, with anti-aliased edges.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f)
    {
        var (x0, y0, x1, y1) = PixelRange(shape.Bounds.Inflate(1f));
        (y0, y1) = (Math.Max(y0, rowStart), Math.Min(y1, rowEnd));
        if (x1 <= x0 || y1 <= y0)
            return;
        var sink = new PaintSink(pixels, Width, rowStart, paint, opacity);
        Rasterizer.Cover(shape, x0, y0, x1, y1, sink);
    }

    /// <summary>
    /// A soft shadow (or glow) of <paramref name="shape"/>, moved by (<paramref name="dx"/>, <paramref name="dy"/>) and
    /// blurred by about <paramref name="blur"/> pixels. A wide blur is worked out at half or quarter resolution and
    /// filtered back up: the result is just as smooth and several times cheaper.
    /// </summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color color)
    {
        var margin = (int)MathF.Ceiling(blur * 3f) + 2;
        var (x0, y0, x1, y1) = PixelRange(shape.Bounds.Move(new Vector2(dx, dy)).Inflate(margin));
        // The mask is worked out over the whole shadow, so a band's rows of it are those of the whole picture.
        var (from, to) = (Math.Max(y0, rowStart), Math.Min(y1, rowEnd));
        if (x1 <= x0 || to <= from)
            return;
        var step = blur >= 12f ? 4 : blur >= 5f ? 2 : 1;
        var w = (x1 - x0 + step - 1) / step + 1;
        var h = (y1 - y0 + step - 1) / step + 1;
        var mask = ArrayPool<float>.Shared.Rent(w * h);
        Array.Clear(mask, 0, w * h);
        var sink = new MaskSink(mask, w);
        Rasterizer.Cover(new GridShape(shape, new Vector2(x0 - dx, y0 - dy), step), 0, 0, w, h, sink);
        Blur.Apply(mask, w, h, blur / step);
        var c = color.Premultiplied();
        Bands.For(to - from, x1 - x0, (first, end) => CompositeMask(mask, w, h, step, c, x0, x1, from + first, from + end, y0));
        ArrayPool<float>.Shared.Return(mask);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CompositeMask(float[] mask, int w, int h, int step, Vector4 colour, int x0, int x1, int from, int to, int top)
    {
        for (var y = from; y < to; y++)
        {
            var my = (y + 0.5f - top) / step - 0.5f;
            var row = Index(0, y);
            for (var x = x0; x < x1; x++)
            {
                var m = Sample(mask, w, h, (x + 0.5f - x0) / step - 0.5f, my);
                if (m > 1e-4f)
                    Over(row + x, colour * m);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Sample(float[] mask, int w, int h, float x, float y)
    {
        x = Math.Clamp(x, 0f, w - 1.001f);
        y = Math.Clamp(y, 0f, h - 1.001f);
        var ix = (int)x;
        var iy = (int)y;
        var fx = x - ix;
        var fy = y - iy;
        var i = iy * w + ix;
        var top = mask[i] + (mask[i + 1] - mask[i]) * fx;
        var bottom = mask[i + w] + (mask[i + w + 1] - mask[i + w]) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Composites another canvas over this one with its top-left corner at (<paramref name="left"/>, <paramref name="top"/>).</summary>
    public void Draw(PictureCanvas layer, int left, int top, float opacity = 1f)
    {
        for (var y = Math.Max(layer.rowStart, rowStart - top); y < layer.rowEnd && y + top < rowEnd; y++)
        {
            for (var x = Math.Max(0, -left); x < layer.Width && x + left < Width; x++)
                Over(Index(x + left, y + top), layer.pixels[layer.Index(x, y)] * opacity);
        }
    }

    /// <summary>Composites a finished picture over this canvas with its top-left corner at (<paramref name="left"/>, <paramref name="top"/>).</summary>
    public void Draw(Texture2D picture, int left, int top)
    {
        var source = picture.Pixels ?? throw new ArgumentException($"picture {picture.Name} has no pixels", nameof(picture));
        for (var y = Math.Max(0, rowStart - top); y < picture.Height && y + top < rowEnd; y++)
        {
            for (var x = Math.Max(0, -left); x < picture.Width && x + left < Width; x++)
            {
                var s = source[y * picture.Width + x];
                var a = s.A / 255f;
                Over(Index(x + left, y + top), new Vector4(s.R / 255f * a, s.G / 255f * a, s.B / 255f * a, a));
            }
        }
    }

    /// <summary>
    /// Varies the brightness of the finished picture by up to ± <paramref name="amount"/>/2 per pixel, so that large
    /// areas are not flat; applied when the picture is converted, in the same pass.
    /// </summary>
    public void Grain(float amount, int seed) => grain = (amount, seed);

    public Texture2D ToTexture(string name) => new(name, Width, Height, ToColor32());

    /// <summary>
    /// Straight 8-bit colour with an ordered dither (no banding in soft gradients); fully clear pixels take the colour of
    /// their neighbours so that a filtered, scaled picture has no dark fringe along its edges.
    /// </summary>
    public Color32[] ToColor32()
    {
        if (rowStart != 0 || rowEnd != Height)
            throw new InvalidOperationException("a band is not a whole picture");
        var result = new Color32[Width * Height];
        Bands.For(Height, Width, (from, to) => ConvertRows(from, to, result));
        EdgeBleed.Apply(result, Width, Height);
        return result;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ConvertRows(int from, int to, Color32[] result)
    {
        var max = new Vector4(255f);
        var packed = MemoryMarshal.Cast<Color32, uint>(result.AsSpan());
        for (var y = from; y < to; y++)
        {
            var row = y * Width;
            var held = Index(0, y);
            for (var x = 0; x < Width; x++)
            {
                var p = pixels[held + x];
                var dither = Bayer[(y & 3) * 4 + (x & 3)];
                if (p.W * 255f + dither < 0.5f)
                    continue;
                if (grain.Amount > 0)
                    p = Vector4.Min(new Vector4(p.AsVector3() * (1f + (Noise.Hash(x, y, grain.Seed) - 0.5f) * grain.Amount), p.W), new Vector4(p.W));
                var straight = p.W >= 1f ? p : new Vector4(p.AsVector3() / p.W, p.W);
                var v = Vector4.Clamp(straight * 255f + new Vector4(dither + 0.5f), Vector4.Zero, max);
                var ints = Vector128.ConvertToInt32(v.AsVector128());
                var shorts = Vector128.Narrow(ints, ints);
                packed[row + x] = Vector128.Narrow(shorts.AsUInt16(), shorts.AsUInt16()).AsUInt32().ToScalar();
            }
        }
    }

    private static readonly float[] Bayer = [.. new[] { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 }.Select(v => (v + 0.5f) / 16f - 0.5f)];

    public void Dispose()
    {
        var buffer = Interlocked.Exchange(ref pixels, []);
        if (buffer.Length > 0)
            CanvasBuffers.Return(buffer);
    }

    private int Index(int x, int y) => (y - rowStart) * Width + x;

    private void Over(int index, Vector4 source)
    {
        var d = pixels[index];
        pixels[index] = source + d * (1f - source.W);
    }

    private (int X0, int Y0, int X1, int Y1) PixelRange(PixelBounds b) =>
        (Math.Max(0, (int)MathF.Floor(b.Left)), Math.Max(0, (int)MathF.Floor(b.Top)),
            Math.Min(Width, (int)MathF.Ceiling(b.Right)), Math.Min(Height, (int)MathF.Ceiling(b.Bottom)));

    private readonly struct PaintSink(Vector4[] pixels, int width, int rowStart, Paint paint, float opacity) : ICoverageSink
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(int x, int y, float coverage)
        {
            var i = (y - rowStart) * width + x;
            var source = paint.At(new Vector2(x + 0.5f, y + 0.5f)) * (coverage * opacity);
            pixels[i] = source + pixels[i] * (1f - source.W);
        }
    }

    private readonly struct MaskSink(float[] mask, int width) : ICoverageSink
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(int x, int y, float coverage) => mask[y * width + x] = coverage;
    }

    /// <summary>A shape seen on a coarser grid whose cell (0, 0) starts at <c>origin</c>: distances in grid cells.</summary>
    private sealed class GridShape(Shape inner, Vector2 origin, float step) : Shape
    {
        public override PixelBounds Bounds { get; } = new(
            (inner.Bounds.Left - origin.X) / step, (inner.Bounds.Top - origin.Y) / step,
            (inner.Bounds.Right - origin.X) / step, (inner.Bounds.Bottom - origin.Y) / step);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => inner.Distance(origin + p * step) / step;
    }
}
