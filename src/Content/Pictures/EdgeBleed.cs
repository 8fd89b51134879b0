using System.Buffers;
using System.Runtime.CompilerServices;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Gives fully clear pixels next to visible ones the average colour of those neighbours (alpha stays 0). A renderer that
/// filters between pixels then blends an edge with its own colour instead of black.
/// </summary>
public static class EdgeBleed
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Color32[] pixels, int width, int height, int rings = 2)
    {
        var length = width * height;
        var rented = ArrayPool<bool>.Shared.Rent(length);
        var filled = rented.AsSpan(0, length);
        for (var i = 0; i < length; i++)
            filled[i] = pixels[i].A > 0;
        var next = new List<(int Index, Color32 Colour)>();
        for (var ring = 0; ring < rings; ring++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
            {
                var (from, to) = Span(filled, width, height, y);
                for (var x = from; x < to; x++)
                {
                    var i = y * width + x;
                    if (filled[i])
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= width || ny >= height || !filled[ny * width + nx])
                                continue;
                            var c = pixels[ny * width + nx];
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            n++;
                        }
                    }
                    if (n > 0)
                        next.Add((i, new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0)));
                }
            }
            foreach (var (index, colour) in next)
            {
                pixels[index] = colour;
                filled[index] = true;
            }
        }
        ArrayPool<bool>.Shared.Return(rented);
    }

    // The columns worth visiting in row y: those within one pixel of a visible pixel in the rows y - 1 to y + 1.
    private static (int From, int To) Span(ReadOnlySpan<bool> filled, int width, int height, int y)
    {
        int from = width, to = 0;
        for (var r = Math.Max(0, y - 1); r <= Math.Min(height - 1, y + 1); r++)
        {
            var row = filled.Slice(r * width, width);
            var first = row.IndexOf(true);
            if (first < 0)
                continue;
            from = Math.Min(from, first - 1);
            to = Math.Max(to, row.LastIndexOf(true) + 2);
        }
        return (Math.Max(0, from), Math.Min(width, to));
    }
}
