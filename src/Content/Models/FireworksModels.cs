/*
 * Draws the models of the "yanhua" group, each by its own method that adds simple solids to the
 * sketch it is given. Group ties names to these methods, which share no state and, apart from the
 * Stroke helper, do not call each other. Positions mark the middle of a part, y is up, angles are
 * in degrees, and details meant for the front sit at negative z. Cylinders, cones and rings are
 * built around the y axis, so a 90 degree turn about x makes them face the front. Neighbouring
 * parts overlap or differ slightly in size, so that no gap opens and no two surfaces fall into one
 * plane.
 */
using System.Numerics;
using TripleHeap.Engine;
using static TripleHeap.Content.Models.ModelPalette;

namespace TripleHeap.Content.Models;

/// <summary>The fireworks group: red paper, gold trim, bright sparks.</summary>
internal static class FireworksModels
{
    /// <summary>
    /// Each entry pairs a model name with the method that draws it. Nothing else in the class
    /// refers to those methods, so a new model needs its entry here.
    /// </summary>
    public static readonly ModelGroup Group = new("yanhua", 1,
    [
        new("rocket", Rocket),
        new("shell", Shell),
        new("fountain", Fountain),
        new("cracker_string", CrackerString),
        new("cake_box", CakeBox),
        new("spinner", Spinner),
        new("ground_bloom", GroundBloom),
        new("sparkler", Sparkler),
        new("space_rocket", SpaceRocket),
        new("roman_candle", RomanCandle),
        new("snap_pop", SnapPop, 0.85f),
        new("butterfly", Butterfly),
        new("bee_spinner", BeeSpinner),
        new("parachute", Parachute),
        new("confetti_popper", ConfettiPopper),
        new("lantern", Lantern),
        new("red_envelope", RedEnvelope),
        new("fu_diamond", FuDiamond),
        new("gold_ingot", GoldIngot),
        new("chinese_knot", ChineseKnot),
    ]);

    private static void Rocket(ModelSketch s)
    {
        // The body is 36 high around y = 6 and so runs from -12 to 24. The nose, 16 high around
        // 32, starts at exactly 24, and the fuse starts at -12; changing the body's height or
        // place means moving both.
        s.Cylinder(10.5f, 36f, Red, new(0, 6, 0), finish: Finish.Gloss);
        s.Cylinder(11.5f, 3.5f, Yellow, new(0, 19, 0), finish: Finish.Gloss);
        s.Cylinder(11.5f, 3.5f, Yellow, new(0, -7, 0), finish: Finish.Gloss);
        s.Cone(11.2f, 0f, 16f, Yellow, new(0, 32, 0), finish: Finish.Gloss);
        s.Cylinder(2.6f, 44f, Toast, new(13.5f, -4, 0), segments: 6);
        s.Tube([new(0, -12, 0), new(-2, -17, 0), new(1, -21, 0)], 0.9f, Gold, segments: 4);
    }

    private static void Shell(ModelSketch s)
    {
        s.Ball(25f, Leaf, Vector3.Zero);
        s.Ring(25.2f, 2f, Gold, Vector3.Zero, majorSegments: 14, minorSegments: 4, finish: Finish.Gloss);
        // The star is pushed forward and tipped back 20 degrees to follow the curve of the ball:
        // its middle lies about 22.8 from the centre, just under the radius of 25.
        s.Slab(Outlines.Star(5, 10f, 4.5f), 3f, Gold, new(0, 9, -21), new(-20, 0, 0), Finish.Gloss);
        s.Cylinder(4f, 6f, Gold, new(0, 26, 0), segments: 8, finish: Finish.Gloss);
        s.Tube([new(0, 28, 0), new(3, 34, 0), new(8, 36, 0), new(12, 33, 0)], 1.1f, Charcoal, segments: 4);
    }

