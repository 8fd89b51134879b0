/*
 * Draws sweets the same way for each kind: a static method receives an empty sketch, adds coloured
 * primitives to it, and is reached through its entry in Group. A part carries a single colour, so
 * striped or layered items are split into several parts, and arrays of places, colours and turns
 * are matched by index. Parts overlap a little where they join, or meet at equal coordinates, so
 * moving one often means moving its neighbours. A closing Turn shows the top or side of items that
 * would otherwise be seen edge-on.
 */
using System.Numerics;
using TripleHeap.Engine;
using static TripleHeap.Content.Models.ModelPalette;

namespace TripleHeap.Content.Models;

/// <summary>The sweets group: glossy pastels and candy reds.</summary>
internal static class SweetsModels
{
    /// <summary>
    /// A colour, despite sharing its name with the sketch's Cone method; the method is called
    /// through the sketch, so the two do not clash.
    /// </summary>
    private static readonly Color Cone = Color.FromHex("#9C5423");
    private static readonly Color Pastry = Color.FromHex("#F2C400");
    private static readonly Color Matcha = Color.FromHex("#4DB84D");

    /// <summary>
    /// The recipes are stored as delegates and none of them gives a size, so each kind is drawn at
    /// the default of 1. The strings end up in the resource paths and must stay unique within the
    /// group.
    /// </summary>
    public static readonly ModelGroup Group = new("sweets", 3,
    [
        new("lollipop", Lollipop),
        new("wrapped_candy", WrappedCandy),
        new("cupcake", Cupcake),
        new("macaron", Macaron),
        new("ice_cream", IceCream),
        new("chocolate", Chocolate),
        new("candy_cane", CandyCane),
        new("marshmallow", Marshmallow),
        new("pudding", Pudding),
        new("cake_slice", CakeSlice),
        new("gummy_bear", GummyBear),
        new("gum_ball", GumBall),
        new("candied_haws", CandiedHaws),
        new("mooncake", Mooncake),
        new("egg_tart", EggTart),
        new("milk_candy", MilkCandy),
        new("rainbow_lentil", RainbowLentil),
        new("ice_lolly", IceLolly),
        new("cookie", Cookie),
        new("popsicle", Popsicle),
    ]);

    private static void Lollipop(ModelSketch s)
    {
        // A lens, not a disc: with no flat rim it never rests on its edge, where it would show only a sliver.
        s.Blob(new(22, 22, 9), Magenta, new(0, 14, 0), finish: Finish.Gloss, detail: 12);
        var spiral = new Vector3[18];
        for (var i = 0; i < spiral.Length; i++)
        {
            // Dividing by one less than the length makes t run from exactly 0 to exactly 1, so the
            // spiral ends at radius 19 after 2.2 turns.
            var t = i / (float)(spiral.Length - 1);
            var (sin, cos) = MathF.SinCos(t * MathF.Tau * 2.2f);
            var r = 3f + (16f * t);
            // Z follows the front of the lens, whose radii 22 and 9 are repeated here and must
            // change with it. The centre line is set 1.2 inside the surface, so a tube of radius
            // 2.2 stands about 1 proud: Z is about -7.7 at radius 3 and -3.3 at radius 19. Max
            // keeps the root defined should the radius ever pass 22.
            spiral[i] = new Vector3(r * cos, 14 + (r * sin), 1.2f - (9f * MathF.Sqrt(MathF.Max(0f, 1f - (r * r / (22f * 22f))))));
        }
        s.Tube(spiral, 2.2f, White, Finish.Gloss, segments: 4);
        // The stick ends at Y -6, 2 inside the lens, whose lowest point is at -8.
        s.Cylinder(2f, 36f, White, new(0, -24, 0), segments: 8);
        // The roll turns the narrow end toward the stick and the wide end outward. The narrow ends
        // stop 0.5 from the axis, inside the stick, so no gap shows between the halves of the bow.
        s.Cone(1.5f, 6f, 8f, Sky, new(-4.5f, -12, 0), new(0, 0, 90), segments: 6);
        s.Cone(1.5f, 6f, 8f, Sky, new(4.5f, -12, 0), new(0, 0, -90), segments: 6);
    }

