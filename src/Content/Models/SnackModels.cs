/*
 * Draws snack items out of coloured primitives, one static method per kind, and lists those
 * methods with their resource names in Group. A method gets a sketch, adds its parts in model
 * space with -Z toward the camera, and returns nothing; the class keeps no state beyond its
 * colours and the group. ModelSketch.Build later centres the result and scales its largest side to
 * a set extent, so proportions matter here and absolute size does not: lengthening the longest
 * part shrinks the rest. Turn moves what has been drawn so far, so recipes that use it call it
 * last. Details sit a fraction of a unit proud of the surface behind them, because faces in the
 * same plane would flicker.
 */
using System.Numerics;
using TripleHeap.Engine;
using static TripleHeap.Content.Models.ModelPalette;

namespace TripleHeap.Content.Models;

/// <summary>The snack group: baked browns and golds with bright packaging.</summary>
internal static class SnackModels
{
    private static readonly Color Sausage = Color.FromHex("#D2553A");
    private static readonly Color Bread = Color.FromHex("#FFF8E8");

    /// <summary>
    /// Building the group draws nothing: it stores the methods as delegates, to be run when a mesh
    /// is wanted. The string of each recipe becomes the last part of its resource path, so changing
    /// one changes the path callers must load.
    /// </summary>
    public static readonly ModelGroup Group = new("snack", 2,
    [
        new("crisps", Crisps),
        new("biscuit", Biscuit),
        new("pretzel", Pretzel),
        new("popcorn", Popcorn),
        new("doughnut", Doughnut),
        new("burger", Burger),
        new("fries", Fries),
        new("hot_dog", HotDog),
        new("sandwich", Sandwich),
        new("pizza", Pizza, 1.15f),
        new("rice_ball", RiceBall),
        new("bun", Bun),
        new("dumpling", Dumpling),
        new("drumstick", Drumstick),
        new("sushi", Sushi),
        new("croissant", Croissant),
        new("waffle", Waffle),
        new("jelly", Jelly),
        new("bubble_tea", BubbleTea),
        new("soda_can", SodaCan),
    ]);

    private static void Crisps(ModelSketch s)
    {
        // The bag is 18 deep, so its front lies at Z -9, the plane that the label parts are placed
        // against.
        s.Box(new(52, 60, 18), 8f, Blue, Vector3.Zero, finish: Finish.Gloss);
        // The strip spans Y 28 to 34, overlapping the bag's top edge at 30, and is 4 wider than
        // the bag so that it reads as a crimped seal.
        s.Box(new(56, 6, 5), 1f, Red, new(0, 31, 0), finish: Finish.Gloss);
        s.Box(new(56, 6, 5), 1f, Red, new(0, -31, 0), finish: Finish.Gloss);
        // The three label ovals are stacked toward the camera: their front faces lie at Z -9.7,
        // -10.5 and -10.9. Keep that order when moving one, or a lower oval covers an upper one.
        s.Slab(Outlines.Ellipse(17f, 12f, 14), 1f, Yellow, new(0, 2, -9.2f), finish: Finish.Gloss);
        s.Slab(Outlines.Ellipse(8f, 5.5f, 10), 1f, Red, new(-2, 3, -10), new(0, 0, 20));
        s.Slab(Outlines.Ellipse(7f, 5f, 10), 1f, Orange, new(5, 0, -10.4f), new(0, 0, -25));
    }