    private static void Fountain(ModelSketch s)
    {
        s.Cylinder(20f, 18f, Blue, new(0, -22, 0), finish: Finish.Gloss);
        s.Cylinder(20.4f, 3f, Gold, new(0, -16, 0), finish: Finish.Gloss);
        s.Cylinder(20.4f, 3f, Gold, new(0, -28, 0), finish: Finish.Gloss);
        // The base ends at -22 + 9 = -13, where this cone begins (2 - 15), and the cone ends at
        // 17, where the fuse begins (20 - 3).
        s.Cone(17f, 4f, 30f, Red, new(0, 2, 0), finish: Finish.Gloss);
        s.Cylinder(1.2f, 6f, Charcoal, new(0, 20, 0), segments: 6);
        s.Slab(Outlines.Star(5, 6f, 2.6f), 2f, Yellow, new(-11, 30, 0), new(0, 0, 15), Finish.Gloss);
        s.Slab(Outlines.Star(5, 7f, 3f), 2f, Orange, new(0, 35, 0), finish: Finish.Gloss);
        s.Slab(Outlines.Star(5, 6f, 2.6f), 2f, Yellow, new(11, 30, 0), new(0, 0, -15), Finish.Gloss);
    }

    private static void CrackerString(ModelSketch s)
    {
        s.Tube([new(0, 34, 0), new(0, -32, 0)], 1.2f, Gold, segments: 5);
        for (var row = 0; row < 5; row++)
        {
            // Rows sit at 22, 11, 0, -11 and -22, which keeps them within the cord's span of 34 to
            // -32.
            var y = 22f - (row * 11f);
            // Half a cracker's length, 8, times the sine of 70 degrees is about 7.5, the same as
            // the sideways offset, so the inner end meets the cord while the outer end droops. The
            // right one hangs 3 lower to stagger the pair.
            s.Cylinder(3.6f, 16f, Red, new(-7.5f, y, 0), new(0, 0, -70), Finish.Gloss, segments: 8);
            s.Cylinder(3.6f, 16f, Red, new(7.5f, y - 3f, 0), new(0, 0, 70), Finish.Gloss, segments: 8);
        }
        s.Ball(4.5f, Gold, new(0, 36, 0), detail: 6);
    }

    private static void CakeBox(ModelSketch s)
    {
        s.Box(new(52, 32, 40), 3f, Navy, new(0, -6, 0), finish: Finish.Gloss);
        // The band is 0.6 wider and deeper than the box, so it stands out 0.3 on each side instead
        // of sharing the box's faces.
        s.Box(new(52.6f, 6, 40.6f), 0f, Gold, new(0, -2, 0), finish: Finish.Gloss);
        var tops = new[] { Yellow, Red, Yellow };
        for (var i = 0; i < 3; i++)
        {
            // The tubes stand at x = -16, 0, 16 and z = -9, 9. The box top is at y = 10 and a tube
            // runs from 8 to 16, so 2 units are sunk in. The colour index wraps: i = 2, j = 1
            // gives 3 % 3 = 0, yellow.
            for (var j = 0; j < 2; j++)
                s.Cylinder(6f, 8f, tops[(i + j) % 3], new(-16 + (i * 16), 12, -9 + (j * 18)), segments: 10);
        }
        s.Slab(Outlines.Star(5, 7f, 3f), 1.5f, Yellow, new(0, -12, -20.5f), finish: Finish.Gloss);
    }

    private static void Spinner(ModelSketch s)
    {
        s.Cylinder(22f, 14f, DarkGreen, Vector3.Zero, new(90, 0, 0), Finish.Gloss, segments: 16);
        // Each smaller disc is thicker than the one around it: half depths are 7, 8 and 9, so
        // green, lime and yellow step outwards on both faces. The red ring at z = -8.2 lies on the
        // lime step, at the front only.
        s.Cylinder(20f, 16f, Lime, Vector3.Zero, new(90, 0, 0), Finish.Gloss, segments: 16);
        s.Cylinder(7f, 18f, Yellow, Vector3.Zero, new(90, 0, 0), Finish.Gloss, segments: 10);
        s.Ring(14f, 1.5f, Red, new(0, 0, -8.2f), new(90, 0, 0), majorSegments: 14, minorSegments: 4);
        for (var i = 0; i < 6; i++)
        {
            var a = i * 60f;
            var (sin, cos) = MathF.SinCos(a * MathF.PI / 180f);
            // The fins sit on the rim at radius 22, one every 60 degrees. Adding 60 to the turn
            // sets each aslant to its own radius, like a pinwheel: the fin at 60 degrees is turned
            // by 120.
            s.Box(new(9, 4, 7), 0f, Red, new(22 * cos, 22 * sin, 0), new(0, 0, a + 60), Finish.Gloss);
        }
    }