    private static void WrappedCandy(ModelSketch s)
    {
        s.Blob(new(17, 15, 15), Purple, Vector3.Zero, finish: Finish.Gloss);
        s.Cylinder(4f, 4f, Lemon, new(-16, 0, 0), new(0, 0, 90), segments: 8);
        s.Cylinder(4f, 4f, Lemon, new(16, 0, 0), new(0, 0, 90), segments: 8);
        // The cone opens outward from X -17 to -29, and the flat blob at -29 with the same radius
        // of 11 rounds off its wide end. The other side mirrors it with the opposite roll.
        s.Cone(3f, 11f, 12f, Lemon, new(-23, 0, 0), new(0, 0, 90), Finish.Gloss, segments: 8);
        s.Blob(new(3, 11, 11), Lemon, new(-29, 0, 0), detail: 6);
        s.Cone(3f, 11f, 12f, Lemon, new(23, 0, 0), new(0, 0, -90), Finish.Gloss, segments: 8);
        s.Blob(new(3, 11, 11), Lemon, new(29, 0, 0), detail: 6);
        s.Tube([new(-6, -8, -9), new(-2, 0, -11.5f), new(-6, 8, -9)], 1.3f, White, segments: 4);
        s.Tube([new(4, -8, -9.5f), new(8, 0, -11), new(4, 8, -9.5f)], 1.3f, White, segments: 4);
    }

    private static void Cupcake(ModelSketch s)
    {
        s.Lathe([new(0, -26), new(15, -26), new(21, -4), new(0, -4)], Sky, Vector3.Zero, segments: 12);
        for (var i = 0; i < 6; i++)
        {
            // Works out to 60 degrees per step with a start at 30, so the six ridges lie at 30,
            // 90, 150 and so on.
            var a = MathF.Tau * (i + 0.5f) / 12f * 2f;
            var (sin, cos) = MathF.SinCos(a);
            // Both ends lie 0.3 outside the paper cup's radii of 15 and 21, so the ridge follows
            // its slope; a new cup profile needs new end points.
            s.Tube([new(15.3f * sin, -25.5f, 15.3f * cos), new(21.3f * sin, -4.5f, 21.3f * cos)], 0.8f, White, segments: 4);
        }
        // The frosting starts at the cup's top but 1 wider, so it overhangs. Going up, the radius
        // grows again from 16 to 17 and from 10 to 11, which makes the ledges of the swirl.
        s.Lathe(
            [new(0, -4), new(22, -4), new(23, 0), new(20, 4), new(16, 6), new(17, 9), new(13, 13), new(10, 14), new(11, 17), new(6, 21), new(2, 24), new(0, 25)],
            Pink, Vector3.Zero, finish: Finish.Gloss, segments: 10);
        s.Ball(5f, Red, new(0, 28, 0), detail: 8);
        s.Tube([new(0, 32, 0), new(2, 37, 0), new(5, 39, 0)], 0.8f, Leaf, segments: 4);
    }

    private static void Macaron(ModelSketch s)
    {
        s.Blob(new(22, 7, 22), Sky, new(0, 8, 0), detail: 11);
        s.Blob(new(22, 7, 22), Sky, new(0, -8, 0), detail: 11);
        // At this height the shell has already curved in to a radius of about 17, so the disc of
        // 20.5 shows as a foot around it.
        s.Cylinder(20.5f, 2.5f, Blue, new(0, 3.5f, 0), segments: 12);
        s.Cylinder(20.5f, 2.5f, Blue, new(0, -3.5f, 0), segments: 12);
        s.Cylinder(19f, 5f, Cream, Vector3.Zero, segments: 12);
        // Leans the top toward the camera; it comes last so that shells, feet and filling tilt as
        // one.
        s.Turn(new(-25, 0, 0));
    }