    private static void Biscuit(ModelSketch s)
    {
        // The cosine gives ten lobes between radius 24.8 and 29.2. Forty points sample each lobe
        // four times, at 29.2, 27, 24.8 and 27; with ten points each sample would hit a peak and
        // the edge would come out as a plain decagon.
        var scallops = OutlineTools.Polar(40, a => 27f + (2.2f * MathF.Cos(10f * a)));
        s.Slab(scallops, 12f, Toast, Vector3.Zero);
        // Smaller but 2 deeper than the base, so it stands 1 proud on the front and the back, with
        // its faces at Z -7 and 7.
        s.Slab(OutlineTools.Scaled(scallops, 0.86f), 14f, Lemon, Vector3.Zero);
        for (var i = 0; i < 6; i++)
        {
            // Six dots, 60 degrees apart on a circle of radius 13. The quarter turn about X points
            // the cylinder's axis at the camera, and at Z -7.4 each dot is sunk almost halfway
            // into the face at -7.
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / 6f);
            s.Cylinder(2.2f, 1f, Toast, new(13 * cos, 13 * sin, -7.4f), new(90, 0, 0), segments: 6);
        }
        s.Cylinder(2.2f, 1f, Toast, new(0, 0, -7.4f), new(90, 0, 0), segments: 6);
    }

    private static void Pretzel(ModelSketch s)
    {
        // One strand: from its end resting on the left lobe, twisting twice at the bottom, round both lobes, to the right.
        Vector3[] knot =
        [
            new(-21, 10, -4), new(-12, -4, -3), new(-2, -14, -3), new(8, -11, 0), new(18, -2, 0), new(24, 12, 0), new(20, 26, 0),
            new(10, 30, 0), new(2, 22, 0), new(-8, 30, 0), new(-20, 26, 0), new(-24, 12, 0), new(-18, -2, 0), new(-8, -11, 0),
            new(2, -14, 3), new(12, -4, 3), new(21, 10, 4),
        ];
        // The strand's first end runs at negative Z and its last end at positive Z, so where they
        // cross at the bottom one passes in front of the other. With equal Z values they would
        // merge in one plane.
        s.Tube(knot, 4.3f, Brown, Finish.Gloss, segments: 7);
        // Each grain's Z follows the strand under it. Near (-12, -4) the strand's centre is at Z
        // -3 and its front at -7.3, so the grain sits at -7; near (12, -4) the centre is at 3, the
        // front at -1.3 and the grain at -2.
        Vector3[] salt = [new(-20, 24, -4), new(18, 22, -4), new(-12, -4, -7), new(12, -4, -2), new(0, 25, -4), new(23, 8, -4)];
        for (var i = 0; i < salt.Length; i++)
            s.Box(new(2.2f, 2.2f, 2.2f), 0f, White, salt[i], new(30 * i, 45, 20 * i));
    }

    private static void Popcorn(ModelSketch s)
    {
        // The tub widens from 30 at the bottom to 40 at the top, a ratio of 1.33 that the stripes
        // below reuse.
        Vector2[] box = [new(-15, -22), new(15, -22), new(20, 14), new(-20, 14)];
        s.Slab(box, 26f, Red, Vector3.Zero);
        for (var i = -1; i <= 1; i++)
        {
            var x = i * 12f;
            // Multiplying x by 1.33 at the top makes the stripe lean with the tub's side. For x =
            // 12 its outer edge runs from 14.8 to about 19.4, inside the tub's 15 and 20; a new
            // tub shape needs a new factor.
            Vector2[] stripe = [new(x - 2.8f, -22), new(x + 2.8f, -22), new((x * 1.33f) + 3.4f, 14), new((x * 1.33f) - 3.4f, 14)];
            // The extra 0.6 of depth lets the stripe show by 0.3 on both the front and the back.
            s.Slab(stripe, 26.6f, Yellow, Vector3.Zero, finish: Finish.Gloss);
        }
        Vector3[] puffs = [new(-14, 17, -4), new(-4, 20, -6), new(7, 18, -5), new(16, 16, -2), new(-8, 25, 2), new(4, 27, 0), new(12, 23, 6), new(-16, 20, 7)];
        Color[] shades = [Lemon, Vanilla, Yellow, Lemon, Yellow, Vanilla, Lemon, Yellow];
        // The index pairs a puff with its shade, so the two arrays must keep the same length. The
        // turn that grows with i keeps the coarse blobs from showing the same facets.
        for (var i = 0; i < puffs.Length; i++)
            s.Blob(new(7, 6, 6.5f), shades[i], puffs[i], new(i * 40, i * 25, 0), detail: 6);
    }

    private static void Doughnut(ModelSketch s)
    {
        s.Ring(18f, 10f, Toast, Vector3.Zero, new(90, 0, 0), majorSegments: 14, minorSegments: 7);
        // Scale is applied before the turn, so 0.75 on Y flattens the icing along Z. Its
        // half-depth is 10.2 * 0.75 = 7.65, which puts its front at about -10.15, just ahead of
        // the dough at -10, while its back stays buried.
        s.Part(Primitives.Torus(18f, 10.2f, 14, 6), Pink, new(0, 0, -2.5f), new(90, 0, 0), new(1, 0.75f, 1), Finish.Gloss);
        Color[] sprinkles = [Yellow, Sky, White, Lime, Yellow, Purple, White, Sky];
        for (var i = 0; i < sprinkles.Length; i++)
        {
            var a = (MathF.Tau * i / sprinkles.Length) + 0.3f;
            // Alternates between the inner and the outer side of the ring, whose centre line has
            // radius 18.
            var r = i % 2 == 0 ? 13.5f : 22f;
            var (sin, cos) = MathF.SinCos(a);
            s.Box(new(4.5f, 1.4f, 1.4f), 0f, sprinkles[i], new(r * cos, r * sin, -10.3f), new(0, 0, i * 47));
        }
    }

    private static void Burger(ModelSketch s)
    {
        // The profile starts and ends at radius 0, which closes the bottom and the top of the
        // solid.
        s.Lathe([new(0, -22), new(22, -22), new(25, -18), new(25, -14), new(0, -14)], Chocolate, Vector3.Zero, segments: 10);
        s.Cylinder(26f, 7f, Chocolate, new(0, -10, 0), segments: 10);
        // Turned 45 degrees, the square's corners reach 32.5 from the axis and hang out past the
        // patty at 26, while its sides at 23 stay hidden. From here up to the tomato, each layer
        // starts slightly inside the one below.
        s.Box(new(46, 2, 46), 0f, Yellow, new(0, -6, 0), new(0, 45, 0));
        s.Cylinder(27.5f, 2.5f, Lime, new(0, -4, 0), segments: 10);
        s.Cylinder(23.5f, 3f, Red, new(0, -1.5f, 0), segments: 10);
        s.Lathe([new(0, 0), new(25, 0), new(25.5f, 3), new(22, 12), new(13, 18), new(0, 20)], Caramel, Vector3.Zero, finish: Finish.Gloss, segments: 10);
        Vector3[] seeds = [new(-8, 17, -8), new(4, 18, -9), new(12, 14, -13), new(-14, 13, -12), new(0, 14, -16)];
        // The tilt of -40 about X leans the thin side of the seed toward the camera, so it lies
        // along the front slope of the bun.
        foreach (var seed in seeds)
            s.Blob(new(2.4f, 1.3f, 1.6f), White, seed, new(-40, 0, 30), detail: 4);
    }

    private static void Fries(ModelSketch s)
    {
        Vector2[] carton = [new(-16, -24), new(16, -24), new(21, 6), new(13, 10), new(0, 5), new(-13, 10), new(-21, 6)];
        s.Slab(carton, 18f, Red, Vector3.Zero, finish: Finish.Gloss);
        s.Slab(Outlines.Star(5, 6f, 2.6f), 1f, Yellow, new(0, -9, -9.3f), finish: Finish.Gloss);
        // The first seven fries stand at Z -2 and the last two behind them at Z 4; the test on i
        // below depends on this order.
        float[] xs = [-14, -9, -4, 1, 6, 11, 15, -6, 4];
        for (var i = 0; i < xs.Length; i++)
        {
            // The sine varies the height between 25 and 35 without random numbers, so the mesh is
            // the same on every build. The centre lies at half the height, which puts the foot
            // near Y 0, under the carton's lowest rim point at 5.
            var height = 30f + (5f * MathF.Sin(i * 1.7f));
            s.Box(new(4.5f, height, 4.5f), 0f, Yellow, new(xs[i], 6 + (height / 2f) - 6, i < 7 ? -2 : 4), new(0, 0, (i - 4) * 3.5f));
        }
    }

    private static void HotDog(ModelSketch s)
    {
        s.Blob(new(31, 10, 13), Caramel, new(0, -4, 0));
        // The roll of 90 degrees lays the capsule along X. At 70 long it sticks out of the bun,
        // which ends at X -31 and 31.
        s.Capsule(6.5f, 70f, Sausage, new(0, 4, 0), new(0, 0, 90), Finish.Gloss);
        var mustard = new Vector3[9];
        for (var i = 0; i < mustard.Length; i++)
            mustard[i] = new Vector3(-24 + (i * 6), i % 2 == 0 ? 9.5f : 12f, -2.5f);
        s.Tube(mustard, 1.4f, Yellow, Finish.Gloss, segments: 5);
    }

    private static void Sandwich(ModelSketch s)
    {
        // The layers are stacked along Z, and the fillings are scaled 1.1 to 1.14 so that their
        // edges show beyond the bread.
        var wedge = Outlines.RoundedPolygon([new(-30, -22), new(30, -22), new(0, 28)], 5f);
        s.Slab(wedge, 5f, Bread, new(0, 0, 7));
        s.Slab(OutlineTools.Scaled(wedge, 1.14f), 2.5f, Leaf, new(0, -0.5f, 3.5f));
        s.Slab(OutlineTools.Scaled(wedge, 1.1f), 2.5f, Magenta, new(0, 0, 1));
        s.Slab(OutlineTools.Scaled(wedge, 1.12f), 2f, Yellow, new(0, 0, -1.5f));
        s.Slab(wedge, 5f, Bread, new(0, 0, -5));
        // The crusts stay well inside the bread's faces: from the round's far camera a finer gap fights for the same pixels.
        s.Slab(OutlineTools.Scaled(wedge, 1.02f), 3f, Caramel, new(0, 0, -5));
        s.Slab(OutlineTools.Scaled(wedge, 1.02f), 3f, Caramel, new(0, 0, 7));
        // Swings the stack about Y, so that the edges of the layers can be seen as well as the
        // front slice.
        s.Turn(new(0, -30, 0));
    }

    private static void Pizza(ModelSketch s)
    {
        var slice = Outlines.RoundedPolygon([new(-28, 24), new(0, -30), new(28, 24)], 2.5f, 2);
        s.Slab(slice, 7f, Gold, Vector3.Zero, finish: Finish.Gloss);
        // With radius 6 the crust is thicker than the slice, whose faces lie at Z -3.5 and 3.5, so
        // it stands out on both sides.
        s.Tube([new(-29, 23, 0), new(-15, 26.5f, 0), new(0, 27.5f, 0), new(15, 26.5f, 0), new(29, 23, 0)], 6f, Caramel, segments: 7);
        // The topping reaches Z -3.75, a quarter unit ahead of the cheese; the leaves below reach
        // -4 and so lie above it.
        s.Cylinder(5f, 1.5f, Crimson, new(-9, 12, -3), new(90, 0, 0), segments: 10);
        s.Cylinder(5f, 1.5f, Crimson, new(8, 14, -3), new(90, 0, 0), segments: 10);
        s.Cylinder(4.5f, 1.5f, Crimson, new(0, -4, -3), new(90, 0, 0), segments: 10);
        s.Blob(new(3.5f, 2, 1), Leaf, new(-2, 6, -3), new(0, 0, 30), detail: 5);
        s.Blob(new(3.5f, 2, 1), Leaf, new(12, 4, -3), new(0, 0, -20), detail: 5);
    }

    private static void RiceBall(ModelSketch s)
    {
        var onigiri = Outlines.RoundedPolygon([new(-28, -22), new(28, -22), new(0, 26)], 12f, 4);
        s.Pillow(onigiri, 22f, White, Vector3.Zero);
        // The band is 23.5 deep against the pillow's 22, so it shows on the front and the back,
        // and its lower edge at Y -23 passes under the rice at -22.
        s.Box(new(30, 19, 23.5f), 0.8f, Charcoal, new(0, -13.5f, 0));
        s.Blob(new(3.5f, 3.5f, 1.5f), Pink, new(0, 6, -11.2f), detail: 6);
    }

    private static void Bun(ModelSketch s)
    {
        s.Lathe(
            [new(0, -16), new(20, -16), new(25, -12), new(26, -6), new(24, 2), new(18, 9), new(10, 14), new(4, 17), new(0, 18)],
            Cream, Vector3.Zero, segments: 12);
        s.Cone(4.5f, 1f, 5f, White, new(0, 19.5f, 0), segments: 8);
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            var (sin, cos) = MathF.SinCos(a);
            Vector3 Along(float r, float y) => new(r * sin, y, r * cos);
            // The three points follow the bun's profile at radii 3, 9 and 15; when the profile
            // changes, these heights must change too, or the pleats sink in or float.
            s.Tube([Along(3, 18), Along(9, 15), Along(15, 10)], 1f, Vanilla, segments: 4);
        }
    }

    private static void Dumpling(ModelSketch s)
    {
        s.Blob(new(20, 14, 12), Cream, new(0, -2, 0), detail: 8);
        s.Blob(new(14, 10, 10), Cream, new(-16, -6, 0), new(0, 0, -25), detail: 8);
        s.Blob(new(14, 10, 10), Cream, new(16, -6, 0), new(0, 0, 25), detail: 8);
        var crest = new Vector3[9];
        for (var i = 0; i < crest.Length; i++)
        {
            var x = -24f + (i * 6f);
            // A parabola drops the crest from Y 12.5 in the middle to about 4.2 at X -24 and 24,
            // and the alternating Z makes the crimps.
            crest[i] = new Vector3(x, 12.5f - (0.0144f * x * x), i % 2 == 0 ? -2f : 2f);
        }
        s.Tube(crest, 3.6f, Vanilla, segments: 5);
    }

    private static void Drumstick(ModelSketch s)
    {
        s.Blob(new(18, 22, 15), Caramel, new(-6, 6, 0), new(0, 0, 35), Finish.Gloss);
        // The upper end is buried in the meat. The lower end comes out near (17.9, -29.8) after
        // the 35-degree roll, and the two knuckles are fixed numbers around it, so a new tilt or
        // length must move them too.
        s.Cylinder(5f, 24f, White, new(11, -20, 0), new(0, 0, 35), segments: 8);
        s.Ball(6f, White, new(20.5f, -29.7f, 0), detail: 8);
        s.Ball(6f, White, new(13.9f, -34.3f, 0), detail: 8);
    }

    private static void Sushi(ModelSketch s)
    {
        // The cylinders share one centre and grow from 26 to 27.6 in height, so the rice and the
        // fillings each stand proud of what surrounds them at both ends.
        s.Cylinder(22f, 26f, DarkGreen, Vector3.Zero, segments: 14);
        s.Cylinder(19f, 26.8f, White, Vector3.Zero, segments: 14);
        s.Cylinder(8f, 27.4f, Tangerine, new(-3, 0, 2), finish: Finish.Gloss, segments: 10);
        s.Cylinder(4f, 27.6f, Lime, new(8, 0, -5), segments: 8);
        s.Blob(new(6, 2.5f, 4), Pink, new(0, 14.5f, 9), new(0, 30, 0), detail: 6);
        // Tips the upper end toward the camera, so that the cut face with its fillings is seen.
        s.Turn(new(-55, 0, 0));
    }

    private static void Croissant(ModelSketch s)
    {
        s.Blob(new(11, 14, 11), Caramel, new(0, 6, 0), finish: Finish.Gloss, detail: 8);
        // The segments come in mirrored pairs with opposite X and opposite roll; change both of a
        // pair together.
        s.Blob(new(9, 11.5f, 9), Toast, new(-14, 2, 0), new(0, 0, -35), Finish.Gloss, detail: 8);
        s.Blob(new(9, 11.5f, 9), Toast, new(14, 2, 0), new(0, 0, 35), Finish.Gloss, detail: 8);
        s.Blob(new(6.5f, 8.5f, 6.5f), Caramel, new(-24, -6, 0), new(0, 0, -60), Finish.Gloss, detail: 7);
        s.Blob(new(6.5f, 8.5f, 6.5f), Caramel, new(24, -6, 0), new(0, 0, 60), Finish.Gloss, detail: 7);
        s.Blob(new(4, 6, 4), Toast, new(-29, -15, 0), new(0, 0, -80), Finish.Gloss, detail: 6);
        s.Blob(new(4, 6, 4), Toast, new(29, -15, 0), new(0, 0, 80), Finish.Gloss, detail: 6);
    }

    private static void Waffle(ModelSketch s)
    {
        s.Box(new(56, 56, 9), 3f, Gold, Vector3.Zero);
        for (var i = -1; i <= 1; i++)
        {
            // The bars stand 1.3 ahead of the waffle's face at Z -4.5. Crossing bars share a front
            // plane, which does not show because they have the same colour.
            s.Box(new(52, 3, 2), 0f, Crust, new(0, i * 14, -4.8f));
            s.Box(new(3, 52, 2), 0f, Crust, new(i * 14, 0, -4.8f));
        }
        s.Box(new(15, 13, 5), 1.5f, Lemon, new(4, 3, -8), new(0, 0, 20), Finish.Gloss);
        s.Tube([new(-20, 18, -6.5f), new(-12, 10, -6.5f), new(-16, -2, -6.5f), new(-8, -14, -6.5f)], 1.6f, Chocolate, Finish.Gloss, segments: 5);
    }

    private static void Jelly(ModelSketch s)
    {
        s.Cylinder(26f, 3f, White, new(0, -20, 0), segments: 16);
        // The radius steps in and out again on the way up, which forms the tiers. The profile
        // starts at Y -18.5, exactly the top of the plate.
        s.Lathe(
            [new(0, -18.5f), new(24, -18.5f), new(23, -12), new(19, -10), new(20.5f, -4), new(16, 0), new(17.5f, 6), new(12, 10), new(13, 14), new(7, 17), new(0, 18)],
            Mint, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        s.Ball(5f, Red, new(0, 22, 0), detail: 8);
        s.Tube([new(0, 26, 0), new(2, 31, 0), new(6, 34, 0)], 0.8f, Leaf, segments: 4);
    }

    private static void BubbleTea(ModelSketch s)
    {
        s.Lathe([new(0, -30), new(17, -30), new(21, 14), new(0, 14)], Taro, Vector3.Zero, segments: 12);
        s.Lathe([new(0, 14), new(22, 14), new(20, 19), new(11, 24), new(0, 25)], White, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        s.Cylinder(3.5f, 20f, Pink, new(4, 32, 0), new(0, 0, -12), Finish.Gloss, segments: 8);
        // The centres lie close to the cup's wall so that part of each pearl pokes out. The first
        // is 17 from the axis, where the wall at Y -25 is about 17.5.
        Vector3[] pearls = [new(-8, -25, -15), new(1, -26, -16), new(9, -23, -15), new(-4, -19, -17), new(5, -17, -17)];
        foreach (var pearl in pearls)
            s.Ball(3.5f, Charcoal, pearl, detail: 6);
    }

    private static void SodaCan(ModelSketch s)
    {
        s.Cylinder(17f, 50f, Red, Vector3.Zero, finish: Finish.Gloss, segments: 14);
        // The cone begins at Y 25, where the body ends, with the body's radius, so the shoulder
        // joins without a step. The one below mirrors this, with the radii swapped.
        s.Cone(17f, 13.5f, 4f, Silver, new(0, 27, 0), finish: Finish.Gloss, segments: 14);
        s.Cylinder(13.5f, 1.5f, Silver, new(0, 29.5f, 0), finish: Finish.Gloss, segments: 14);
        s.Cone(13.5f, 17f, 3f, Silver, new(0, -26.5f, 0), finish: Finish.Gloss, segments: 14);
        s.Box(new(5, 1, 9), 0f, Silver, new(0, 30.6f, -4), finish: Finish.Gloss);
        // Being 0.3 wider than the body keeps the band visible all round although it is rolled 10
        // degrees.
        s.Cylinder(17.3f, 5f, White, new(0, 4, 0), new(0, 0, 10), segments: 14);
    }
}
