/*
 * Builds twenty toy models in code from simple solids: boxes, balls, cylinders, cones, tubes, flat
 * slabs and turned profiles. The table pairs a text id with the method that draws it, and a method
 * gets its result only by adding coloured, placed parts to the sketch it is handed. The methods
 * share no state and don't call one another, so they can run in any order. Parts overlap or stand
 * slightly proud of each other instead of being cut to fit, so many offsets depend on the size of
 * a neighbouring part. Where a model is tilted as a whole, Turn comes after its last part.
 */
using System.Numerics;
using TripleHeap.Engine;
using static TripleHeap.Content.Models.ModelPalette;

namespace TripleHeap.Content.Models;

/// <summary>The toys group: primary colours, plastic shine, painted wood.</summary>
internal static class ToyModels
{
    /// <summary>
    /// The drawing methods are private, so this table is their way out of the class: a new toy
    /// needs both its method and an entry here. The ids are plain strings that the compiler doesn't
    /// check against the method names.
    /// </summary>
    public static readonly ModelGroup Group = new("toys", 4,
    [
        new("rubber_duck", RubberDuck),
        new("toy_car", ToyCar),
        new("teddy", Teddy),
        new("block", Block),
        new("puzzle_cube", PuzzleCube, 0.9f),
        new("spinning_top", SpinningTop),
        new("ball", Ball),
        new("yoyo", Yoyo),
        new("plane", Plane),
        new("robot", Robot),
        new("dinosaur", Dinosaur),
        new("train", Train),
        new("roly_poly", RolyPoly),
        new("pinwheel", Pinwheel),
        new("drum", Drum),
        new("trumpet", Trumpet),
        new("paper_boat", PaperBoat),
        new("bell", Bell),
        new("hourglass", Hourglass),
        new("bamboo_copter", BambooCopter),
    ]);

    private static void RubberDuck(ModelSketch s)
    {
        s.Blob(new(22, 15, 17), Yellow, new(2, -6, 0), finish: Finish.Gloss);
        // The tail: the cone narrows to a point, and the -55 degree turn about Z leans that point
        // up and toward +X, away from the beak at -X.
        s.Cone(7f, 0f, 12f, Yellow, new(23, 2, 0), new(0, 0, -55), Finish.Gloss, segments: 8);
        s.Ball(13f, Yellow, new(-9, 15, 0), detail: 9);
        s.Blob(new(7, 3, 5.5f), Orange, new(-22, 12, 0), finish: Finish.Gloss, detail: 8);
        s.Ball(2.2f, Charcoal, new(-15, 19, -9), detail: 5);
        s.Ball(2.2f, Charcoal, new(-15, 19, 9), detail: 5);
        s.Blob(new(10, 6, 3), Gold, new(5, -2, -15), new(0, 0, -15), detail: 6);
    }

    private static void ToyCar(ModelSketch s)
    {
        s.Box(new(56, 16, 26), 5f, Red, new(0, -4, 0), finish: Finish.Gloss);
        s.Box(new(30, 14, 24), 5f, Red, new(-3, 10, 0), finish: Finish.Gloss);
        // The windows are one box through the cabin. At 24.6 deep against the cabin's 24 it stands
        // 0.3 proud on both sides, while its shorter length and height keep it hidden at the
        // front, back and roof.
        s.Box(new(24, 9, 24.6f), 0f, Sky, new(-3, 10, 0), finish: Finish.Gloss);
        foreach (var x in new[] { -17f, 17f })
        {
            // Wheels are 6 wide and centred at 11, so they reach 14 from the middle, 1 beyond the
            // body's half width of 13. The 90 degree turn about X lays their axis along Z.
            foreach (var z in new[] { -11f, 11f })
                s.Cylinder(8f, 6f, Charcoal, new(x, -12, z), new(90, 0, 0), segments: 10);
            // The hub sits outside the inner loop because only the -Z wheels get one; it spans
            // -14.8 to -13.8, just past the tyre's face at -14.
            s.Cylinder(3.5f, 1f, Silver, new(x, -12, -14.3f), new(90, 0, 0), Finish.Gloss, segments: 8);
        }
        s.Ball(3f, Yellow, new(27, -2, -8), detail: 5);
    }