    private static void GroundBloom(ModelSketch s)
    {
        s.Ring(20f, 7f, Magenta, Vector3.Zero, finish: Finish.Gloss, majorSegments: 14, minorSegments: 6);
        // This torus has the same main radius but a tube of 7.3 instead of 7, flattened to 35
        // percent of its height. Only its outer edges break through the magenta ring, by 0.3, and
        // show as a narrow yellow band.
        s.Part(Primitives.Torus(20f, 7.3f, 14, 4), Yellow, Vector3.Zero, scale: new(1, 0.35f, 1));
        for (var i = 0; i < 3; i++)
        {
            var a = (i * 120f) + 30f;
            var (sin, cos) = MathF.SinCos(a * MathF.PI / 180f);
            // Position and yaw use the same angle (30, 150, 270), so all three tubes keep the same
            // set to the ring. Change one without the other and they twist out of line.
            s.Cylinder(3.2f, 11f, Sky, new(27 * sin, 0, 27 * cos), new(0, a, 90), Finish.Gloss, segments: 8);
        }
        s.Slab(Outlines.Star(5, 7f, 3f), 2f, Yellow, new(0, 12, 0), finish: Finish.Gloss);
        // The positions above are given for a bloom lying flat, so the tilt of the whole sketch
        // comes after the last part.
        s.Turn(new(-55, 0, 0));
    }

    private static void Sparkler(ModelSketch s)
    {
        s.Cylinder(4f, 32f, Silver, new(0, -4, 0), segments: 6);
        s.Cylinder(6f, 18f, Charcoal, new(0, 4, 0), segments: 8);
        // Two stars crossed, so the sparkler shows a star from whichever side it lies on.
        s.Slab(Outlines.Star(5, 26f, 12f), 10f, Yellow, new(0, 30, 0), finish: Finish.Gloss);
        s.Slab(Outlines.Star(5, 22f, 10f), 10f, Yellow, new(0, 30, 0), new(0, 90, 0), Finish.Gloss);
        // The red star is 12 thick against 10 for the yellow one facing the same way, so it stands
        // out by 1 at the front and back.
        s.Slab(Outlines.Star(5, 13f, 6f), 12f, Red, new(0, 30, 0), finish: Finish.Gloss);
        s.Slab(Outlines.Star(4, 5f, 1.8f), 1.5f, Yellow, new(-19, 40, 0), finish: Finish.Gloss);
        s.Slab(Outlines.Star(4, 4f, 1.5f), 1.5f, Yellow, new(19, 42, 0), finish: Finish.Gloss);
        s.Slab(Outlines.Star(4, 4f, 1.5f), 1.5f, Orange, new(-17, 20, 0), finish: Finish.Gloss);
        s.Slab(Outlines.Star(4, 5f, 1.8f), 1.5f, Orange, new(17, 22, 0), finish: Finish.Gloss);
    }

    private static void SpaceRocket(ModelSketch s)
    {
        s.Lathe([new(0, -22), new(12, -22), new(15, -12), new(15, 8), new(13, 14), new(0, 14)], White, Vector3.Zero, finish: Finish.Gloss);
        // Lathe points are radius and height. The nose starts at height 14 with radius 13, exactly
        // where the white body ends, so the two must change together.
        s.Lathe([new(0, 14), new(13, 14), new(10, 21), new(5.5f, 27), new(0, 30)], Red, Vector3.Zero, finish: Finish.Gloss);
        s.Cylinder(5f, 3f, Sky, new(0, 2, -11), new(90, 0, 0), Finish.Gloss, segments: 10);
        s.Ring(5.2f, 1.1f, Silver, new(0, 2, -12.4f), new(90, 0, 0), majorSegments: 10, minorSegments: 4);
        // The outline runs outwards from x = 0 at the root. Its root is placed at 13 while the
        // body is 15 in radius at that height, so the fin's upper corner is buried. The turns of
        // 180 and -90 degrees point the same outline to the left and the back; the front stays
        // free for the window.
        Vector2[] fin = [new(0, 0), new(14, -10), new(14, -22), new(0, -14)];
        s.Slab(fin, 4f, Red, new(13, -6, 0), finish: Finish.Gloss);
        s.Slab(fin, 4f, Red, new(-13, -6, 0), new(0, 180, 0), Finish.Gloss);
        s.Slab(fin, 4f, Red, new(0, -6, 13), new(0, -90, 0), Finish.Gloss);
        // Turned by 180 degrees the cone points down, and its wide end, at -28 + 6 = -22, meets
        // the bottom of the body.
        s.Cone(6f, 0f, 12f, Orange, new(0, -28, 0), new(0, 0, 180), Finish.Gloss, segments: 8);
        s.Cone(3.5f, 0f, 8f, Yellow, new(0, -29, 0), new(0, 0, 180), Finish.Gloss, segments: 8);
    }

