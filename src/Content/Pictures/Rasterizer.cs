using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>Receives the coverage of a shape pixel by pixel.</summary>
public interface ICoverageSink
{
    void Add(int x, int y, float coverage);
}

/// <summary>
/// Turns a shape into pixel coverage. The picture is walked in 8 x 8 tiles: a shape's distance changes by at most one
/// pixel per pixel moved (every shape and combination here keeps that bound), so one distance at a tile's centre tells
/// whether the whole tile is outside, wholly inside, or on an edge; only edge tiles are measured pixel by pixel.
/// Sinks are plain values (copied to each band) that write to distinct pixels per band.
/// </summary>
public static class Rasterizer
{
    private const int Tile = 8;
    private static readonly float TileReach = Tile * 0.5f * MathF.Sqrt(2f) + 1f;

    /// <summary>Reports every pixel of [x0, x1) x [y0, y1) that the shape covers at least in part.</summary>
    public static void Cover<TSink>(Shape shape, int x0, int y0, int x1, int y1, TSink sink)
        where TSink : struct, ICoverageSink
    {
        var tileRows = (y1 - y0 + Tile - 1) / Tile;
        Bands.For(tileRows, (x1 - x0) * Tile, (from, to) => CoverRows(shape, x0, y0 + from * Tile, x1, Math.Min(y1, y0 + to * Tile), sink));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CoverRows<TSink>(Shape shape, int x0, int y0, int x1, int y1, TSink sink)
        where TSink : struct, ICoverageSink
    {
        for (var ty = y0; ty < y1; ty += Tile)
        {
            var tyEnd = Math.Min(ty + Tile, y1);
            for (var tx = x0; tx < x1; tx += Tile)
            {
                var txEnd = Math.Min(tx + Tile, x1);
                var centre = new Vector2((tx + txEnd) * 0.5f, (ty + tyEnd) * 0.5f);
                var d = shape.Distance(centre);
                if (d > TileReach)
                    continue;
                if (d < -TileReach)
                {
                    for (var y = ty; y < tyEnd; y++)
                    {
                        for (var x = tx; x < txEnd; x++)
                            sink.Add(x, y, 1f);
                    }
                    continue;
                }
                for (var y = ty; y < tyEnd; y++)
                {
                    for (var x = tx; x < txEnd; x++)
                    {
                        var c = Coverage.FromDistance(shape.Distance(new Vector2(x + 0.5f, y + 0.5f)));
                        if (c > 0f)
                            sink.Add(x, y, c);
                    }
                }
            }
        }
    }
}
