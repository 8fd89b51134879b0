/*
 * Draws the fruit item models as code: a recipe pairs a resource name with a static method that
 * adds coloured lathes, blobs, tubes, cones and slabs to the ModelSketch it is handed.
 * ModelCatalog finds a recipe through Group, runs its method on a fresh sketch, builds the mesh
 * and caches it, so the methods share no state beyond constant colours. Parts are placed with Y up
 * and the detailed side towards negative Z. Where a method calls Turn or Stretch it does so last,
 * once the parts stand in the upright frame their coordinates assume.
 */
using System.Numerics;
using TripleHeap.Engine;
using static TripleHeap.Content.Models.ModelPalette;

namespace TripleHeap.Content.Models;

/// <summary>The fruit group: ripe, juicy colours with green leaves.</summary>
internal static class FruitModels
{
    /// <summary>
    /// These shades sit beside the shared palette. A field and a method of one class cannot share a
    /// name, so the methods that use Kiwi and Lychee are called KiwiHalf and LycheeFruit.
    /// </summary>
    private static readonly Color Kiwi = Color.FromHex("#8CD43A");
    private static readonly Color AvocadoFlesh = Color.FromHex("#D8EE7A");
    private static readonly Color Lychee = Color.FromHex("#FFF8F0");
    private static readonly Color PersimmonSkin = Color.FromHex("#E0421A");
    private static readonly Color AppleGreen = Color.FromHex("#44C43A");
    private static readonly Color Wine = Color.FromHex("#A3123F");

    /// <summary>
    /// ModelCatalog keys its folder table by the type number, so 5 must stay unique among the
    /// groups. It takes the first recipe whose name matches, so a repeated name here would hide the
    /// later one, and ResNames returns the kinds in this order.
    /// </summary>
    public static readonly ModelGroup Group = new("fruit", 5,
    [
        new("apple", Apple),
        new("banana", Banana),
        new("cherries", Cherries),
        new("grapes", Grapes),
        new("orange", Orange),
        new("lemon", Lemon),
        new("strawberry", Strawberry),
        new("watermelon", Watermelon),
        new("peach", Peach),
        new("pear", Pear),
        new("pineapple", Pineapple),
        new("kiwi", KiwiHalf),
        new("mango", Mango),
        new("coconut", Coconut),
        new("avocado", Avocado),
        new("blueberries", Blueberries),
        new("pomegranate", Pomegranate),
        new("lychee", LycheeFruit),
        new("persimmon", Persimmon),
        new("dragon_fruit", DragonFruit),
    ]);

