using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Textures that glyph pictures are packed into as they are first needed, in rows (shelves); a full page opens the next, so
/// every glyph of a face stays reachable while start-up pays only for the characters it shows. White with the glyph's
/// coverage as alpha, as raylib's own font atlases are; filtered bilinear without mipmaps (glyphs are rasterised near the
/// sizes they are drawn at, so minification stays small).
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Clear pixels around each glyph so that filtering never bleeds a neighbour in.</summary>
    public const int Padding = 2;

    private readonly List<RlTexture> pages = [];
    private int x = PageSize;
    private int y;
    private int rowHeight;

    public int PageCount => pages.Count;

    /// <summary>Copies a glyph's grey coverage picture (one byte a pixel) into a page; gives the page and the glyph's place there.</summary>
    public (RlTexture Page, Rectangle Place) Add(ReadOnlySpan<byte> coverage, int width, int height)
    {
        if (width + (2 * Padding) > PageSize || height + (2 * Padding) > PageSize)
            throw new ArgumentException($"a glyph of {width} x {height} pixels does not fit a {PageSize} page");
        if (x + width + (2 * Padding) > PageSize)
        {
            x = 0;
            y += rowHeight;
            rowHeight = 0;
        }
        if (pages.Count == 0 || y + height + (2 * Padding) > PageSize)
        {
            pages.Add(NewPage());
            x = 0;
            y = 0;
            rowHeight = 0;
        }
        var place = new Rectangle(x + Padding, y + Padding, width, height);
        if (width > 0 && height > 0)
        {
            var pixels = new byte[width * height * 2];
            for (var i = 0; i < width * height; i++)
            {
                pixels[2 * i] = 255;
                pixels[(2 * i) + 1] = coverage[i];
            }
            RL.UpdateTextureRec(pages[^1], place, pixels);
        }
        x += width + (2 * Padding);
        rowHeight = Math.Max(rowHeight, height + (2 * Padding));
        return (pages[^1], place);
    }

    private static unsafe RlTexture NewPage()
    {
        var bytes = PageSize * PageSize * 2;
        var data = NativeMemory.AllocZeroed((nuint)bytes);
        try
        {
            var image = new RlImage { Data = data, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    public void Dispose()
    {
        foreach (var page in pages)
            RL.UnloadTexture(page);
        pages.Clear();
    }
}
