using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>Turns a picture into triangles in window pixels: a quad, nine slices, a linear fill or a radial sweep.</summary>
internal static class ImageGeometry
{
    /// <summary>Appends the triangles of the image over <paramref name="screen"/>; <paramref name="pixelsPerUnit"/> scales slice borders.</summary>
    public static void Append(List<UiVertex> output, Image image, Rect screen, Vector2 pixelsPerUnit)
    {
        var uv = UvRect(image.Sprite);
        switch (image.Type)
        {
            case ImageType.Sliced when image.Sprite is { Border: var b } && b != Vector4.Zero:
                AppendSliced(output, image.Sprite, screen, uv, b * image.BorderScale, pixelsPerUnit);
                break;
            case ImageType.Filled:
                AppendFilled(output, image, screen, uv);
                break;
            default:
                if (image.PreserveAspect && image.Sprite != null)
                    screen = FitAspect(screen, image.Sprite.Width / image.Sprite.Height);
                Quad(output, screen, uv);
                break;
        }
    }

    /// <summary>
    /// Appends mirrored copies of a simple picture around <paramref name="screen"/> out to the edges of
    /// <paramref name="area"/>: the copy beside it is flipped across the shared edge, the next one flipped back, so the
    /// picture runs on without a seam. True when the picture and its copies cover all of <paramref name="area"/>.
    /// </summary>
    public static bool AppendMirrored(List<UiVertex> output, Image image, Rect screen, Rect area)
    {
        // Below a pixel a side the copies would be countless; sliced and filled pictures do not tile as a whole.
        if (image.Type != ImageType.Simple || image.PreserveAspect || screen.Width < 1f || screen.Height < 1f)
            return false;
        var uv = UvRect(image.Sprite);
        var columns = TileRange(area.XMin, area.XMax, screen.XMin, screen.Width);
        var rows = TileRange(area.YMin, area.YMax, screen.YMin, screen.Height);
        // A backdrop shrunk far below the window (a pop-up scaling in) would need thousands of copies for a frame or two.
        if ((columns.Last - columns.First + 1) * (rows.Last - rows.First + 1) > MaxMirroredTiles)
            return false;
        for (var row = rows.First; row <= rows.Last; row++)
        {
            for (var column = columns.First; column <= columns.Last; column++)
            {
                if (row == 0 && column == 0)
                    continue;
                var tile = new Rect(screen.X + (column * screen.Width), screen.Y + (row * screen.Height), screen.Width, screen.Height);
                var part = tile.Intersect(area);
                if (part.IsEmpty)
                    continue;
                var u0 = MirroredCoordinate(part.XMin, tile.XMin, tile.Width, uv.XMin, uv.Width, column);
                var u1 = MirroredCoordinate(part.XMax, tile.XMin, tile.Width, uv.XMin, uv.Width, column);
                var v0 = MirroredCoordinate(part.YMin, tile.YMin, tile.Height, uv.YMin, uv.Height, row);
                var v1 = MirroredCoordinate(part.YMax, tile.YMin, tile.Height, uv.YMin, uv.Height, row);
                Quad(output, part, u0, v0, u1, v1);
            }
        }
        return true;
    }

    /// <summary>The most copies a mirrored picture makes: an ultra-wide window needs 5 x 3 around a letterboxed frame.</summary>
    private const int MaxMirroredTiles = 64;

    /// <summary>The tiles (0 is the picture's own) of size <paramref name="size"/> from <paramref name="origin"/> that reach into [min, max].</summary>
    private static (int First, int Last) TileRange(float min, float max, float origin, float size) =>
        ((int)MathF.Floor((min - origin) / size), (int)MathF.Ceiling((max - origin) / size) - 1);

    /// <summary>The texture coordinate at <paramref name="at"/> in a tile whose picture is flipped when its index is odd.</summary>
    private static float MirroredCoordinate(float at, float tileStart, float tileSize, float uvStart, float uvSize, int index)
    {
        var f = Math.Clamp((at - tileStart) / tileSize, 0f, 1f);
        return uvStart + (uvSize * ((index & 1) == 0 ? f : 1f - f));
    }

    /// <summary>The sprite's part of its texture in texture coordinates; the whole unit square without a sprite.</summary>
    private static Rect UvRect(Sprite? sprite)
    {
        if (sprite == null)
            return new Rect(0f, 0f, 1f, 1f);
        var w = (float)sprite.Texture.Width;
        var h = (float)sprite.Texture.Height;
        return new Rect(sprite.Rect.X / w, sprite.Rect.Y / h, sprite.Rect.Width / w, sprite.Rect.Height / h);
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + ((r.Width - w) * 0.5f), r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
    }