    private static void Apple(ModelSketch s)
    {
        // Broad shoulders over a narrower base, a deep dimple round the stem: the apple's own outline.
        s.Lathe(
            [new(0, -20), new(7, -22), new(13, -20), new(19, -12), new(24, 0), new(25, 8), new(22, 15), new(15, 19), new(8, 17), new(3, 13), new(0, 12)],
            AppleGreen, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        // The stalk starts at height 12, exactly where the profile ends on the axis at the bottom
        // of the dimple, so no gap shows.
        s.Tube([new(0, 12, 0), new(1, 20, 0), new(4, 28, 0)], 2.2f, Toast, segments: 5);
        s.Blob(new(13, 5, 1.8f), Leaf, new(14, 26, 0), new(0, 0, 25), detail: 6);
    }

    private static void Banana(ModelSketch s)
    {
        for (var b = 0; b < 2; b++)
        {
            // The nine samples are tied to the 7.5 step and the division by 8 below: x runs from
            // -30 to 30 and the sine from 0 to pi. Change the count and both must change with it.
            var path = new Vector3[9];
            var radii = new float[9];
            for (var i = 0; i < path.Length; i++)
            {
                var x = -30f + (i * 7.5f);
                // A parabola gives the bend: y is 14 at both ends and -14 in the middle. The
                // radius goes the other way, 2.5 at the ends and 11 at i = 4.
                path[i] = new Vector3(x, -14f + (28f * (x / 30f) * (x / 30f)), 0);
                radii[i] = 2.5f + (8.5f * MathF.Sin(MathF.PI * i / 8f));
            }
            var pose = b == 0 ? Matrix4x4.Identity : ModelSketch.Pose(new(2, 6, 9), new(0, 0, -12), new(0.95f));
            // The points are moved in place before anything is drawn, so the dark tip and the
            // stalk, placed from the path's last and first points, follow the second banana too.
            for (var i = 0; i < path.Length; i++)
                path[i] = Vector3.Transform(path[i], pose);
            // The palette's Lemon needs its class name here, because this class's own Lemon method
            // hides the statically imported colour.
            s.Tube(path, radii, b == 0 ? Yellow : ModelPalette.Lemon, Finish.Gloss, segments: 8);
            s.Ball(2.6f, ModelPalette.Chocolate, path[^1], detail: 5);
            s.Cylinder(2.6f, 7f, Brown, path[0] + new Vector3(-1.5f, 2.5f, 0), new(0, 0, 35), segments: 6);
        }
    }

    private static void Cherries(ModelSketch s)
    {
        s.Ball(11f, Crimson, new(-11, -14, 0));
        s.Ball(11f, Crimson, new(12, -10, -2));
        // Both stalks end at the same point, (0, 24, 0), which joins the pair, and they start one
        // unit inside the top of their ball.
        s.Tube([new(-11, -4, 0), new(-8, 10, 0), new(0, 24, 0)], 1.2f, Leaf, segments: 4);
        s.Tube([new(12, 0, -2), new(8, 12, -1), new(0, 24, 0)], 1.2f, Leaf, segments: 4);
        LeafAt(s, new(8, 26, 0), 20f);
    }

    private static void Grapes(ModelSketch s)
    {
        int[] perRow = [4, 3, 2, 1];
        var row = 0;
        foreach (var count in perRow)
        {
            for (var i = 0; i < count; i++)
            {
                // Centres the row on x = 0: four grapes land at -18, -6, 6 and 18. The spacing of
                // 12 is less than a grape's width of 15, so neighbours overlap and the bunch has
                // no holes.
                var x = (i - ((count - 1) / 2f)) * 12f;
                // Adding the row number shifts the pattern by one per row, so colours alternate
                // along a row as well as between rows.
                var colour = (i + row) % 2 == 0 ? Grape : Purple;
                s.Ball(7.5f, colour, new(x, 14 - (row * 11.5f), row % 2 == 0 ? 0 : -3), detail: 5);
            }
            row++;
        }
        // The rows alone are nearly flat; these two give the bunch depth on the positive Z side.
        s.Ball(7.5f, Purple, new(-6, 8, 8), detail: 5);
        s.Ball(7.5f, Grape, new(6, 8, 8), detail: 5);
        s.Tube([new(0, 20, 0), new(1, 26, 0), new(4, 31, 0)], 1.5f, Brown, segments: 4);
        LeafAt(s, new(-9, 27, 0), -30f);
    }

    private static void Orange(ModelSketch s)
    {
        s.Blob(new(26, 24.5f, 26), DeepOrange, Vector3.Zero, finish: Finish.Gloss, detail: 12);
        // A sprig: a twig over the top with a leaf to either side.
        s.Tube([new(-4, 22, 0), new(0, 26, 0), new(5, 29, 0)], 1.5f, Brown, segments: 5);
        s.Blob(new(16, 7, 2.5f), Leaf, new(17, 31, 0), new(0, 0, 15), detail: 6);
        s.Blob(new(14, 6, 2.5f), DarkGreen, new(-14, 28, 0), new(0, 0, -25), detail: 6);
    }

    private static void Lemon(ModelSketch s)
    {
        s.Blob(new(27, 19, 19), ModelPalette.Lemon, Vector3.Zero, finish: Finish.Gloss, detail: 12);
        // The caps' centres lie just past the body's half-width of 27, and the opposite quarter
        // turns point them outwards along X.
        s.Cone(6f, 1.5f, 7f, ModelPalette.Lemon, new(29, 0, 0), new(0, 0, -90), Finish.Gloss, segments: 8);
        s.Cone(6f, 1.5f, 7f, ModelPalette.Lemon, new(-29, 0, 0), new(0, 0, 90), Finish.Gloss, segments: 8);
        LeafAt(s, new(-26, 8, 0), -35f);
    }

    private static void Strawberry(ModelSketch s)
    {
        // A domed shoulder and a small calyx: no flat top to stand on, where it would show only a round red disc.
        Vector2[] berry = [new(0, -32), new(5, -27), new(11, -16), new(17, -2), new(19, 8), new(15, 16), new(8, 20), new(0, 22)];
        s.Lathe(berry, Red, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        (float Y, float X)[] seeds = [(10, -9), (10, 7), (2, -12), (2, 1), (2, 13), (-7, -8), (-7, 6), (-16, -1)];
        foreach (var (y, x) in seeds)
        {
            // A seed is given only by height and sideways offset; its depth comes from the berry's
            // own profile, so reshaping the berry moves the seeds with it.
            var r = RadiusAt(berry, y);
            // Solves x² + z² = r² for the negative root, then sinks the seed by 0.6. For y = 2, x
            // = 1 the radius is 17.8 and z about -17.2. The clamp keeps an offset wider than the
            // berry from producing NaN.
            var z = -MathF.Sqrt(MathF.Max(0f, (r * r) - (x * x))) + 0.6f;
            s.Blob(new(1.2f, 1.8f, 0.8f), Yellow, new(x, y, z), detail: 4);
        }
        s.Slab(Outlines.Star(6, 12f, 4f), 2f, Leaf, new(0, 21.5f, 0), new(90, 0, 0));
        s.Cylinder(1.5f, 6f, Leaf, new(0, 25, 0), segments: 6);
        s.Turn(new(-15, 0, 0));
    }

    private static void Watermelon(ModelSketch s)
    {
        s.Slab(HalfDisc(34f), 16f, DarkGreen, Vector3.Zero);
        // Inner layers have a smaller radius but a greater thickness, so their faces stand 0.3
        // proud of the layer before: half-thicknesses are 8, 8.3 and 8.6. Equal thicknesses would
        // put the faces in one plane.
        s.Slab(HalfDisc(31f), 16.6f, Cream, new(0, 0.3f, 0));
        s.Slab(HalfDisc(29f), 17.2f, Red, new(0, 0.6f, 0), finish: Finish.Gloss);
        Vector3[] seeds = [new(-14, -8, -6.3f), new(0, -12, -6.3f), new(14, -8, -6.3f), new(-7, -18, -6.3f), new(7, -18, -6.3f)];
        // The depth set here replaces the one in the list. At -8.8 the seeds straddle the red face
        // at -8.6.
        foreach (var seed in seeds)
            s.Blob(new(1.5f, 2.5f, 1), Charcoal, seed with { Z = -8.8f }, detail: 4);
    }

    /// <summary>
    /// Lower half of a circle as an outline, from (-radius, 0) through the bottom to (radius, 0).
    /// Dividing by one less than the point count includes both ends, so the closing edge is the
    /// flat top.
    /// </summary>
    private static Vector2[] HalfDisc(float radius)
    {
        var points = new Vector2[14];
        for (var i = 0; i < points.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI + (MathF.PI * i / (points.Length - 1)));
            points[i] = new Vector2(cos, sin) * radius;
        }
        return points;
    }

    private static void Peach(ModelSketch s)
    {
        // Round below, drawn up to a soft point; a rosy half and a pale half meet in the cleft.
        Vector2[] peach = [new(0, -22), new(12, -20), new(20, -12), new(22, -2), new(19, 8), new(12, 16), new(5, 22), new(0, 26)];
        s.LatheSector(peach, 0f, 180f, Pink, Vector3.Zero, finish: Finish.Gloss, segments: 6);
        s.LatheSector(peach, 180f, 180f, Blush, Vector3.Zero, finish: Finish.Gloss, segments: 6);
        s.Cylinder(1.5f, 5f, Brown, new(0, 27, 0), segments: 6);
        LeafAt(s, new(-9, 27, 0), -30f);
        s.Turn(new(0, 0, -22));
    }

    private static void Pear(ModelSketch s)
    {
        s.Lathe(
            [new(0, -24), new(8, -23.5f), new(15, -20.5f), new(19.5f, -13), new(20, -9), new(17, 0), new(11, 8), new(8, 14), new(6, 20), new(3, 23), new(0, 24)],
            Lime, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        s.Tube([new(0, 23, 0), new(1, 28, 0), new(3, 32, 0)], 1.5f, Brown, segments: 5);
        LeafAt(s, new(9, 29, 0), 25f);
    }

    private static void Pineapple(ModelSketch s)
    {
        s.Blob(new(17, 23, 17), Caramel, new(0, -10, 0), detail: 10);
        for (var i = 0; i < 6; i++)
        {
            var y = -24f + (i * 5.5f);
            // Radius of the body's ellipsoid at this height, from its centre at -10 and
            // half-height of 23: at y = -24 it is about 13.5. The band then runs over the surface,
            // its ends at 0.7 r in both X and Z, close to 45 degrees round.
            var r = 17f * MathF.Sqrt(MathF.Max(0f, 1f - (((y + 10f) / 23f) * ((y + 10f) / 23f))));
            s.Tube([new(-r * 0.7f, y - 3, -r * 0.7f), new(0, y, -r), new(r * 0.7f, y - 3, -r * 0.7f)], 1.3f, Yellow, segments: 4);
        }
        for (var i = 0; i < 5; i++)
        {
            // The five leaves fan out at -40, -20, 0, 20 and 40 degrees, with alternate ones set
            // at another depth so that they do not share a plane.
            var degrees = -40f + (i * 20f);
            s.Cone(4f, 0f, 22f, i % 2 == 0 ? Leaf : Green, new(0, 20, i % 2 == 0 ? 0 : -2), new(0, 0, degrees), segments: 5);
        }
    }

    private static void KiwiHalf(ModelSketch s)
    {
        // The profile returns to the axis at height 0, which closes the bowl with a flat face; the
        // quarter turn brings that face round to negative Z, where the slabs and seeds lie.
        s.Lathe([new(0, -14), new(10, -12.5f), new(16, -9), new(19, -4), new(20, 0), new(0, 0)], Brown, Vector3.Zero, new(-90, 0, 0), segments: 12);
        s.Slab(Outlines.Ellipse(19.5f, 19.5f, 16), 1f, Kiwi, new(0, 0, -0.5f));
        s.Slab(Outlines.Ellipse(6f, 5f, 10), 1f, Cream, new(0, 0, -1.1f));
        for (var i = 0; i < 10; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / 10f);
            // The seed turns by the same angle as its place on the ring, 36 degrees a step, so its
            // long side points away from the centre.
            s.Blob(new(1.6f, 0.9f, 0.6f), Charcoal, new(10 * cos, 10 * sin, -1.2f), new(0, 0, i * 36f), detail: 4);
        }
        // Comes after the parts because the seed ring and skin are laid out as circles; widening
        // them together makes one matching oval.
        s.Stretch(new(1.25f, 1, 1));
    }

    private static void Mango(ModelSketch s)
    {
        s.Blob(new(26, 18, 16), Yellow, Vector3.Zero, new(0, 0, -20), Finish.Gloss);
        s.Blob(new(15, 13, 13), Red, new(10, 7, -2), new(0, 0, -20), Finish.Gloss, detail: 8);
        s.Tube([new(-16, 12, 0), new(-19, 17, 0)], 1.5f, Brown, segments: 4);
        LeafAt(s, new(-11, 19, 0), 15f);
    }

    private static void Coconut(ModelSketch s)
    {
        var shell = new List<Vector2>();
        for (var i = 0; i <= 7; i++)
        {
            // Sweeps from straight down to 1.06 radians, about 61 degrees above level, leaving the
            // sphere cut off at height 20.9 with a radius of 11.7. The point added after the loop
            // closes that cut.
            var a = -MathF.PI / 2f + ((MathF.PI / 2f + 1.06f) * i / 7f);
            var (sin, cos) = MathF.SinCos(a);
            shell.Add(new Vector2(24 * cos, 24 * sin));
        }
        shell.Add(new Vector2(0, shell[^1].Y));
        s.Lathe(shell.ToArray(), Brown, Vector3.Zero, segments: 12);
        // Slightly narrower than the cut, so a thin brown rim remains round the white.
        s.Cylinder(11.2f, 1f, White, new(0, 21.3f, 0), segments: 12);
        s.Tube([new(0, 18, 0), new(5, 34, 0), new(7, 38, 0), new(13, 41, 0)], 2f, Pink, Finish.Gloss, segments: 6);
        s.Cone(15f, 0f, 6f, Yellow, new(17, 44, 0), new(0, 0, -20), Finish.Gloss, segments: 8);
        s.Tube([new(13, 41, 0), new(17, 44, 0)], 0.8f, White, segments: 4);
    }

    private static void Avocado(ModelSketch s)
    {
        var egg = OutlineTools.Polar(24, a =>
        {
            var (sin, _) = MathF.SinCos(a);
            // Gives an egg shape: the radius is 20 at the sides, about 21 where the sine is 1 and
            // about 33 where it is -1, so the outline reaches furthest downwards.
            return 20f * (1f - (0.22f * sin)) / MathF.Sqrt(1f - (0.45f * sin * sin));
        });
        s.Slab(egg, 12f, DarkGreen, new(0, 0, 4));
        s.Slab(OutlineTools.Scaled(egg, 0.93f), 3f, AvocadoFlesh, new(0, 0, -2.5f));
        s.Slab(OutlineTools.Scaled(egg, 0.72f), 3.2f, ModelPalette.Lemon, new(0, -1.5f, -2.6f));
        s.Ball(9.5f, Brown, new(0, -5, -3), detail: 9);
    }

    private static void Blueberries(ModelSketch s)
    {
        Vector3[] berries = [new(-13, -8, 0), new(13, -8, 0), new(0, 12, 2)];
        foreach (var at in berries)
        {
            s.Ball(14f, Blue, at, detail: 9);
            // The offset is about 13.8 long, just inside the berry's radius of 14, and the tilt
            // roughly follows the surface there, so the star lies on the skin.
            s.Slab(Outlines.Star(5, 4f, 2f), 1.5f, Navy, at + new Vector3(0, 6, -12.4f), new(-28, 0, 0));
        }
        LeafAt(s, new(10, 24, 0), 30f);
    }

    private static void Pomegranate(ModelSketch s)
    {
        s.Blob(new(25, 21, 25), Wine, Vector3.Zero, finish: Finish.Gloss);
        s.Cone(8f, 12f, 13f, Wine, new(0, 25, 0), finish: Finish.Gloss, segments: 10);
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            var (sin, cos) = MathF.SinCos(a);
            // Sharing the 35 degrees between X and Z by sine and cosine makes a point lean along
            // its own radius instead of all leaning one way.
            s.Cone(4.5f, 0f, 12f, Gold, new(11f * cos, 34, 11f * sin), new(-35 * sin, 0, 35 * cos), Finish.Gloss, segments: 5);
        }
        s.Turn(new(0, 0, -35));
    }

