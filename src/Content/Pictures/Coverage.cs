namespace TripleHeap.Content.Pictures;

/// <summary>How much of a pixel an edge covers, from distances measured in pixels.</summary>
public static class Coverage
{
    /// <summary>Coverage of a pixel whose centre lies <paramref name="distance"/> outside an edge (negative: inside).</summary>
    public static float FromDistance(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>
    /// Coverage of repeating bands: positions <paramref name="u"/> in [k·period, k·period + width) are inside.
    /// <paramref name="pixel"/> is the size of a pixel in units of <paramref name="u"/>.
    /// </summary>
    public static float Band(float u, float period, float width, float pixel = 1f)
    {
        var m = u - MathF.Floor(u / period) * period;
        var signed = m < width ? -MathF.Min(m, width - m) : MathF.Min(m - width, period - m);
        return FromDistance(signed / pixel);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