    private static void IceCream(ModelSketch s)
    {
        // The first radius is the bottom one, so the cone points down. It spans Y -35 to 3, and
        // the rim drawn later covers its open edge.
        s.Cone(1.5f, 16f, 38f, Cone, new(0, -16, 0), segments: 12);
        s.Tube([new(-7, -4, -12), new(0, -18, -6)], 1.2f, Toast, segments: 4);
        s.Tube([new(7, -4, -12), new(0, -18, -6)], 1.2f, Toast, segments: 4);
        s.Cylinder(16.5f, 3f, Toast, new(0, 3, 0), segments: 12);
        s.Ball(15f, Pink, new(0, 14, 0), detail: 10);
        // The upper scoop reaches down to Y 18 and the lower one up to 29, so they overlap by 11
        // and read as pressed together.
        s.Ball(12f, Mint, new(0, 30, 0), detail: 10);
        s.Blob(new(4, 6, 3), Pink, new(-9, 5, -11), detail: 5);
        s.Ball(3.5f, Red, new(0, 43, 0), detail: 6);
    }

    private static void Chocolate(ModelSketch s)
    {
        // The palette name is needed in full: inside this class plain Chocolate means this method,
        // not the colour.
        s.Box(new(42, 64, 12), 5f, ModelPalette.Chocolate, Vector3.Zero, finish: Finish.Gloss);
        // Two rows are enough, since the wrapper below covers the bar from Y -3 down. The squares
        // are centred at X -9 and 9 and at Y 24 and 8, and stand 1.3 ahead of the bar's face.
        for (var col = 0; col < 2; col++)
        {
            for (var row = 0; row < 2; row++)
                s.Box(new(16, 14, 2), 0f, Brown, new(-9 + (col * 18), 24 - (row * 16), -6.3f), finish: Finish.Gloss);
        }
        s.Box(new(44, 30, 14), 5f, Red, new(0, -18, 0), finish: Finish.Gloss);
        s.Box(new(44.6f, 4, 9.6f), 0f, Gold, new(0, -5, 0), finish: Finish.Gloss);
        s.Slab(Outlines.Heart(12f, 16), 1f, Gold, new(0, -19, -4.8f), finish: Finish.Gloss);
    }