    private static void RomanCandle(ModelSketch s)
    {
        s.Cylinder(13f, 58f, Purple, new(0, -3, 0), finish: Finish.Gloss);
        // The bands fall at y = -25, -12, 1 and 14, each 1 unit proud of the tube, which runs from
        // -32 to 26.
        for (var i = 0; i < 4; i++)
            s.Cylinder(14f, 3.5f, Yellow, new(0, -25 + (i * 13), 0), segments: 12);
        s.Cylinder(13.8f, 4f, Yellow, new(0, 27, 0), finish: Finish.Gloss);
        // Narrow at the foot, so that the candle never stands on end and shows only its top.
        s.Cone(5f, 13.2f, 8f, Yellow, new(0, -36, 0), finish: Finish.Gloss);
        s.Ball(5f, Pink, new(0, 36, 0), detail: 6);
        s.Ball(5f, Mint, new(-6, 44, 0), detail: 6);
    }

    private static void SnapPop(ModelSketch s)
    {
        s.Lathe([new(0, -15), new(9, -13), new(13, -6), new(12.5f, 3), new(8, 10), new(3, 14), new(0, 15)], Blush, Vector3.Zero);
        s.Cone(2.6f, 7f, 10f, White, new(0, 19, 0), segments: 8);
        // The tie covers the joint where the paper twist begins, at y = 14, with nearly the same
        // radius as the twist has there.
        s.Ring(3f, 1.2f, Red, new(0, 14.5f, 0), majorSegments: 8, minorSegments: 4);
        // The dots are centred close to the surface, so about half of each shows. For the second,
        // x = 5 and z = -11.5 give a distance of 12.5 from the axis, the body's radius at y = 3.
        s.Ball(2.2f, Red, new(-6, -2, -11.5f), detail: 5);
        s.Ball(2.2f, Red, new(5, 3, -11.5f), detail: 5);
        s.Ball(2.2f, Red, new(2, -9, -10.5f), detail: 5);
    }

    private static void Butterfly(ModelSketch s)
    {
        s.Capsule(3.5f, 34f, Charcoal, Vector3.Zero);
        var upper = Outlines.Ellipse(16f, 11f, 14);
        var lower = Outlines.Ellipse(11f, 8f, 12);
        // The wings rise in a V: a flat butterfly could come to rest on a wingtip and show only its edge.
        const float rise = 28f;
        var (sin, cos) = MathF.SinCos(rise * MathF.PI / 180f);
        // Swings a point of the flat wing plan forward about the body's axis, alike on both sides
        // because of the absolute value. Raised(15, 8) gives about (13.2, 8, -7.0) and Raised(-15,
        // 8) the same with x negated. The slabs must be yawed by the same angle, plus on the right
        // and minus on the left, or they leave the plane their middles lie in.
        Vector3 Raised(float x, float y) => new(x * cos, y, -MathF.Abs(x) * sin);
        s.Slab(upper, 3f, Magenta, Raised(15, 8), new(0, rise, 30), Finish.Gloss);
        s.Slab(upper, 3f, Magenta, Raised(-15, 8), new(0, -rise, -30), Finish.Gloss);
        s.Slab(lower, 3f, Purple, Raised(11, -10), new(0, rise, -30), Finish.Gloss);
        s.Slab(lower, 3f, Purple, Raised(-11, -10), new(0, -rise, 30), Finish.Gloss);
        var spot = Outlines.Ellipse(5f, 4f, 8);
        // At 4.4 against the wing's 3, a spot stands out 0.7 on both faces, so it shows from the
        // front and the back.
        s.Slab(spot, 4.4f, Yellow, Raised(17, 9), new(0, rise, 0), Finish.Gloss);
        s.Slab(spot, 4.4f, Yellow, Raised(-17, 9), new(0, -rise, 0), Finish.Gloss);
        s.Tube([new(-1, 16, 0), new(-4, 22, 0), new(-8, 26, 0)], 0.8f, Charcoal, segments: 4);
        s.Tube([new(1, 16, 0), new(4, 22, 0), new(8, 26, 0)], 0.8f, Charcoal, segments: 4);
        s.Ball(1.8f, Gold, new(-8, 26, 0), detail: 5);
        s.Ball(1.8f, Gold, new(8, 26, 0), detail: 5);
    }