    private static void LycheeFruit(ModelSketch s)
    {
        // An open-looking cup: the flat lid at its rim is pierced by the narrower pale blob, which
        // rises well above it.
        s.Lathe([new(0, -22), new(9, -19), new(17, -10), new(20, -2), new(20, 0), new(0, 0)], Crimson, new(0, -2, 0), segments: 10);
        for (var i = 0; i < 7; i++)
        {
            var a = (MathF.Tau * i / 7f) + 0.4f;
            var (sin, cos) = MathF.SinCos(a);
            var y = i % 2 == 0 ? -8f : -16f;
            // The two radii match the cup's surface at the two heights, the cup being shifted down
            // by 2. Raising a ring without changing its radius would leave the bumps floating or
            // buried.
            var r = i % 2 == 0 ? 19f : 13f;
            s.Cone(2.6f, 0f, 3f, Red, new(r * sin, y, r * cos), new(90 * cos, 0, -90 * sin), segments: 4);
        }
        s.Blob(new(16.5f, 19, 16.5f), Lychee, new(0, 4, 0), finish: Finish.Gloss, detail: 10);
        s.Cylinder(1.4f, 6f, Brown, new(0, -27, 0), segments: 5);
        s.Turn(new(0, 0, 12));
    }

    private static void Persimmon(ModelSketch s)
    {
        s.Blob(new(28, 16, 28), PersimmonSkin, new(0, -4, 0), finish: Finish.Gloss, detail: 12);
        // The quarter turn about X lays the star flat at height 12, the very top of the body.
        s.Slab(Outlines.Star(4, 16f, 6f), 2f, DarkGreen, new(0, 12, 0), new(90, 45, 0));
        s.Cylinder(2f, 5f, Brown, new(0, 15, 0), segments: 6);
        s.Turn(new(-22, 0, 0));
    }

