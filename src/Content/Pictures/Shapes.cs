using System.Numerics;

namespace TripleHeap.Content.Pictures;

/// <summary>Shapes built from the primitives: stars, hearts, regular polygons, arrow heads.</summary>
public static class Shapes
{
    /// <summary>A star with <paramref name="points"/> tips; <paramref name="rounding"/> rounds the tips without changing the size much.</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, int points = 5, float rotationDegrees = 0f, float rounding = 0f)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = (i % 2 == 0 ? outer : inner) - rounding;
            var a = (rotationDegrees - 90f + i * 180f / points) * MathF.PI / 180f;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Shape star = new Polygon(pts);
        return rounding > 0 ? star.Grow(rounding) : star;
    }

    /// <summary>A regular polygon with a corner pointing up (turned by <paramref name="rotationDegrees"/>).</summary>
    public static Shape Regular(Vector2 centre, float radius, int corners, float rotationDegrees = 0f, float rounding = 0f)
    {
        var pts = Enumerable.Range(0, corners).Select(i =>
        {
            var a = (rotationDegrees - 90f + i * 360f / corners) * MathF.PI / 180f;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius - rounding);
        });
        Shape shape = new Polygon(pts);
        return rounding > 0 ? shape.Grow(rounding) : shape;
    }

    /// <summary>A heart whose widest span is <paramref name="size"/>, centred on <paramref name="centre"/>.</summary>
    public static Shape Heart(Vector2 centre, float size)
    {
        const int steps = 72;
        var scale = size / 34f;
        var pts = Enumerable.Range(0, steps).Select(i =>
        {
            var t = i * 2 * MathF.PI / steps;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            return centre + new Vector2(x, -y - 2.5f) * scale;
        });
        return new Polygon(pts);
    }

    /// <summary>A triangular arrow head whose tip is at <paramref name="tip"/>, pointing along <paramref name="direction"/>.</summary>
    public static Shape ArrowHead(Vector2 tip, Vector2 direction, float length, float width, float rounding = 0f)
    {
        var d = Vector2.Normalize(direction);
        var n = new Vector2(-d.Y, d.X);
        var inset = rounding * 2.2f;
        var t = tip - d * inset * 0.6f;
        var back = tip - d * (length - inset * 0.4f);
        Shape head = new Polygon([t, back + n * (width / 2 - inset), back - n * (width / 2 - inset)]);
        return rounding > 0 ? head.Grow(rounding) : head;
    }

    public static Shape Rect(float x, float y, float width, float height, float radius = 0f) => new RoundedRect(x, y, width, height, radius);

    /// <summary>A polyline of round-ended strokes through the points.</summary>
    public static Shape Path(float width, params Vector2[] points) =>
        new UnionShape(points.Zip(points.Skip(1), (a, b) => (Shape)new Capsule(a, b, width)).ToList());
}