    private static void BeeSpinner(ModelSketch s)
    {
        s.Blob(new(18, 13, 13), Yellow, Vector3.Zero, finish: Finish.Gloss);
        // The stripes follow the taper of the body, which is about 12.7 in radius at x = -4 and
        // 12.3 at x = 6. Moving a stripe along x calls for a new radius.
        s.Cylinder(12.8f, 4f, Charcoal, new(-4, 0, 0), new(0, 0, 90), segments: 12);
        s.Cylinder(12.2f, 4f, Charcoal, new(6, 0, 0), new(0, 0, 90), segments: 12);
        s.Ball(8f, Charcoal, new(-20, 3, 0), detail: 8);
        s.Ball(2.2f, White, new(-25, 6, -5), detail: 5);
        var wing = Outlines.Ellipse(8f, 13f, 12);
        s.Slab(wing, 2f, Sky, new(-6, 19, 0), new(0, 0, 25), Finish.Gloss);
        s.Slab(wing, 2f, Sky, new(6, 19, 0), new(0, 0, -25), Finish.Gloss);
        s.Cone(3f, 0f, 7f, Charcoal, new(20, 0, 0), new(0, 0, -90), segments: 6);
        s.Tube([new(-22, 10, 0), new(-24, 16, 0), new(-28, 19, 0)], 0.8f, Charcoal, segments: 4);
    }

    private static void Parachute(ModelSketch s)
    {
        s.Lathe([new(0, 5), new(20, 2), new(26, 0), new(25, 6), new(19, 13), new(10, 17), new(0, 18)], Teal, new(0, 14, 0), finish: Finish.Gloss, segments: 10);
        // The white panels reuse the outer points of the canopy's profile, moved out by about 0.3
        // so that they lie over the teal. Their start angles are 180 degrees apart, which puts
        // them on opposite sides.
        s.LatheSector([new(25.3f, 5.5f), new(19.3f, 13.3f), new(10.2f, 17.3f)], -18f, 36f, White, new(0, 14, 0), segments: 2);
        s.LatheSector([new(25.3f, 5.5f), new(19.3f, 13.3f), new(10.2f, 17.3f)], 162f, 36f, White, new(0, 14, 0), segments: 2);
        s.Ball(3f, White, new(0, 32, 0), detail: 6);
        // The four lines end here, 1 unit below the top of the box (-27 + 6 = -21), so their ends
        // are hidden inside it.
        Vector3 payload = new(0, -22, 0);
        s.Tube([new(-24, 14, 0), payload], 0.6f, Charcoal, segments: 4);
        s.Tube([new(24, 14, 0), payload], 0.6f, Charcoal, segments: 4);
        s.Tube([new(0, 14, -24), payload], 0.6f, Charcoal, segments: 4);
        s.Tube([new(0, 14, 24), payload], 0.6f, Charcoal, segments: 4);
        s.Box(new(13, 12, 13), 1.5f, Red, new(0, -27, 0), finish: Finish.Gloss);
    }