    private static void DragonFruit(ModelSketch s)
    {
        s.Blob(new(18, 26, 18), Magenta, Vector3.Zero, finish: Finish.Gloss);
        (Vector3 At, float Tilt, float Spin)[] scales =
        [
            (new(-17, 2, 0), 60, 0), (new(17, 2, 0), -60, 0), (new(-13, 15, -6), 40, 0), (new(13, 15, -6), -40, 0),
            (new(-12, -14, -7), 70, 0), (new(12, -14, -7), -70, 0), (new(0, 4, -17), 0, -70), (new(0, -12, -15), 0, -80),
            (new(-5, 25, 0), 20, 0), (new(5, 25, 0), -20, 0),
        ];
        // Tilt turns about Z for scales at the sides, spin about X for those in front. Positive X
        // takes a negative tilt, so the two sides mirror each other.
        foreach (var (at, tilt, spin) in scales)
            s.Cone(4.5f, 0f, 12f, Lime, at, new(spin, 0, tilt), segments: 6);
    }

    private static void LeafAt(ModelSketch s, Vector3 at, float degrees) =>
        s.Blob(new(9, 3.8f, 1.5f), Leaf, at, new(0, 0, degrees), detail: 6);

    /// <summary>
    /// Interpolates a lathe profile's radius at a height. Only segments that rise from one point to
    /// the next can match, and the first match wins, so list profiles bottom to top; a height
    /// outside them gives 0. The small divisor floor keeps a level segment from dividing by zero.
    /// </summary>
    private static float RadiusAt(ReadOnlySpan<Vector2> profile, float y)
    {
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            if (y >= profile[i].Y && y <= profile[i + 1].Y)
            {
                var t = (y - profile[i].Y) / MathF.Max(1e-6f, profile[i + 1].Y - profile[i].Y);
                return profile[i].X + ((profile[i + 1].X - profile[i].X) * t);
            }
        }
        return 0f;
    }
}
