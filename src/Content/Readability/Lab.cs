/*
 * Converts sRGB bytes or linear RGB to CIELAB, the form in which Ciede2000 compares colours.
 */
using TripleHeap.Engine;

namespace TripleHeap.Content.Readability;

/// <summary>A colour in CIELAB (D65 white), as a viewer's eye spaces colours.</summary>
public readonly record struct Lab(double L, double A, double B)
{
    /// <summary>
    /// Holds the linear value of each possible byte, sparing a power calculation per channel.
    /// </summary>
    private static readonly double[] Linear = BuildLinear();

    public static Lab FromSrgb(Color32 c) => FromLinear(Linear[c.R], Linear[c.G], Linear[c.B]);

    public static Lab FromLinear(double r, double g, double b)
    {
        // Dividing by the white point makes white give x = y = z = 1, hence L = 100 and A = B = 0.
        var x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return new Lab((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    public double Chroma => Math.Sqrt((A * A) + (B * B));

    /// <summary>
    /// The straight piece replaces the cube root near black; F(0) = 16/116 makes L exactly 0 there.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16) / 116;

    private static double[] BuildLinear()
    {
        var table = new double[256];
        for (var i = 0; i < 256; i++)
        {
            var v = i / 255.0;
            table[i] = v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }
        return table;
    }
}