    private static void ConfettiPopper(ModelSketch s)
    {
        s.Cone(7f, 16f, 22f, Pink, new(0, -20, 0), finish: Finish.Gloss);
        // Both cones widen by 9 over a height of 22 and meet at y = -9 with radius 16, so they
        // read as one cone in two colours.
        s.Cone(16f, 25f, 22f, Sky, new(0, 2, 0), finish: Finish.Gloss);
        s.Cylinder(25.5f, 3f, Yellow, new(0, 13, 0), finish: Finish.Gloss);
        s.Tube([new(0, -31, 0), new(0, -36, 0)], 1f, White, segments: 4);
        s.Ring(3f, 0.9f, White, new(0, -39, 0), new(90, 0, 0), majorSegments: 8, minorSegments: 4);
        Color[] colours = [Yellow, Mint, Magenta, Orange, Blue, Lime, Red, Purple];
        Vector3[] at = [new(-14, 22, 0), new(-6, 30, -3), new(4, 27, 3), new(13, 21, -2), new(-10, 38, 2), new(10, 36, 0), new(0, 44, -2), new(18, 30, 2)];
        // Colours and positions are matched by index, so every added position needs a colour. The
        // turns are multiples of the index, which makes the pieces look scattered yet come out the
        // same each time: the third gets (74, 106, 58).
        for (var i = 0; i < at.Length; i++)
            s.Box(new(6, 6, 1.5f), 0f, colours[i], at[i], new(i * 37, i * 53, i * 29), Finish.Gloss);
        s.Tube([new(-2, 15, 0), new(-8, 24, 0), new(-4, 32, 0), new(-12, 42, 0)], 1f, Yellow, segments: 4);
    }

    private static void Lantern(ModelSketch s)
    {
        s.Lathe([new(0, -16), new(12, -15), new(21, -9), new(25, 0), new(21, 9), new(12, 15), new(0, 16)], Red, Vector3.Zero, finish: Finish.Gloss);
        // The caps take the body's radius of 12 at height 15, where their inner faces lie, and so
        // close off its shallow ends.
        s.Cylinder(12f, 4f, Gold, new(0, 17, 0), finish: Finish.Gloss, segments: 10);
        s.Cylinder(12f, 4f, Gold, new(0, -17, 0), finish: Finish.Gloss, segments: 10);
        s.Ring(25.2f, 0.9f, Gold, Vector3.Zero, majorSegments: 14, minorSegments: 4);
        s.Ring(4f, 1f, Gold, new(0, 23.5f, 0), new(90, 0, 0), majorSegments: 8, minorSegments: 4);
        s.Cylinder(2.5f, 5f, Gold, new(0, -21, 0), segments: 8);
        // The tassel's narrow top has the knob's radius of 2.5 and reaches up to -23, just inside
        // the knob's lower end at -23.5.
        s.Cone(5f, 2.5f, 18f, Red, new(0, -32, 0), segments: 8);
    }

    private static void RedEnvelope(ModelSketch s)
    {
        s.Box(new(46, 66, 5), 2f, Crimson, Vector3.Zero, finish: Finish.Gloss);
        s.Slab([new(-22, 0), new(22, 0), new(0, -20)], 1f, Red, new(0, 31, -2.6f), finish: Finish.Gloss);
        // The front is built up in layers towards negative z: box face at -2.5, flap to -3.1, seal
        // to -4, square to -4.7. The seal, centred at y = 10, also covers the flap's tip at y =
        // 11.
        s.Cylinder(8f, 2f, Gold, new(0, 10, -3), new(90, 0, 0), Finish.Gloss, segments: 14);
        s.Box(new(4, 4, 1), 0f, Crimson, new(0, 10, -4.2f));
        s.Box(new(30, 2, 1), 0f, Gold, new(0, -22, -2.8f), finish: Finish.Gloss);
    }