    private static void AppendSliced(List<UiVertex> output, Sprite sprite, Rect screen, Rect uv, Vector4 border, Vector2 pixelsPerUnit)
    {
        // Border is left, bottom, right, top in sprite pixels; screen y grows downward, so the top border comes first.
        var left = border.X * pixelsPerUnit.X;
        var right = border.Z * pixelsPerUnit.X;
        var top = border.W * pixelsPerUnit.Y;
        var bottom = border.Y * pixelsPerUnit.Y;
        ShrinkToFit(ref left, ref right, screen.Width);
        ShrinkToFit(ref top, ref bottom, screen.Height);
        Span<float> xs = [screen.XMin, screen.XMin + left, screen.XMax - right, screen.XMax];
        Span<float> ys = [screen.YMin, screen.YMin + top, screen.YMax - bottom, screen.YMax];
        var du = uv.Width / sprite.Width;
        var dv = uv.Height / sprite.Height;
        Span<float> us = [uv.XMin, uv.XMin + (border.X * du), uv.XMax - (border.Z * du), uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + (border.W * dv), uv.YMax - (border.Y * dv), uv.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var cell = Rect.FromMinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                if (cell.IsEmpty)
                    continue;
                Quad(output, cell, Rect.FromMinMax(us[col], vs[row], us[col + 1], vs[row + 1]));
            }
        }
    }

    private static void ShrinkToFit(ref float a, ref float b, float size)
    {
        var sum = a + b;
        if (sum <= size || sum <= 0f)
            return;
        var k = size / sum;
        a *= k;
        b *= k;
    }

    private static void AppendFilled(List<UiVertex> output, Image image, Rect screen, Rect uv)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
            return;
        var fromFar = image.FillOrigin != 0;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = screen.Width * amount;
                    var du = uv.Width * amount;
                    var part = fromFar ? new Rect(screen.XMax - w, screen.Y, w, screen.Height) : screen with { Width = w };
                    var partUv = fromFar ? new Rect(uv.XMax - du, uv.Y, du, uv.Height) : uv with { Width = du };
                    Quad(output, part, partUv);
                    break;
                }
            case FillMethod.Vertical:
                {
                    // Origin 0 is the bottom, which is the far end in screen and texture rows.
                    var h = screen.Height * amount;
                    var dv = uv.Height * amount;
                    var part = fromFar ? screen with { Height = h } : new Rect(screen.X, screen.YMax - h, screen.Width, h);
                    var partUv = fromFar ? uv with { Height = dv } : new Rect(uv.X, uv.YMax - dv, uv.Width, dv);
                    Quad(output, part, partUv);
                    break;
                }
            default:
                if (amount >= 1f)
                    Quad(output, screen, uv);
                else
                    AppendRadial(output, screen, uv, amount, image.FillOrigin, image.FillClockwise);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre over the part of the rectangle swept from the origin's direction, worked out in the unit square
    /// (y up) so that a quarter fill always reaches the middle of the next edge.
    /// </summary>
    private static void AppendRadial(List<UiVertex> output, Rect screen, Rect uv, float amount, int origin, bool clockwise)
    {
        var start = origin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => -90f,
        };
        var direction = clockwise ? -1f : 1f;
        var remaining = amount * 360f;
        Span<Vector2> outline = stackalloc Vector2[7];
        var n = 0;
        var angle = start;
        outline[n++] = OnSquare(angle);
        while (remaining > 0f)
        {
            // Corners of the unit square sit at 45 + 90k degrees; walk to the next one in the sweep direction.
            var k = clockwise ? MathF.Ceiling((angle - 45f) / 90f) - 1f : MathF.Floor((angle - 45f) / 90f) + 1f;
            var corner = 45f + (90f * k);
            var toCorner = MathF.Abs(corner - angle);
            if (toCorner >= remaining)
            {
                angle += direction * remaining;
                outline[n++] = OnSquare(angle);
                break;
            }
            angle = corner;
            remaining -= toCorner;
            outline[n++] = OnSquare(angle);
        }
        var centre = Map(new Vector2(0.5f, 0.5f), screen, uv);
        for (var i = 0; i + 1 < n; i++)
        {
            // Every triangle turns counter-clockwise on screen, whichever way the sweep goes.
            var a = Map(outline[clockwise ? i + 1 : i], screen, uv);
            var b = Map(outline[clockwise ? i : i + 1], screen, uv);
            output.Add(centre);
            output.Add(a);
            output.Add(b);
        }
    }

    private static Vector2 OnSquare(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + (d * t);
    }

    /// <summary>A point of the unit square (y up) to its screen position and texture coordinate.</summary>
    private static UiVertex Map(Vector2 p, Rect screen, Rect uv) => new(
        new Vector2(screen.XMin + (p.X * screen.Width), screen.YMax - (p.Y * screen.Height)),
        new Vector2(uv.XMin + (p.X * uv.Width), uv.YMax - (p.Y * uv.Height)));

    private static void Quad(List<UiVertex> output, Rect r, Rect uv) => Quad(output, r, uv.XMin, uv.YMin, uv.XMax, uv.YMax);

    /// <summary>Two triangles, counter-clockwise as seen on screen; (u0, v0) lands on the top-left corner, (u1, v1) on the bottom-right.</summary>
    private static void Quad(List<UiVertex> output, Rect r, float u0, float v0, float u1, float v1)
    {
        var tl = new UiVertex(new Vector2(r.XMin, r.YMin), new Vector2(u0, v0));
        var tr = new UiVertex(new Vector2(r.XMax, r.YMin), new Vector2(u1, v0));
        var br = new UiVertex(new Vector2(r.XMax, r.YMax), new Vector2(u1, v1));
        var bl = new UiVertex(new Vector2(r.XMin, r.YMax), new Vector2(u0, v1));
        output.Add(tl);
        output.Add(bl);
        output.Add(br);
        output.Add(tl);
        output.Add(br);
        output.Add(tr);
    }
}
