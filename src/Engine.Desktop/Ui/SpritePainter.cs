using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace TripleHeap.Engine.Desktop;

/// <summary>Draws pictures into screen rectangles: whole, nine-sliced, or partly filled along an axis or around the centre.</summary>
internal static class SpritePainter
{
    public static void Simple(Raylib_cs.Texture2D texture, RectangleF source, RlRectangle dest, RlColor tint) =>
        RL.DrawTexturePro(texture, ToRaylib(source), dest, Vector2.Zero, 0f, tint);

    /// <summary>
    /// Nine-slice: corners keep their size (borders in picture pixels times <paramref name="borderScale"/>), edges stretch along
    /// one axis, the centre along both. A rectangle smaller than its borders shrinks them evenly.
    /// </summary>
    public static void Sliced(Raylib_cs.Texture2D texture, RectangleF source, Vector4 border, float borderScale, RlRectangle dest, RlColor tint)
    {
        // Border: left, bottom, right, top in picture pixels.
        float l = border.X * borderScale, b = border.Y * borderScale, r = border.Z * borderScale, t = border.W * borderScale;
        var shrinkX = l + r > dest.Width && l + r > 0 ? dest.Width / (l + r) : 1f;
        var shrinkY = t + b > dest.Height && t + b > 0 ? dest.Height / (t + b) : 1f;
        l *= shrinkX;
        r *= shrinkX;
        t *= shrinkY;
        b *= shrinkY;
        float[] sx = [source.X, source.X + border.X, source.X + source.Width - border.Z, source.X + source.Width];
        float[] sy = [source.Y, source.Y + border.W, source.Y + source.Height - border.Y, source.Y + source.Height];
        float[] dx = [dest.X, dest.X + l, dest.X + dest.Width - r, dest.X + dest.Width];
        float[] dy = [dest.Y, dest.Y + t, dest.Y + dest.Height - b, dest.Y + dest.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var d = new RlRectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                var s = new RlRectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                if (d.Width > 0.01f && d.Height > 0.01f && s.Width > 0f && s.Height > 0f)
                    RL.DrawTexturePro(texture, s, d, Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>The part <paramref name="amount"/> (0..1) of the picture from one edge: left/right or bottom/top.</summary>
    public static void FilledLinear(
        Raylib_cs.Texture2D texture, RectangleF source, RlRectangle dest, RlColor tint, bool horizontal, bool fromFarEdge, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return;
        RectangleF s;
        RlRectangle d;
        if (horizontal)
        {
            var sw = source.Width * amount;
            var dw = dest.Width * amount;
            s = fromFarEdge ? source with { X = source.X + source.Width - sw, Width = sw } : source with { Width = sw };
            d = fromFarEdge ? dest with { X = dest.X + dest.Width - dw, Width = dw } : dest with { Width = dw };
        }
        else
        {
            // Screen y runs down: filling from the bottom keeps the lower part of the picture.
            var sh = source.Height * amount;
            var dh = dest.Height * amount;
            s = fromFarEdge ? source with { Height = sh } : source with { Y = source.Y + source.Height - sh, Height = sh };
            d = fromFarEdge ? dest with { Height = dh } : dest with { Y = dest.Y + dest.Height - dh, Height = dh };
        }
        Simple(texture, s, d, tint);
    }

    /// <summary>
    /// A pie of the picture: <paramref name="amount"/> of a full turn starting at <paramref name="startDegrees"/> (0 = up,
    /// measured clockwise on screen), drawn as a fan of textured triangles.
    /// </summary>
    public static void FilledRadial(
        Raylib_cs.Texture2D texture, RectangleF source, RlRectangle dest, RlColor tint, float startDegrees, bool clockwise, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return;
        if (amount >= 1f)
        {
            Simple(texture, source, dest, tint);
            return;
        }
        // The square's outline is straight between its corners, so a fan through the corners the sweep passes is exact.
        var sweep = 360f * amount * (clockwise ? 1f : -1f);
        var angles = new List<float> { startDegrees };
        var corner = clockwise
            ? (MathF.Floor((startDegrees - 45f) / 90f) * 90f) + 135f
            : (MathF.Ceiling((startDegrees - 45f) / 90f) * 90f) - 45f;
        for (; clockwise ? corner < startDegrees + sweep : corner > startDegrees + sweep; corner += clockwise ? 90f : -90f)
        {
            if (corner != startDegrees)
                angles.Add(corner);
        }
        angles.Add(startDegrees + sweep);
        var centre = new Vector2(0.5f, 0.5f);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(4); // triangles
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < angles.Count; i++)
        {
            var previous = EdgePoint(angles[i - 1]);
            var next = EdgePoint(angles[i]);
            // Front faces are counter-clockwise as seen on screen: a clockwise sweep is emitted centre, next, previous.
            if (clockwise)
                Triangle(texture, source, dest, centre, next, previous);
            else
                Triangle(texture, source, dest, centre, previous, next);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (0 up, clockwise) leaves the unit square, y down.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var direction = new Vector2(sin, -cos);
        var scale = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + (direction * scale);
    }

    private static void Triangle(Raylib_cs.Texture2D texture, RectangleF source, RlRectangle dest, Vector2 a, Vector2 b, Vector2 c)
    {
        Vertex(texture, source, dest, a);
        Vertex(texture, source, dest, b);
        Vertex(texture, source, dest, c);
    }

    private static void Vertex(Raylib_cs.Texture2D texture, RectangleF source, RlRectangle dest, Vector2 unit)
    {
        Rlgl.TexCoord2f((source.X + (unit.X * source.Width)) / texture.Width, (source.Y + (unit.Y * source.Height)) / texture.Height);
        Rlgl.Vertex2f(dest.X + (unit.X * dest.Width), dest.Y + (unit.Y * dest.Height));
    }

    private static RlRectangle ToRaylib(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