    private static void Teddy(ModelSketch s)
    {
        s.Ball(20f, Brown, Vector3.Zero, Finish.Matte, detail: 10);
        s.Ball(7.5f, Brown, new(-16, 16, 2), Finish.Matte, detail: 7);
        s.Ball(7.5f, Brown, new(16, 16, 2), Finish.Matte, detail: 7);
        s.Blob(new(4.5f, 4.5f, 2), Tan, new(-16, 16, -5), detail: 5);
        s.Blob(new(4.5f, 4.5f, 2), Tan, new(16, 16, -5), detail: 5);
        s.Blob(new(9, 7, 6), Tan, new(0, -6, -16), detail: 8);
        s.Blob(new(3.5f, 2.5f, 2), Charcoal, new(0, -3, -21.5f), finish: Finish.Gloss, detail: 5);
        // The eye's centre is about 19.7 from the head's centre, just under the head's radius of
        // 20, so nearly half of it bulges out. Changing the head's radius means moving the eyes,
        // ears and snout too.
        s.Ball(2.5f, Charcoal, new(-7, 4, -18), detail: 5);
        s.Ball(2.5f, Charcoal, new(7, 4, -18), detail: 5);
    }

    private static void Block(ModelSketch s)
    {
        s.Box(new(60, 24, 30), 2f, Blue, Vector3.Zero, finish: Finish.Gloss);
        for (var i = 0; i < 3; i++)
        {
            // Studs are centred on their position: the box's top is at 12, so a height of 5
            // centred on 14.5 runs from 12 to 17. The six stand at x -20, 0, 20 and z -7.5, 7.5.
            for (var j = 0; j < 2; j++)
                s.Cylinder(5f, 5f, Blue, new(-20 + (i * 20), 14.5f, -7.5f + (j * 15)), finish: Finish.Gloss, segments: 10);
        }
        // Tips the top toward -Z, the side on which the other toys have their faces, so the studs
        // come into view.
        s.Turn(new(-20, 0, 0));
    }