    private static void FuDiamond(ModelSketch s)
    {
        s.Box(new(46, 46, 5), 2f, Gold, Vector3.Zero, new(0, 0, 45), Finish.Gloss);
        s.Box(new(40, 40, 1), 0f, Red, new(0, 0, -2.6f), new(0, 0, 45), Finish.Gloss);
        s.Box(new(36, 36, 1), 0f, Gold, new(0, 0, -3.6f), new(0, 0, 45), Finish.Gloss);
        const float z = -4.6f;
        // The blessing character, drawn in gold strokes: the left radical, then the field on the right.
        Stroke(s, -8, 9, 2.6f, 2.6f, 0, z);
        Stroke(s, -8, 5.5f, 7, 2.2f, 0, z);
        Stroke(s, -9.5f, 1, 2.2f, 8, -35, z);
        Stroke(s, -7.5f, -4, 2.2f, 15, 0, z);
        Stroke(s, 5, 10, 12, 2.2f, 0, z);
        Stroke(s, 5, 7, 8, 2, 0, z);
        Stroke(s, 5, 3, 8, 2, 0, z);
        Stroke(s, 1.2f, 5, 2, 6, 0, z);
        Stroke(s, 8.8f, 5, 2, 6, 0, z);
        Stroke(s, 5, -1, 12, 2, 0, z);
        Stroke(s, 5, -11, 12, 2, 0, z);
        Stroke(s, 5, -6, 12, 2, 0, z);
        // These three uprights, at x = -1, 5 and 11, cross the three bars above to form a field of
        // four panes.
        Stroke(s, -1, -6, 2, 12, 0, z);
        Stroke(s, 11, -6, 2, 12, 0, z);
        Stroke(s, 5, -6, 2, 12, 0, z);
    }

    /// <summary>
    /// Draws one crimson bar, given its middle, width, height and turn. At z = -4.6 and 1.2 thick
    /// it reaches from -4.0 to -5.2, so its back is sunk 0.1 into the gold face. Crossing strokes
    /// share a plane, which does not show as they have one colour.
    /// </summary>
    private static void Stroke(ModelSketch s, float x, float y, float w, float h, float degrees, float z) =>
        s.Box(new(w, h, 1.2f), 0f, Crimson, new(x, y, z), new(0, 0, degrees), Finish.Gloss);

    private static void GoldIngot(ModelSketch s)
    {
        s.Blob(new(28, 10, 16), Yellow, new(0, -6, 0), finish: Finish.Gloss);
        s.Blob(new(10, 9, 12), Yellow, new(-22, 2, 0), new(0, 0, -28), Finish.Gloss, detail: 8);
        s.Blob(new(10, 9, 12), Yellow, new(22, 2, 0), new(0, 0, 28), Finish.Gloss, detail: 8);
        s.Blob(new(13, 11, 10), Lemon, new(0, 5, 0), finish: Finish.Gloss, detail: 8);
        // Scaling z by 0.58 turns the ring into an oval of about 27 by 15.7, close to the body's
        // 28 by 16, so the band hugs it all round.
        s.Part(Primitives.Torus(27f, 1.8f, 14, 4), Red, new(0, -5, 0), scale: new(1, 1, 0.58f));
    }

    private static void ChineseKnot(ModelSketch s)
    {
        s.Box(new(32, 32, 7), 1.5f, Crimson, Vector3.Zero, new(0, 0, 45), Finish.Gloss);
        s.Box(new(14, 14, 9f), 0f, Yellow, Vector3.Zero, new(0, 0, 45), Finish.Gloss);
        // The diamond's corners lie about 22.6 from the centre (half of 32 times the root of 2). A
        // loop centred at 26 with radius 7 reaches in to 19, so it hooks over its corner.
        s.Ring(7f, 3f, Crimson, new(-26, 0, 0), new(90, 0, 0), Finish.Gloss, 8, 4);
        s.Ring(7f, 3f, Crimson, new(26, 0, 0), new(90, 0, 0), Finish.Gloss, 8, 4);
        s.Ring(7f, 3f, Crimson, new(0, 26, 0), new(90, 0, 0), Finish.Gloss, 8, 4);
        s.Ring(7f, 3f, Crimson, new(0, -26, 0), new(90, 0, 0), Finish.Gloss, 8, 4);
        s.Tube([new(0, 32, 0), new(0, 38, 0)], 1.5f, Crimson, segments: 4);
        s.Ball(3.5f, Yellow, new(0, 35, 0), detail: 5);
        s.Cylinder(4f, 4f, Yellow, new(0, -34, 0), finish: Finish.Gloss, segments: 8);
        // The tassel's top, at -42 + 6 = -36 with radius 4, meets the bottom of the bead above it,
        // which has the same radius.
        s.Cone(8f, 4f, 12f, Red, new(0, -42, 0), segments: 8);
    }
}
