/*
 * Turns a point on the canvas into a premultiplied colour. Gradient maps a number to a colour
 * between its stops, and the two paints reduce a point to that number, by projection onto a line
 * or by distance from a centre. Values outside the stops take the nearest end colour, so a paint
 * covers points beyond its own extent too.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>Colour stops along [0, 1], blended in premultiplied form so that fading to clear keeps the colour.</summary>
public sealed class Gradient
{
    /// <summary>
    /// Ascending, and parallel to colours: the same index in both arrays belongs to one stop.
    /// </summary>
    private readonly float[] positions;
    private readonly Vector4[] colours;

    public Gradient(params (float At, Color Color)[] stops)
    {
        if (stops.Length == 0)
            throw new ArgumentException("a gradient needs a stop", nameof(stops));
        // OrderBy is stable, so stops at the same position keep the order given and form a hard
        // colour change.
        var ordered = stops.OrderBy(s => s.At).ToArray();
        positions = ordered.Select(s => s.At).ToArray();
        colours = ordered.Select(s => s.Color.Premultiplied()).ToArray();
    }

    public static Gradient Of(Color from, Color to) => new((0f, from), (1f, to));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 At(float t)
    {
        if (t <= positions[0])
            return colours[0];
        for (var i = 1; i < positions.Length; i++)
        {
            if (t <= positions[i])
            {
                // Earlier stops lie below t, so it falls in this interval. With stops at 0 and
                // 0.45, t = 0.09 gives k = 0.2.
                var span = positions[i] - positions[i - 1];
                var k = span > 0 ? (t - positions[i - 1]) / span : 1f;
                return Vector4.Lerp(colours[i - 1], colours[i], k);
            }
        }
        return colours[^1];
    }
}

/// <summary>A gradient along the line from one point to another, constant across it.</summary>
public sealed class LinearGradient(Vector2 from, Vector2 to, Gradient gradient) : Paint
{
    /// <summary>
    /// The direction divided by its squared length, so that the dot product is 0 at from and 1 at
    /// to. The lower limit avoids a division by zero when both points coincide; t is then 0
    /// everywhere.
    /// </summary>
    private readonly Vector2 axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);

    /// <summary>Top to bottom over the rows <paramref name="top"/>..<paramref name="bottom"/>.</summary>
    public static LinearGradient Vertical(float top, float bottom, Gradient gradient) => new(new Vector2(0, top), new Vector2(0, bottom), gradient);

    public static LinearGradient Vertical(float top, float bottom, Color from, Color to) => Vertical(top, bottom, Gradient.Of(from, to));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p) => gradient.At(Vector2.Dot(p - from, axis));

    /// <summary>
    /// With a vertical axis the colour can't change along a row, so one lookup fills it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Row(float y, Span<Vector4> output)
    {
        if (axis.X == 0f)
            output.Fill(At(new Vector2(0f, y)));
        else
            base.Row(y, output);
    }
}

/// <summary>A gradient outward from a centre; an elliptical spread when the two radii differ.</summary>
public sealed class RadialGradient(Vector2 centre, float radiusX, float radiusY, Gradient gradient) : Paint
{
    public RadialGradient(Vector2 centre, float radius, Gradient gradient)
        : this(centre, radius, radius, gradient)
    {
    }

    private readonly Vector2 inverseRadii = new(1f / radiusX, 1f / radiusY);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p) => gradient.At(((p - centre) * inverseRadii).Length());
}