    private static void PuzzleCube(ModelSketch s)
    {
        s.Box(new(48, 48, 48), 2f, Charcoal, Vector3.Zero);
        (Vector3 Normal, Vector3 U, Vector3 V, Color Colour)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Red),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, Purple),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, White),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, Yellow),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Blue),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, Green),
        ];
        // The normal and V must be at right angles, since they serve as the forward and up
        // directions of the sticker's turn, and U completes the face's grid.
        foreach (var (normal, u, v, colour) in faces)
        {
            // A decal faces -Z; turn it so that it faces outward along this face's normal.
            var turn = Matrix4x4.CreateWorld(Vector3.Zero, normal, v);
            for (var i = -1; i <= 1; i++)
            {
                for (var j = -1; j <= 1; j++)
                {
                    // The cube's faces lie at 24, so 24.3 lifts the stickers clear of the surface
                    // and avoids flicker between coplanar faces. Steps of 15.5 with stickers 13.5
                    // wide leave dark gaps of 2, and the outer edge falls at 15.5 + 6.75 = 22.25,
                    // inside the cube's edge.
                    var centre = (normal * 24.3f) + (u * i * 15.5f) + (v * j * 15.5f);
                    // Turn first, then move: with row vectors the left matrix applies first.
                    // Swapped, the sticker's centre would be rotated as well and land on another
                    // face.
                    s.Part(Primitives.Quad(13.5f, 13.5f), colour, turn * Matrix4x4.CreateTranslation(centre), Finish.Gloss);
                }
            }
        }
        // The turn about Y is made before the tip about X; the two don't commute, so swapping them
        // gives a different pose.
        s.Turn(new(0, 35, 0)).Turn(new(-25, 0, 0));
    }

    private static void SpinningTop(ModelSketch s)
    {
        // Profile points are distance from the axis, then height, listed from bottom to top. This
        // one stops at radius 14 without returning to the axis; the next profile starts with a
        // disc of that radius at the same height, -10, and closes it.
        s.Lathe([new(0, -28), new(3, -24), new(14, -10)], Red, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        s.Lathe([new(0, -10), new(14, -10), new(24, -2), new(24, 2), new(0, 2)], Yellow, Vector3.Zero, finish: Finish.Gloss, segments: 14);
        s.Lathe([new(0, 2), new(22, 2), new(14, 9), new(5, 11), new(0, 11)], Blue, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        s.Cylinder(3f, 14f, Wood, new(0, 17, 0), segments: 8);
        s.Ball(3.5f, Red, new(0, 25, 0), detail: 6);
    }

    private static void Ball(ModelSketch s)
    {
        var sphere = new Vector2[9];
        for (var i = 0; i < sphere.Length; i++)
        {
            // Walks a half circle from the bottom pole to the top. Dividing by the length less one
            // puts points on both poles: i = 0 gives (0, -28), i = 4 gives (28, 0) and i = 8 gives
            // (0, 28), give or take rounding.
            var (sin, cos) = MathF.SinCos(MathF.PI * i / (sphere.Length - 1));
            sphere[i] = new Vector2(28 * sin, -28 * cos);
        }
        // Teal and white panels in turn with yellow poles: every side it can rest on shows the same ball.
        for (var i = 0; i < 6; i++)
            s.LatheSector(sphere, i * 60f, 60f, i % 2 == 0 ? Teal : White, Vector3.Zero, finish: Finish.Gloss, segments: 3);
        // At 9 from the axis the ball's surface is at about 26.5, so the cap, spanning 25.5 to
        // 28.5, has its lower rim buried and its top showing. A wider cap would need to sit lower.
        s.Cylinder(9f, 3f, Yellow, new(0, 27f, 0), segments: 10);
        s.Cylinder(9f, 3f, Yellow, new(0, -27f, 0), segments: 10);
        s.Turn(new(0, 20, 55));
    }

    private static void Yoyo(ModelSketch s)
    {
        // One half in profile, flat on its inner side at height 0. The opposite quarter turns
        // below point the two halves outward along X, leaving a gap of 5 that the axle's length
        // fills exactly.
        Vector2[] half = [new(0, 0), new(19, 0), new(22, 2), new(22, 8), new(19, 10), new(0, 10)];
        s.Lathe(half, Magenta, new(2.5f, 0, 0), new(0, 0, -90), Finish.Gloss, segments: 14);
        s.Lathe(half, Magenta, new(-2.5f, 0, 0), new(0, 0, 90), Finish.Gloss, segments: 14);
        s.Cylinder(6f, 5f, White, Vector3.Zero, new(0, 0, 90), segments: 10);
        s.Cylinder(8f, 1f, Yellow, new(-12.6f, 0, 0), new(0, 0, 90), segments: 10);
        // The string starts on the axle's surface at 6 and ends at 24, where the finger loop,
        // radius 4 around 28, has its lowest point.
        s.Tube([new(0, 6, 0), new(0, 16, 0), new(0, 24, 0)], 1.2f, White, segments: 4);
        s.Ring(4f, 1.2f, White, new(0, 28, 0), new(90, 0, 0), majorSegments: 8, minorSegments: 4);
        s.Turn(new(0, 30, 0));
    }

    private static void Plane(ModelSketch s)
    {
        // The plane is seen from above: its nose points along +Y and its upper side faces -Z,
        // which is why the cockpit and fin have negative Z.
        s.Capsule(8.5f, 60f, White, Vector3.Zero, finish: Finish.Gloss);
        s.Box(new(64, 18, 4), 2f, Red, new(0, 4, 0), finish: Finish.Gloss);
        s.Box(new(26, 8, 3), 1f, Red, new(0, -24, 0), finish: Finish.Gloss);
        s.Box(new(2.5f, 10, 10), 1f, Blue, new(0, -25, -6), finish: Finish.Gloss);
        s.Blob(new(5, 8, 4), Sky, new(0, 10, -5.5f), finish: Finish.Gloss, detail: 7);
        s.Cone(7f, 2f, 6f, Yellow, new(0, 31, 0), finish: Finish.Gloss, segments: 10);
        s.Box(new(24, 3, 2), 0f, Charcoal, new(0, 34.5f, -1));
    }

    private static void Robot(ModelSketch s)
    {
        s.Box(new(40, 34, 30), 5f, Sky, new(0, -4, 0), finish: Finish.Gloss);
        s.Cylinder(5f, 2f, Yellow, new(-9, 0, -15.2f), new(90, 0, 0), Finish.Gloss, segments: 12);
        s.Cylinder(5f, 2f, Yellow, new(9, 0, -15.2f), new(90, 0, 0), Finish.Gloss, segments: 12);
        // Pupils reach z -16.9 while the eye discs end at -16.2; the difference keeps the dark
        // centres visible in front of the yellow.
        s.Cylinder(2f, 2.6f, Charcoal, new(-9, 0, -15.6f), new(90, 0, 0), segments: 6);
        s.Cylinder(2f, 2.6f, Charcoal, new(9, 0, -15.6f), new(90, 0, 0), segments: 6);
        for (var i = -1; i <= 1; i++)
            s.Box(new(4, 4, 2), 0f, Charcoal, new(i * 6, -12, -15.2f));
        s.Cylinder(1.5f, 10f, Charcoal, new(0, 18, 0), segments: 6);
        s.Ball(4f, Red, new(0, 25, 0), detail: 8);
        s.Cylinder(5f, 6f, Red, new(-23, -4, 0), new(0, 0, 90), Finish.Gloss, segments: 12);
        s.Cylinder(5f, 6f, Red, new(23, -4, 0), new(0, 0, 90), Finish.Gloss, segments: 12);
    }

    private static void Dinosaur(ModelSketch s)
    {
        s.Blob(new(21, 15, 17), Green, new(0, -4, 0));
        // One radius per path point, so the two lists must stay the same length. The neck thins
        // from 7 to 5.5 and ends inside the head.
        s.Tube([new(-12, 2, 0), new(-18, 12, 0), new(-20, 22, 0)], [7f, 6f, 5.5f], Green);
        s.Blob(new(9, 6, 6), Green, new(-24, 26, 0), new(0, 0, 10), detail: 8);
        s.Tube([new(16, -4, 0), new(26, -8, 0), new(34, -6, 0), new(40, 0, 0)], [9f, 6f, 3.5f, 1.2f], Green);
        foreach (var x in new[] { -9f, 9f })
        {
            foreach (var z in new[] { -6f, 6f })
                s.Cylinder(6f, 12f, Leaf, new(x, -18, z * 1.4f), segments: 6);
        }
        (Vector3 At, float Degrees)[] spikes = [(new(-9, 10, 0), 15), (new(0, 10.5f, 0), 0), (new(9, 9, 0), -20), (new(17, 4, 0), -45)];
        foreach (var (at, degrees) in spikes)
            s.Cone(3.5f, 0f, 7f, Yellow, at, new(0, 0, degrees), Finish.Gloss, segments: 6);
        s.Ball(1.6f, Charcoal, new(-27, 28, -5), detail: 5);
    }

    private static void Train(ModelSketch s)
    {
        s.Cylinder(11f, 36f, Red, new(-6, 0, 0), new(0, 0, 90), Finish.Gloss);
        s.Box(new(20, 30, 26), 3f, Blue, new(20, 5, 0), finish: Finish.Gloss);
        s.Box(new(26, 4, 30), 0f, Charcoal, new(20, 21.5f, 0));
        s.Box(new(12, 9, 26.6f), 0f, Sky, new(20, 10, 0), finish: Finish.Gloss);
        s.Cylinder(4f, 12f, Charcoal, new(-16, 16, 0));
        // The first radius is the lower one, so the funnel widens upward from the chimney's own
        // radius of 4 to 7.
        s.Cone(4f, 7f, 5f, Charcoal, new(-16, 24, 0));
        s.Cylinder(11.5f, 2f, Gold, new(-24.5f, 0, 0), new(0, 0, 90), Finish.Gloss);
        // One wheel pair per axle: a single cylinder through the body shows as a wheel on either side.
        foreach (var x in new[] { -16f, 0f, 18f })
            s.Cylinder(8f, 30f, Charcoal, new(x, -12, 0), new(90, 0, 0), segments: 10);
    }

    private static void RolyPoly(ModelSketch s)
    {
        s.Ball(22f, Red, new(0, -10, 0), detail: 10);
        s.Ball(14f, Cream, new(0, 19, 0), detail: 10);
        // The hood is only slightly wider than the head and centred 7 above it. At eye height, 20,
        // it has narrowed to about 9.7 against the head's 14, so the face stays uncovered.
        s.Blob(new(14.6f, 8, 14.6f), Red, new(0, 26, 0), finish: Finish.Gloss, detail: 8);
        s.Ball(1.8f, Charcoal, new(-5, 20, -13), detail: 5);
        s.Ball(1.8f, Charcoal, new(5, 20, -13), detail: 5);
        s.Blob(new(3, 2, 1), Pink, new(-8, 15, -11.5f), detail: 5);
        s.Blob(new(3, 2, 1), Pink, new(8, 15, -11.5f), detail: 5);
        s.Cylinder(7f, 2f, Gold, new(0, -8, -21.5f), new(90, 0, 0), Finish.Gloss, segments: 12);
    }

    private static void Pinwheel(ModelSketch s)
    {
        // The blade's first corner is the hub, so turning it about its own origin swings it round
        // the centre. It spans about 4 to 43 degrees, and quarter turns therefore leave clear gaps
        // between the four.
        Vector2[] blade = [new(0, 0), new(30, 2), new(25, 23)];
        Color[] colours = [Red, Yellow, Blue, Green];
        for (var i = 0; i < 4; i++)
            s.Slab(blade, 3f, colours[i], new(0, 14, -2), new(0, 0, i * 90f), Finish.Gloss);
        s.Ball(3f, Gold, new(0, 14, -4), detail: 6);
        s.Cylinder(2.6f, 34f, Red, new(0, -6, 1.5f), segments: 6);
    }

    private static void Drum(ModelSketch s)
    {
        s.Cylinder(24f, 28f, Red, Vector3.Zero, finish: Finish.Gloss, segments: 16);
        s.Cylinder(25f, 4f, Blue, new(0, 13, 0), finish: Finish.Gloss, segments: 14);
        s.Cylinder(25f, 4f, Blue, new(0, -13, 0), finish: Finish.Gloss, segments: 14);
        // The skins are 5.4 high against the hoops' 4, so they end at 15.7, 0.7 beyond the hoop's
        // edge at 15.
        s.Cylinder(21f, 5.4f, White, new(0, 13, 0), segments: 10);
        s.Cylinder(21f, 5.4f, White, new(0, -13, 0), segments: 10);
        // Seventeen points make sixteen steps: the last repeats the first to close the loop. The
        // number of steps must be even, or the zigzag would meet itself at the wrong height.
        var cord = new Vector3[17];
        for (var i = 0; i < cord.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / 16f);
            // Halfway between two points the straight cord comes in to about 24.6 x cos(11.25°) =
            // 24.13, still outside the drum's radius of 24. Heights of 10 keep the corners just
            // clear of the hoops, which begin at 11.
            cord[i] = new Vector3(24.6f * sin, i % 2 == 0 ? 10f : -10f, 24.6f * cos);
        }
        s.Tube(cord, 0.9f, White, segments: 4);
        s.Cylinder(2f, 40f, Toast, new(-8, 26, 0), new(0, 0, 28), segments: 6);
        s.Cylinder(2f, 40f, Toast, new(8, 26, 0), new(0, 0, -28), segments: 6);
        // This is the upper end of the stick: half its length, 20, at 28 degrees from its centre
        // (-8, 26) gives about (-17.4, 43.7). Move it whenever the stick's length, place or angle
        // changes.
        s.Ball(3f, White, new(-17.4f, 43.6f, 0), detail: 5);
        s.Ball(3f, White, new(17.4f, 43.6f, 0), detail: 5);
        s.Turn(new(-20, 0, 0));
    }

    private static void Trumpet(ModelSketch s)
    {
        s.Tube([new(-30, 0, 0), new(10, 0, 0)], 5.5f, Purple, Finish.Gloss, segments: 6);
        s.Tube([new(-20, 0, 0), new(-25, -8, 0), new(-19, -15, 0), new(5, -15, 0), new(10, -8, 0), new(6, 0, 0)], 5f, Purple, Finish.Gloss, segments: 6);
        // The horn begins at the pipe's radius, 5.5, and starts at x 8, 2 inside the pipe's end,
        // so no seam shows. Its 22 of length ends at x 30, where the red rim goes, and the last
        // point closes the mouth with a flat disc.
        s.Lathe([new(0, 0), new(5.5f, 0), new(6.2f, 8), new(8, 14), new(13, 18), new(21, 21), new(22, 22), new(0, 22)], Lemon, new(8, 0, 0), new(0, 0, -90), Finish.Gloss, segments: 10);
        s.Ring(21.5f, 1.8f, Red, new(30, 0, 0), new(0, 0, 90), majorSegments: 12, minorSegments: 4);
        foreach (var x in new[] { -10f, -3f, 4f })
        {
            s.Cylinder(3.5f, 12f, Purple, new(x, 8, 0), finish: Finish.Gloss, segments: 6);
            s.Cylinder(4.5f, 2.5f, White, new(x, 15, 0), finish: Finish.Gloss, segments: 6);
        }
        s.Cone(2.5f, 5f, 6f, White, new(-33, 0, 0), new(0, 0, -90), Finish.Gloss, segments: 8);
    }

    private static void PaperBoat(ModelSketch s)
    {
        s.Slab([new(-34, 8), new(-20, -10), new(20, -10), new(34, 8)], 22f, Sky, Vector3.Zero);
        s.Slab([new(-18, 8), new(18, 8), new(0, 34)], 6f, Blue, Vector3.Zero);
        // The stripe is 22.6 thick against the hull's 22, so it shows 0.3 proud on both sides, and
        // its outline stays within the hull's slanting ends.
        s.Slab([new(-30, 8), new(30, 8), new(24, 0), new(-24, 0)], 22.6f, Yellow, Vector3.Zero);
    }

    private static void Bell(ModelSketch s)
    {
        s.Lathe([new(0, -18), new(22, -18), new(22, -15), new(18, -10), new(14, 0), new(12, 10), new(9, 16), new(0, 18)], Yellow, Vector3.Zero, finish: Finish.Gloss, segments: 14);
        s.Cylinder(22.6f, 4f, Red, new(0, -15.5f, 0), finish: Finish.Gloss, segments: 10);
        s.Ball(5f, Toast, new(0, -20, 0), detail: 7);
        s.Ring(5f, 1.8f, Red, new(0, 23, 0), new(90, 0, 0), majorSegments: 10, minorSegments: 4);
        s.Blob(new(7, 4, 3), Red, new(-7, 19, -2), new(0, 0, 20), Finish.Gloss, detail: 6);
        s.Blob(new(7, 4, 3), Red, new(7, 19, -2), new(0, 0, -20), Finish.Gloss, detail: 6);
        // The ribbon's points move outward in Z as they fall, to follow the flare: at height 0 the
        // bell's radius is 14 and the ribbon is 17 from the axis.
        s.Tube([new(-2, 17, -3), new(-6, 8, -12), new(-8, 0, -15)], 1.4f, Red, segments: 4);
        s.Tube([new(2, 17, -3), new(6, 8, -12), new(8, 0, -15)], 1.4f, Red, segments: 4);
    }

    private static void Hourglass(ModelSketch s)
    {
        // The caps are what an upright hourglass shows the camera: a strong navy with a yellow disc, never the floor's wood.
        s.Cylinder(22f, 5f, Navy, new(0, 28, 0), finish: Finish.Gloss, segments: 12);
        s.Cylinder(22f, 5f, Navy, new(0, -28, 0), finish: Finish.Gloss, segments: 12);
        s.Cylinder(11f, 7f, Yellow, new(0, 28, 0), segments: 12);
        s.Cylinder(11f, 7f, Yellow, new(0, -28, 0), segments: 12);
        // The two bulbs meet at height 0 with the same neck radius, 3.5, and end at 25.5, where
        // the caps begin.
        s.Lathe([new(0, 0), new(3.5f, 0), new(14, 10), new(17, 20), new(16, 25.5f), new(0, 25.5f)], Sky, Vector3.Zero, finish: Finish.Gloss, segments: 12);
        s.Lathe([new(0, -25.5f), new(16, -25.5f), new(17, -20), new(14, -10), new(3.5f, 0), new(0, 0)], Magenta, Vector3.Zero, segments: 12);
        for (var i = 0; i < 3; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / 3f);
            // Posts 51 long fit exactly between the caps. At 19.5 from the axis with radius 2.4
            // they span 17.1 to 21.9, clear of the glass at 17 and within the caps' 22.
            s.Cylinder(2.4f, 51f, Navy, new(19.5f * sin, 0, 19.5f * cos), segments: 6);
        }
    }

    private static void BambooCopter(ModelSketch s)
    {
        s.Cylinder(5f, 40f, Lime, new(0, -8, 0), segments: 8);
        s.Cylinder(4f, 1.5f, DarkGreen, new(0, -20, 0), segments: 8);
        s.Cylinder(4f, 1.5f, DarkGreen, new(0, -4, 0), segments: 8);
        // The blades are pitched 30 degrees in opposite directions, as on a propeller; equal signs
        // would make one flat, tilted plank. Their inner ends, 1 from the axis, are hidden in the
        // yellow hub.
        s.Box(new(34, 3f, 18), 1f, Leaf, new(-18, 14, 0), new(30, 0, 0));
        s.Box(new(34, 3f, 18), 1f, Leaf, new(18, 14, 0), new(-30, 0, 0));
        s.Cylinder(5f, 6f, Yellow, new(0, 13, 0), segments: 10);
    }
}
