/*
 * Draws a player's avatar as RGB pixels and encodes it as PNG. Paint seeds a random generator from
 * the uid, picks colours and proportions, and builds a list of shapes from back to front. For each
 * pixel it then starts from a background colour and blends in every shape that covers it. Nothing
 * is stored between calls, so the same uid leads to the same picture.
 */
using StbImageWriteSharp;

namespace TripleHeap.Server.Avatars;

/// <summary>
/// Paints a small round animal face whose colours, ears and expression follow from the uid, so every player gets a
/// friendly picture of their own. Shapes are signed-distance fields, which gives soft anti-aliased edges in one pass.
/// </summary>
public static class AvatarPainter
{
    /// <summary>
    /// The coordinates in Paint are written for this size, with the centre at 64; another value
    /// would shift or crop the face, not scale it.
    /// </summary>
    public const int Size = 128;

    private readonly record struct Rgb(double R, double G, double B)
    {
        public Rgb Mix(Rgb other, double t) => new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t);
    }

    /// <summary>
    /// Gives the signed distance from a point to the shape's edge in pixels: negative inside, zero
    /// on the edge, positive outside.
    /// </summary>
    private delegate double Shape(double x, double y);

    public static byte[] PaintPng(int uid)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(Paint(uid), Size, Size, ColorComponents.RedGreenBlue, png);
        return png.ToArray();
    }

    /// <summary>RGB pixels, row by row.</summary>
    public static byte[] Paint(int uid)
    {
        // The order of the draws below is part of the result: adding, removing or moving one
        // changes the pictures of existing players.
        var random = new Random(Mix(uid));
        var hue = random.NextDouble();
        // Half a turn from the fur's hue gives the complementary colour; FromHsl wraps sums above
        // 1.
        var background = FromHsl(hue + 0.5, 0.45, 0.86);
        var backgroundEdge = FromHsl(hue + 0.5, 0.40, 0.76);
        var fur = FromHsl(hue, 0.50 + random.NextDouble() * 0.2, 0.62 + random.NextDouble() * 0.1);
        var innerEar = FromHsl(0.97, 0.65, 0.80);
        var ink = new Rgb(0.17, 0.16, 0.22);
        var white = new Rgb(1, 1, 1);
        var cheek = FromHsl(0.98, 0.80, 0.72);
        var bunny = random.Next(3) == 0;
        // The upper bound of Next is exclusive: the gap is 14 to 18, eyeY 66 to 69 and the smile
        // radius 7 to 10.
        var eyeGap = 14 + random.Next(5);
        var eyeY = 66 + random.Next(4);
        var smileRadius = 7 + random.Next(4);

        // Later layers cover earlier ones, so the ears come before the head, which hides their
        // lower ends, and the white glints come after the eyes.
        var layers = new List<(Shape Shape, Rgb Colour, double Alpha)>();
        if (bunny)
        {
            layers.Add((Ellipse(44, 30, 11, 26), fur, 1));
            layers.Add((Ellipse(84, 30, 11, 26), fur, 1));
            layers.Add((Ellipse(44, 32, 5, 17), innerEar, 1));
            layers.Add((Ellipse(84, 32, 5, 17), innerEar, 1));
        }
        else
        {
            layers.Add((Circle(32, 36, 17), fur, 1));
            layers.Add((Circle(96, 36, 17), fur, 1));
            layers.Add((Circle(32, 36, 8), innerEar, 1));
            layers.Add((Circle(96, 36, 8), innerEar, 1));
        }
        layers.Add((Ellipse(64, 72, 44, 40), fur, 1));
        layers.Add((Ellipse(64, 84, 20, 14), fur.Mix(white, 0.55), 1));
        layers.Add((Circle(64 - eyeGap - 10, 84, 7), cheek, 0.55));
        layers.Add((Circle(64 + eyeGap + 10, 84, 7), cheek, 0.55));
        layers.Add((Ellipse(64 - eyeGap, eyeY, 5, 6.5), ink, 1));
        layers.Add((Ellipse(64 + eyeGap, eyeY, 5, 6.5), ink, 1));
        layers.Add((Circle(64 - eyeGap - 1.8, eyeY - 2.4, 1.8), white, 1));
        layers.Add((Circle(64 + eyeGap - 1.8, eyeY - 2.4, 1.8), white, 1));
        layers.Add((Ellipse(64, 78, 4, 3), ink, 1));
        layers.Add((Smile(64, 80, smileRadius, 1.2), ink, 1));

        var pixels = new byte[Size * Size * 3];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Samples the middle of the pixel, which keeps the drawing symmetric around 64.
                var px = x + 0.5;
                var py = y + 0.5;
                // 90 is about the distance from the centre to a corner (64 × √2 ≈ 90.5), so the
                // edge colour is nearly reached there.
                var fromCentre = Math.Sqrt((px - 64) * (px - 64) + (py - 64) * (py - 64)) / 90.0;
                var colour = background.Mix(backgroundEdge, Math.Clamp(fromCentre, 0, 1));
                foreach (var (shape, layerColour, alpha) in layers)
                {
                    // Turns distance into coverage over a band one pixel wide: -0.5 or less is
                    // fully covered, 0 is half covered, 0.5 or more is untouched.
                    var coverage = Math.Clamp(0.5 - shape(px, py), 0, 1);
                    if (coverage > 0)
                        colour = colour.Mix(layerColour, coverage * alpha);
                }
                var i = (y * Size + x) * 3;
                pixels[i] = ToByte(colour.R);
                pixels[i + 1] = ToByte(colour.G);
                pixels[i + 2] = ToByte(colour.B);
            }
        }
        return pixels;
    }

    private static Shape Circle(double cx, double cy, double r) =>
        (x, y) => Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>An approximate distance, exact enough at the edge for anti-aliasing.</summary>
    private static Shape Ellipse(double cx, double cy, double rx, double ry) =>
        (x, y) =>
        {
            var nx = (x - cx) / rx;
            var ny = (y - cy) / ry;
            // Exact along the shorter axis and too small along the longer one: one pixel to the
            // right of the 44 by 40 head gives about 0.91.
            return (Math.Sqrt(nx * nx + ny * ny) - 1) * Math.Min(rx, ry);
        };

    /// <summary>The lower half of a ring: a smile hanging below its centre.</summary>
    private static Shape Smile(double cx, double cy, double r, double halfWidth) =>
        (x, y) =>
        {
            var ring = Math.Abs(Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - halfWidth;
            // The larger of two distances is the overlap of two shapes. Here that is the ring and
            // the area below cy + 1, as y grows downwards.
            return Math.Max(ring, cy + 1 - y);
        };

    private static Rgb FromHsl(double h, double s, double l)
    {
        // Wraps the hue into 0 to 1, so 1.3 becomes 0.3.
        h -= Math.Floor(h);
        double Channel(double n)
        {
            // With h = 0, s = 1 and l = 0.5, the offsets 0, 8 and 4 give k = 0, 8 and 4, hence
            // channels 1, 0 and 0: pure red.
            var k = (n + h * 12) % 12;
            return l - s * Math.Min(l, 1 - l) * Math.Max(-1, Math.Min(Math.Min(k - 3, 9 - k), 1));
        }
        return new Rgb(Channel(0), Channel(8), Channel(4));
    }

    private static byte ToByte(double channel) => (byte)Math.Clamp((int)Math.Round(channel * 255), 0, 255);

    /// <summary>Spreads neighbouring uids far apart so that user 7 and user 8 look different.</summary>
    private static int Mix(int uid)
    {
        // Each step can be undone in 32-bit arithmetic, so different uids give different results;
        // changing a constant would repaint existing players.
        var z = (uint)uid * 0x9E37_79B9u;
        z ^= z >> 16;
        z *= 0x85EB_CA6Bu;
        z ^= z >> 13;
        return (int)z;
    }
}