    private static void CandyCane(ModelSketch s)
    {
        var path = new List<Vector3> { new(10, -34, 0) };
        // Adds the points at Y -26 to 14. Steps of 8 are exact in floating point, so the
        // comparison reaches 14; an inexact step could miss it and leave a long gap before the
        // hook.
        for (var y = -26f; y <= 14f; y += 8f)
            path.Add(new Vector3(10, y, 0));
        // A half circle of radius 12 about (-2, 14). It starts at 1 because step 0 would be (10,
        // 14), which the shaft has already added, and a repeated point would make a tube of zero
        // length. Step 6 ends at (-14, 14).
        for (var i = 1; i <= 6; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * i / 6f);
            path.Add(new Vector3(-2 + (12 * cos), 14 + (12 * sin), 0));
        }
        path.Add(new Vector3(-14, 6, 0));
        // One tube for each pair of neighbouring points, as a tube has one colour. The path has 14
        // points, so there are 13 pieces, and even ones being red makes both ends red.
        for (var i = 0; i + 1 < path.Count; i++)
            s.Tube([path[i], path[i + 1]], 6f, i % 2 == 0 ? Red : White, Finish.Gloss, segments: 8);
    }

    private static void Marshmallow(ModelSketch s)
    {
        Vector2[] puff = [new(0, -9), new(12, -9), new(14.5f, -7), new(15, -4), new(15, 4), new(14.5f, 7), new(12, 9), new(0, 9)];
        // The quarter turn points the round face at the camera. The lower two centres are 30
        // apart, so they just touch at radius 15, and the upper one is about 29.2 from each, so it
        // overlaps both slightly and the three hold together.
        s.Lathe(puff, Pink, new(-15, -11, 0), new(90, 0, 0), segments: 12);
        s.Lathe(puff, White, new(15, -11, 0), new(90, 0, 0), segments: 12);
        s.Lathe(puff, Mint, new(0, 14, 0), new(90, 0, 0), segments: 12);
    }

    private static void Pudding(ModelSketch s)
    {
        s.Cylinder(23f, 3f, White, new(0, -20, 0), finish: Finish.Gloss, segments: 16);
        s.Lathe([new(0, -18.5f), new(20, -18.5f), new(15, 8), new(0, 8)], Matcha, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        // Slightly wider than the pudding's top and starting 1 below it, so the caramel hides the
        // joint.
        s.Cylinder(15.3f, 4f, Toast, new(0, 9, 0), finish: Finish.Gloss, segments: 12);
        // The drips are centred on the slanted side: at Y 3 the pudding's radius is about 15.9,
        // and this drip is 15.8 from the axis.
        s.Blob(new(3, 6, 3), Toast, new(-9, 3, -13), new(0, 0, -10), Finish.Gloss, detail: 5);
        s.Blob(new(3, 5, 3), Toast, new(7, 4, -14), new(0, 0, 10), Finish.Gloss, detail: 5);
        s.Ball(6f, White, new(0, 15, 0), detail: 8);
        s.Ball(3f, Red, new(0, 22, 0), detail: 6);
    }

    private static void CakeSlice(ModelSketch s)
    {
        // An outline in the XY plane with the tip at X -30. The turn about X in the slabs below
        // lays it flat, so that slab depth becomes layer height.
        Vector2[] wedge = [new(-30, 0), new(25, -15), new(25, 15)];
        s.Slab(wedge, 10f, Vanilla, new(0, -12, 0), new(90, 0, 0));
        // The layers meet exactly, at Y -7, -4 and 6, with the icing's top at 10. A thicker layer
        // means moving the ones above it, and the strawberry, which stands on 10.
        s.Slab(wedge, 3f, White, new(0, -5.5f, 0), new(90, 0, 0));
        s.Slab(wedge, 10f, Vanilla, new(0, 1, 0), new(90, 0, 0));
        s.Slab(wedge, 4f, Pink, new(0, 8, 0), new(90, 0, 0), Finish.Gloss);
        s.Lathe([new(0, -8), new(4, -6), new(7, -1), new(7, 3), new(4, 6), new(0, 6)], Red, new(14, 18, 0), finish: Finish.Gloss, segments: 8);
        s.Cone(5f, 0f, 3f, Leaf, new(14, 25, 0), segments: 6);
        s.Ball(4.5f, White, new(0, 13, 0), detail: 6);
        s.Turn(new(0, 20, 0));
    }

    private static void GummyBear(ModelSketch s)
    {
        s.Blob(new(14, 17, 10), Red, new(0, -6, 0), finish: Finish.Gloss, detail: 8);
        s.Blob(new(12, 11, 9), Red, new(0, 15, 0), finish: Finish.Gloss, detail: 8);
        s.Blob(new(4.5f, 4.5f, 3.5f), Red, new(-9, 24, 0), finish: Finish.Gloss, detail: 5);
        s.Blob(new(4.5f, 4.5f, 3.5f), Red, new(9, 24, 0), finish: Finish.Gloss, detail: 5);
        s.Blob(new(5, 8, 5), Red, new(-13, -1, 0), new(0, 0, -30), Finish.Gloss, detail: 6);
        s.Blob(new(5, 8, 5), Red, new(13, -1, 0), new(0, 0, 30), Finish.Gloss, detail: 6);
        s.Blob(new(6, 7, 6), Red, new(-9, -21, 0), finish: Finish.Gloss, detail: 6);
        s.Blob(new(6, 7, 6), Red, new(9, -21, 0), finish: Finish.Gloss, detail: 6);
        // Reaches Z -11 against the head's -9, so the darker snout stands out from a body that is
        // otherwise one colour.
        s.Blob(new(5, 4, 3), Crimson, new(0, 12, -8), finish: Finish.Gloss, detail: 5);
    }

    private static void GumBall(ModelSketch s)
    {
        s.Ball(20f, Sky, new(0, 8, 0), detail: 10);
        Color[] balls = [Yellow, Magenta, Lime, Orange, Purple, White];
        // The centres lie 18.6 to 20.9 from the globe's centre, close to its radius of 20, so
        // roughly half of each gum ball shows. Balls placed deeper would vanish in the globe.
        Vector3[] at = [new(-9, 12, -16.5f), new(3, 16, -16.5f), new(10, 6, -16.5f), new(-3, 3, -18.5f), new(-12, 2, -14), new(6, -4, -16)];
        for (var i = 0; i < at.Length; i++)
            s.Ball(5f, balls[i], at[i], detail: 5);
        s.Cone(14f, 10f, 16f, Red, new(0, -19, 0), finish: Finish.Gloss, segments: 12);
        s.Box(new(6, 3, 1), 0f, Silver, new(0, -19, -12.5f), finish: Finish.Gloss);
        s.Cylinder(6f, 4f, Red, new(0, 29, 0), finish: Finish.Gloss, segments: 10);
        s.Ball(3f, Red, new(0, 33, 0), detail: 5);
    }

    private static void CandiedHaws(ModelSketch s)
    {
        s.Cylinder(2.2f, 70f, Toast, new(0, -4, 0), segments: 6);
        for (var i = 0; i < 4; i++)
        {
            // The spacing of 19.5 is less than the diameter of 23.2, so neighbours overlap by 3.7.
            // The highlight uses the same step and so stays at the same spot on each fruit.
            s.Ball(11.6f, Crimson, new(0, 22 - (i * 19.5f), 0), detail: 8);
            s.Blob(new(5, 3, 2), White, new(-4, 26 - (i * 19.5f), -9), detail: 5);
        }
        s.Turn(new(0, 0, 15));
    }

    private static void Mooncake(ModelSketch s)
    {
        // The absolute cosine gives twelve petals, and the root makes them broad with narrow
        // notches. Sixty points are five per petal; they miss the zeros of the cosine, so the
        // radius runs from about 24.4 to 25.6 and never falls to 23.
        var flower = OutlineTools.Polar(60, a => 23f + (2.6f * MathF.Sqrt(MathF.Abs(MathF.Cos(6f * a)))));
        s.Slab(flower, 16f, Pink, Vector3.Zero);
        s.Cylinder(15f, 2f, White, new(0, 0, -8.2f), new(90, 0, 0), segments: 16);
        s.Cylinder(15f, 2f, White, new(0, 0, 8.2f), new(90, 0, 0), segments: 10);
        s.Ring(12.5f, 1.2f, Magenta, new(0, 0, -9.2f), new(90, 0, 0), majorSegments: 14, minorSegments: 4);
        s.Slab(Outlines.Star(6, 6f, 3f), 1.5f, Magenta, new(0, 0, -9.6f));
        s.Turn(new(-50, 0, 0));
    }

    private static void EggTart(ModelSketch s)
    {
        // Thirty-six points on eighteen waves hit just the peaks and troughs, so the radius
        // alternates between 26.5 and 23.5 as a zigzag crimp. The count and the wave number belong
        // together.
        var rim = OutlineTools.Polar(36, a => 25f + (1.5f * MathF.Cos(18f * a)));
        s.Slab(rim, 3f, Toast, new(0, 5, 0), new(90, 0, 0));
        s.Lathe([new(0, -8), new(16, -8), new(22, 4), new(0, 4)], Pastry, Vector3.Zero, segments: 14);
        // A domed custard: the tart rolls off it onto its base, so it lies with the yellow up.
        s.Blob(new(22, 7, 22), Yellow, new(0, 5, 0), finish: Finish.Gloss, detail: 10);
        s.Blob(new(5, 1, 3.5f), Brown, new(-6, 7.4f, -4), new(0, 30, 0), detail: 5);
        s.Blob(new(4, 1, 3), Brown, new(7, 7.4f, 3), new(0, -20, 0), detail: 5);
        s.Blob(new(3.5f, 1, 2.5f), Brown, new(2, 7.4f, -11), detail: 5);
        s.Turn(new(-25, 0, 0));
    }

    private static void MilkCandy(ModelSketch s)
    {
        s.Box(new(40, 40, 40), 7f, White, Vector3.Zero, finish: Finish.Gloss);
        // The bands are wider than the cube by 0.6, and the red one by 1, so they show on all four
        // sides they wrap.
        s.Box(new(40.6f, 5, 40.6f), 0f, Sky, new(0, 10, 0));
        s.Box(new(40.6f, 5, 40.6f), 0f, Sky, new(0, -10, 0));
        s.Box(new(41, 4, 41), 0f, Red, Vector3.Zero);
        // The turns add up in call order: the roll first stands the cube on an edge, then the yaw
        // shows a second side. Swapped, they would give another pose.
        s.Turn(new(0, 0, 45)).Turn(new(0, 25, 0));
    }

    private static void RainbowLentil(ModelSketch s)
    {
        Color[] colours = [Red, Orange, Yellow, Green, Blue, Purple];
        Vector3[] at = [new(-14, -10, 0), new(0, -13, -3), new(14, -9, 0), new(-7, 3, -5), new(8, 3, -4), new(0, 15, -2)];
        Vector3[] turns = [new(10, 20, 15), new(-10, 0, 0), new(5, -25, -10), new(-20, 10, 30), new(15, -15, -20), new(-5, 30, 10)];
        // Place, colour and turn share the index, so the three arrays need the same length. The
        // places form rows of three, two and one.
        for (var i = 0; i < at.Length; i++)
            s.Blob(new(10, 10, 4.5f), colours[i], at[i], turns[i], Finish.Gloss, detail: 7);
    }

    private static void IceLolly(ModelSketch s)
    {
        // The straight sides need points along them, or a bite would have nothing to move.
        // Fifty-six even steps put the points under 3 apart, fine enough for a round edge.
        var bar = OutlineTools.Resampled(Outlines.RoundedRectangle(34, 50, 10, 4), 56);
        // Points inside a circle are pushed out to its rim: (6, 25) is 3 from the second centre
        // and moves to (6, 21.5). The circles are given before the slab is raised by 8, and the
        // second one works on points the first may have moved.
        var bitten = OutlineTools.Bitten(bar, (new(16, 23), 8.5f), (new(6, 28), 6.5f));
        s.Slab(bitten, 22f, ModelPalette.Chocolate, new(0, 8, 0), finish: Finish.Gloss);
        s.Tube([new(-13, 14, -11.5f), new(-4, 8, -11.5f), new(4, 14, -11.5f), new(12, 8, -11.5f)], 1.6f, Pink, Finish.Gloss, segments: 4);
        s.Box(new(9, 26, 6), 1.2f, Cream, new(0, -27, 0));
    }

    private static void Cookie(ModelSketch s)
    {
        var round = OutlineTools.Resampled(Outlines.Ellipse(26f, 26f, 24), 40);
        // The bite's centre is about 27.7 from the middle, just outside the cookie's radius of 26,
        // so the bite cuts in to about 13.7.
        s.Slab(OutlineTools.Bitten(round, (new(21, 18), 14f)), 11f, Toast, Vector3.Zero);
        // Chips lie on both faces and keep clear of the bite: the nearest, at (4, 12), is 18 from
        // its centre, against 14 plus the chip's 3.5. Check this distance when moving either.
        Vector3[] chips = [new(-10, 8, -5), new(4, 12, -5), new(-14, -6, -5), new(0, -2, -5), new(12, -8, -5), new(-3, -16, -5), new(-10, 8, 5), new(4, -10, 5), new(12, 2, 5)];
        foreach (var chip in chips)
            s.Blob(new(3.5f, 3.5f, 2), Cream, chip, detail: 5);
    }

    private static void Popsicle(ModelSketch s)
    {
        // This profile does not return to radius 0, so its top is open; the yellow part starts at
        // the same height and radius and closes it. The joints at Y -8 and 8 must keep matching
        // radii, 12 and 13, or a step appears.
        s.Lathe([new(0, -24), new(11, -24), new(12, -8)], Teal, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        s.Lathe([new(0, -8), new(12, -8), new(13, 8), new(0, 8)], Yellow, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        s.Lathe([new(0, 8), new(13, 8), new(12.5f, 16), new(9, 23), new(4, 26), new(0, 27)], Red, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        s.Box(new(8, 22, 4f), 1f, Cream, new(0, -34, 0));
    }
}
