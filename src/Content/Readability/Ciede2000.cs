/*
 * Computes how different two Lab colours look. Difference first stretches the a axis for dull
 * colours, then takes the differences in lightness, chroma and hue, divides each by a weight that
 * depends on the pair's means, and joins them with a term coupling chroma and hue.
 */
namespace TripleHeap.Content.Readability;

/// <summary>The CIEDE2000 colour difference (kL = kC = kH = 1): about 1 is the smallest step an eye tells apart.</summary>
public static class Ciede2000
{
    private const double Pow25To7 = 6103515625.0;

    public static double Difference(in Lab first, in Lab second)
    {
        var c1 = first.Chroma;
        var c2 = second.Chroma;
        var meanC7 = Math.Pow((c1 + c2) / 2, 7);
        // Runs from 0.5 for greys towards 0 for vivid colours; at a mean chroma of 25 it is about
        // 0.15.
        var g = 0.5 * (1 - Math.Sqrt(meanC7 / (meanC7 + Pow25To7)));
        var a1 = first.A * (1 + g);
        var a2 = second.A * (1 + g);
        var c1p = Math.Sqrt((a1 * a1) + (first.B * first.B));
        var c2p = Math.Sqrt((a2 * a2) + (second.B * second.B));
        var h1 = Hue(first.B, a1);
        var h2 = Hue(second.B, a2);

        var dL = second.L - first.L;
        var dC = c2p - c1p;
        // Hue difference the short way round: 350° to 10° gives -340 + 360 = 20. A colour without
        // chroma has no hue to compare.
        double dh;
        if (c1p * c2p == 0)
            dh = 0;
        else if (Math.Abs(h2 - h1) <= 180)
            dh = h2 - h1;
        else
            dh = h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));

        var meanL = (first.L + second.L) / 2;
        var meanCp = (c1p + c2p) / 2;
        // The mean must wrap too: 350° and 10° average to 0°, not 180°. With one grey, whose hue
        // counts as 0, the sum is the other's hue.
        double meanH;
        if (c1p * c2p == 0)
            meanH = h1 + h2;
        else if (Math.Abs(h1 - h2) <= 180)
            meanH = (h1 + h2) / 2;
        else
            meanH = h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;

        var t = 1 - (0.17 * Math.Cos(Radians(meanH - 30))) + (0.24 * Math.Cos(Radians(2 * meanH)))
            + (0.32 * Math.Cos(Radians((3 * meanH) + 6))) - (0.20 * Math.Cos(Radians((4 * meanH) - 63)));
        var dTheta = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        var meanCp7 = Math.Pow(meanCp, 7);
        var rC = 2 * Math.Sqrt(meanCp7 / (meanCp7 + Pow25To7));
        var l50 = (meanL - 50) * (meanL - 50);
        var sL = 1 + (0.015 * l50 / Math.Sqrt(20 + l50));
        var sC = 1 + (0.045 * meanCp);
        var sH = 1 + (0.015 * meanCp * t);
        // Matters for vivid colours with a mean hue near 275°, where dTheta peaks at 30.
        var rT = -Math.Sin(Radians(2 * dTheta)) * rC;

        var l = dL / sL;
        var c = dC / sC;
        var h = dH / sH;
        return Math.Sqrt((l * l) + (c * c) + (h * h) + (rT * c * h));
    }

    private static double Hue(double b, double a)
    {
        if (b == 0 && a == 0)
            return 0;
        var degrees = Math.Atan2(b, a) * 180 / Math.PI;
        return degrees < 0 ? degrees + 360 : degrees;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
