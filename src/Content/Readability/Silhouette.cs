namespace TripleHeap.Content.Readability;

/// <summary>
/// The outline of a drawn pose, made comparable across kinds: turned onto its main axis, scaled to fill a small square grid,
/// so that two poses compare by shape whatever their size on screen and their turn in the heap.
/// </summary>
public sealed class Silhouette
{
    public const int Cells = 32;

    private readonly bool[] cells;

    private Silhouette(bool[] cells) => this.cells = cells;

    /// <summary>The silhouette of the pixels set in <paramref name="mask"/> (rows from the top); null when none is set.</summary>
    public static Silhouette? Of(ReadOnlySpan<bool> mask, int width, int height)
    {
        double n = 0, sx = 0, sy = 0;
        for (var i = 0; i < mask.Length; i++)
        {
            if (!mask[i])
                continue;
            n++;
            sx += i % width;
            sy += i / width;
        }
        if (n == 0)
            return null;
        var (cx, cy) = (sx / n, sy / n);
        double xx = 0, yy = 0, xy = 0;
        for (var i = 0; i < mask.Length; i++)
        {
            if (!mask[i])
                continue;
            var (dx, dy) = ((i % width) - cx, (i / width) - cy);
            xx += dx * dx;
            yy += dy * dy;
            xy += dx * dy;
        }
        var angle = 0.5 * Math.Atan2(2 * xy, xx - yy);
        var (sin, cos) = Math.SinCos(angle);
        // The reach along the main axes sets the scale, so that the shape fills the grid.
        double reach = 1;
        for (var i = 0; i < mask.Length; i++)
        {
            if (!mask[i])
                continue;
            var (dx, dy) = ((i % width) - cx, (i / width) - cy);
            reach = Math.Max(reach, Math.Max(Math.Abs((dx * cos) + (dy * sin)), Math.Abs((-dx * sin) + (dy * cos))));
        }
        var grid = new bool[Cells * Cells];
        for (var gy = 0; gy < Cells; gy++)
        {
            for (var gx = 0; gx < Cells; gx++)
            {
                var u = ((gx + 0.5) / Cells * 2 - 1) * reach;
                var v = ((gy + 0.5) / Cells * 2 - 1) * reach;
                var px = (int)Math.Round(cx + (u * cos) - (v * sin));
                var py = (int)Math.Round(cy + (u * sin) + (v * cos));
                grid[(gy * Cells) + gx] = px >= 0 && py >= 0 && px < width && py < height && mask[(py * width) + px];
            }
        }
        return new Silhouette(grid);
    }

    /// <summary>1 minus the overlap (intersection over union) of the two outlines in their best mirroring: 0 is the same shape.</summary>
    public double DistanceTo(Silhouette other)
    {
        var best = 1.0;
        for (var mirror = 0; mirror < 4; mirror++)
        {
            int both = 0, either = 0;
            for (var y = 0; y < Cells; y++)
            {
                for (var x = 0; x < Cells; x++)
                {
                    var ox = (mirror & 1) == 0 ? x : Cells - 1 - x;
                    var oy = (mirror & 2) == 0 ? y : Cells - 1 - y;
                    var a = cells[(y * Cells) + x];
                    var b = other.cells[(oy * Cells) + ox];
                    both += a && b ? 1 : 0;
                    either += a || b ? 1 : 0;
                }
            }
            if (either > 0)
                best = Math.Min(best, 1.0 - ((double)both / either));
        }
        return best;
    }

    /// <summary>The grid as text rows ('#' set), for a failing test's message.</summary>
    public override string ToString()
    {
        var rows = new List<string>();
        for (var y = 0; y < Cells; y++)
            rows.Add(new string([.. Enumerable.Range(0, Cells).Select(x => cells[(y * Cells) + x] ? '#' : '.')]));
        return string.Join('\n', rows);
    }
}
