using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>Shades of a colour, and the premultiplied form a canvas works in.</summary>
public static class ColorShades
{
    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>Towards white by <paramref name="t"/> (0 keeps the colour, 1 is white); alpha is kept.</summary>
    public static Color Lighter(this Color c, float t) => Color.Lerp(c, new Color(1, 1, 1, c.A), t);

    /// <summary>Towards black by <paramref name="t"/>; alpha is kept.</summary>
    public static Color Darker(this Color c, float t) => Color.Lerp(c, new Color(0, 0, 0, c.A), t);

    public static Vector4 Premultiplied(this Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}
