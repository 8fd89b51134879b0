using System.Numerics;

namespace TripleHeap.Content.Models;

/// <summary>Reshaping of closed outlines for slabs: even spacing, scaling and bites.</summary>
internal static class OutlineTools
{
    public static Vector2[] Scaled(ReadOnlySpan<Vector2> outline, float factor)
    {
        var centre = Vector2.Zero;
        foreach (var p in outline)
            centre += p;
        centre /= outline.Length;
        var result = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
            result[i] = centre + ((outline[i] - centre) * factor);
        return result;
    }

    /// <summary>The outline walked again with <paramref name="count"/> points evenly spaced along it.</summary>
    public static Vector2[] Resampled(ReadOnlySpan<Vector2> outline, int count)
    {
        var n = outline.Length;
        var total = 0f;
        for (var i = 0; i < n; i++)
            total += Vector2.Distance(outline[i], outline[(i + 1) % n]);
        var result = new Vector2[count];
        var step = total / count;
        var edge = 0;
        var walked = 0f;
        var edgeLength = Vector2.Distance(outline[0], outline[1 % n]);
        for (var k = 0; k < count; k++)
        {
            var target = k * step;
            while (walked + edgeLength < target && edge < n - 1)
            {
                walked += edgeLength;
                edge++;
                edgeLength = Vector2.Distance(outline[edge], outline[(edge + 1) % n]);
            }
            var t = edgeLength > 0f ? (target - walked) / edgeLength : 0f;
            result[k] = Vector2.Lerp(outline[edge], outline[(edge + 1) % n], Math.Clamp(t, 0f, 1f));
        }
        return result;
    }

    /// <summary>
    /// Takes round bites out of an outline: points inside a bite circle move onto its rim. Resample first so that the
    /// bitten stretch has points to move.
    /// </summary>
    public static Vector2[] Bitten(ReadOnlySpan<Vector2> outline, params (Vector2 Centre, float Radius)[] bites)
    {
        var result = outline.ToArray();
        for (var i = 0; i < result.Length; i++)
        {
            foreach (var (centre, radius) in bites)
            {
                var d = result[i] - centre;
                if (d.Length() < radius)
                    result[i] = centre + (d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitX) * radius;
            }
        }
        return result;
    }

    /// <summary>A closed outline from a radius that varies with the angle (0 is +X, counter-clockwise).</summary>
    public static Vector2[] Polar(int count, Func<float, float> radius)
    {
        var result = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            var (sin, cos) = MathF.SinCos(a);
            result[i] = new Vector2(cos, sin) * radius(a);
        }
        return result;
    }
}
