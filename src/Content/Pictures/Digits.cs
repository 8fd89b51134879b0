using System.Numerics;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Digits and "+" as round-ended strokes, for the few numbers that are symbols rather than text (age badges, medal
/// ranks). A glyph is designed in a 60 x 100 box; <see cref="Text"/> sets a string of them centred on a point.
/// </summary>
public static class Digits
{
    private const float GlyphWidth = 60f;
    private const float PlusWidth = 52f;
    private const float Gap = 14f;

    /// <summary>The string <paramref name="text"/> (digits and "+") as one shape, <paramref name="height"/> pixels tall, centred on <paramref name="centre"/>.</summary>
    public static Shape Text(string text, Vector2 centre, float height, float strokeUnits = 16f)
    {
        var scale = height / 100f;
        var width = text.Sum(Advance) - Gap;
        var left = centre.X - width * scale / 2;
        var top = centre.Y - height / 2;
        var parts = new List<Shape>();
        foreach (var ch in text)
        {
            var origin = new Vector2(left, top);
            parts.Add(Glyph(ch, origin, scale, strokeUnits * scale));
            left += Advance(ch) * scale;
        }
        return new UnionShape(parts);
    }

    private static float Advance(char ch) => (ch == '+' ? PlusWidth : GlyphWidth) + Gap;

    private static Shape Glyph(char ch, Vector2 origin, float scale, float width)
    {
        Vector2 P(float x, float y) => origin + new Vector2(x, y) * scale;
        Shape Line(params Vector2[] points) => Shapes.Path(width, points);
        Arc ArcAt(float x, float y, float r, float start, float sweep) => new(P(x, y), r * scale, start, sweep, width);
        Shape Ring(float x, float y, float r) => new Circle(P(x, y), r * scale).Stroke(width);

        switch (ch)
        {
            case '0':
                return new Ellipse(P(30, 50), 26 * scale, 45 * scale).Stroke(width);
            case '1':
                return Line(P(14, 24), P(34, 6), P(34, 94));
            case '2':
                {
                    var hook = ArcAt(30, 30, 24, 190, 200);
                    return hook.Or(Line(hook.EndPoint, P(6, 94), P(56, 94)));
                }
            case '3':
                return ArcAt(30, 28, 22, 195, 255).Or(ArcAt(30, 72, 24, 270, 255));
            case '4':
                return Line(P(44, 94), P(44, 6), P(4, 68), P(58, 68));
            case '5':
                {
                    var bowl = ArcAt(30, 65, 27, 215, 290);
                    return Line(P(52, 6), P(12, 6), bowl.StartPoint).Or(bowl);
                }
            case '6':
                return Ring(30, 68, 25).Or(Line(P(46, 6), P(9, 62)));
            case '7':
                return Line(P(4, 6), P(56, 6), P(22, 94));
            case '8':
                return Ring(30, 28, 21).Or(Ring(30, 71, 24));
            case '9':
                return Ring(30, 32, 25).Or(Line(P(14, 94), P(51, 38)));
            case '+':
                return Line(P(4, 52), P(48, 52)).Or(Line(P(26, 30), P(26, 74)));
            default:
                throw new ArgumentException($"no glyph for '{ch}'", nameof(ch));
        }
    }
}
