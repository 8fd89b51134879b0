/*
 * Feeds small inputs with known answers to each stage of the readability measurement. Resting
 * rotations are grouped into poses, painted pixel arrays are measured into pose figures, colours
 * are sorted into hue families, and outlines are compared by distance. The final test builds a
 * table of figures by hand and reads the goal failures from it, so it depends on none of the
 * earlier stages.
 */
using System.Numerics;
using TripleHeap.Content.Readability;
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.Content;

/// <summary>The readability measurement's own arithmetic, on small hand-made fixtures: poses, pixels, hues, outlines, goals.</summary>
public class ReadabilityAnalysisTests
{
    private static readonly Color32 Floor = new(226, 166, 111);
    private static readonly Color32 Blue = new(40, 60, 200);
    /// <summary>
    /// A colour used for neither item nor floor, so whatever differs from it in the keyed picture
    /// belongs to the item.
    /// </summary>
    private static readonly Color32 Key = new(255, 0, 255);

    [Fact]
    public void Rests_that_show_the_camera_one_side_are_one_pose_whatever_their_turn_about_the_view()
    {
        // Turns about Z, the view axis, spin the picture without changing the visible side, so
        // these nine must fall into one pose.
        var turnedInPlace = Enumerable.Range(0, 9).Select(i => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.7f));
        var flipped = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var onItsBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        List<(Quaternion, float)> rests =
        [
            .. turnedInPlace.Select(q => (q, -20f)),
            (flipped, -20f), (Quaternion.Concatenate(flipped, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f)), -20f),
            (onItsBack, -30f),
        ];

        var poses = RestingPoses.Group(rests);

        // Tipped forward onto its back, the model shows the camera its underside.
        Assert.Equal([("front", 9), ("back", 2), ("bottom", 1)], poses.Select(p => (p.Side, p.Count)));
        // The twelve rests give shares of 9/12, 2/12 and 1/12.
        Assert.Equal(1.0, poses.Sum(p => p.Share), 6);
        // The group keeps the depth of its rest, here the one at -30.
        Assert.Equal(-30f, poses[2].Depth);
    }

    // A 4 x 4 item on a 10 x 8 floor: its outer ring and its middle 2 x 2 coloured as given. A middle the floor's own colour
    // (a tan cap on the tan floor) still counts as drawn area but not as standing out; an item all floor-coloured stands out nowhere.
    [Theory]
    [InlineData(true, false, 16, 0.75, 1.0, 8)]
    [InlineData(true, true, 16, 1.0, 1.0, 8)]
    [InlineData(false, false, 16, 0.0, 0.0, 1)]
    public void A_pose_counts_its_pixels_and_those_that_stand_out_from_the_floor(bool blueRing, bool blueMiddle, int area, double standOut, double edge, int family)
    {
        const int width = 10, height = 8;
        var floor = Enumerable.Repeat(Floor, width * height).ToArray();
        var drawn = (Color32[])floor.Clone();
        var keyed = Enumerable.Repeat(Key, width * height).ToArray();
        for (var y = 2; y < 6; y++)
        {
            for (var x = 3; x < 7; x++)
            {
                // The item covers x 3 to 6 and y 2 to 5. Its middle is 4 pixels, which leaves 12
                // for the ring.
                var middle = y is 3 or 4 && x is 4 or 5;
                var colour = (middle ? blueMiddle : blueRing) ? Blue : Floor;
                drawn[(y * width) + x] = colour;
                // The same item is painted over the key colour. A floor-coloured pixel vanishes in
                // the drawn picture but still shows here, which is how the mask finds it.
                keyed[(y * width) + x] = colour;
            }
        }
        var mask = PoseMeasurement.Mask(keyed, Key);

        var pose = PoseMeasurement.Measure(new RestingPose(Quaternion.Identity, 0f, -Vector3.UnitZ, 1, 1.0), drawn, floor, drawn, mask, width);

        Assert.Equal(area, pose.Figures.Area);
        // With a blue ring and a tan middle, 12 of 16 pixels differ from the floor, giving 0.75.
        // The edge figure stays 1.0 because the whole ring is blue.
        Assert.Equal(standOut, pose.Figures.StandOut, 6);
        Assert.Equal(edge, pose.Figures.Edge, 6);
        Assert.Equal(family, pose.Figures.HueFamily);
        // Left, top, width and height of the item, in pixels.
        Assert.Equal(new PixelRect(3, 2, 4, 4), pose.Bounds);
    }

    /// <summary>
    /// The coloured cases fit twelve families of 30 degrees, each centred on its multiple. Red with
    /// a little blue, at about 352 degrees, wraps round to 0, and 255, 0, 160, at about 322, rounds
    /// to 11. Pale and very dark colours count as grey despite having a hue.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 0)]
    [InlineData(255, 0, 32, 0)]
    [InlineData(255, 128, 0, 1)]
    [InlineData(255, 255, 0, 2)]
    [InlineData(0, 255, 0, 4)]
    [InlineData(0, 0, 255, 8)]
    [InlineData(255, 0, 160, 11)]
    [InlineData(128, 128, 128, HueFamilies.Grey)]
    [InlineData(255, 250, 240, HueFamilies.Grey)]
    [InlineData(40, 10, 10, HueFamilies.Grey)]
    public void Colours_fall_into_the_hue_family_an_eye_names(byte r, byte g, byte b, int family) =>
        Assert.Equal(family, HueFamilies.Of(new Color32(r, g, b)));

    [Fact]
    public void Outlines_compare_by_shape_whatever_their_size_turn_and_mirroring()
    {
        // This bar is 47 x 11 pixels and the next one 5 x 23. Their proportions are close but not
        // equal, so the distance is held under 0.1 and not to zero.
        var bar = Silhouette.Of(Shape(60, 60, (x, y) => Math.Abs(x - 30) < 24 && Math.Abs(y - 30) < 6), 60, 60)!;
        var tallSmallBar = Silhouette.Of(Shape(40, 40, (x, y) => Math.Abs(x - 20) < 3 && Math.Abs(y - 20) < 12), 40, 40)!;
        var disc = Silhouette.Of(Shape(60, 60, (x, y) => ((x - 30) * (x - 30)) + ((y - 30) * (y - 30)) < 400), 60, 60)!;

        Assert.True(bar.DistanceTo(tallSmallBar) < 0.1, $"{bar.DistanceTo(tallSmallBar):F3}");
        Assert.True(bar.DistanceTo(disc) > 0.5, $"{bar.DistanceTo(disc):F3}");
        Assert.Equal(0.0, disc.DistanceTo(disc), 6);
    }

    [Fact]
    public void Goals_hold_every_frequent_pose_and_every_group_and_pass_over_rare_poses()
    {
        // Fixes side, edge and hue figures at passing values, so that share, area and stand-out
        // decide the outcome.
        PoseFigures Pose(double share, int area, double standOut) => new("front", share, area, standOut, 1, 1, 8);
        // The hourglass fails through its half-share pose that does not stand out; its 0.04 pose
        // is just as bad but too rare to count. The sparkler is one pixel short of 600, while the
        // drum meets 600 exactly and passes.
        var kinds = new List<KindFigures>
        {
            new("hourglass", 8, [Pose(0.5, 1500, 0.0), Pose(0.46, 1500, 0.9), Pose(0.04, 100, 0.0)]),
            new("sparkler", 2, [Pose(1.0, 599, 1.0)]),
            new("drum", 8, [Pose(1.0, 600, 0.6)]),
        };
        // Two pairs have the same distance of 0.1, but the one flagged true, whose kinds share hue
        // family 8, is the one that fails. The five hue families are a failure of the group
        // itself.
        var group = new GroupFigures("toys", kinds, 5, 0.2, [new("hourglass", "drum", 0.1, true), new("hourglass", "sparkler", 0.1, false), new("sparkler", "drum", 0.3, false)]);
        var table = new ReadabilityTable(20, new FloorFigures("#E2A66F", 1, 0.5, 0.5, 0), [group]);

        var failures = ReadabilityGoals.Failures(table);

        // The exact count matters: it shows that the rare pose, the drum and the other two pairs
        // add nothing.
        Assert.Equal(4, failures.Count);
        Assert.Contains(failures, f => f.StartsWith("toys/hourglass", StringComparison.Ordinal) && f.Contains("0 %", StringComparison.Ordinal));
        Assert.Contains(failures, f => f.StartsWith("toys/sparkler", StringComparison.Ordinal) && f.Contains("599 square pixels", StringComparison.Ordinal));
        Assert.Contains(failures, f => f.Contains("5 hue families", StringComparison.Ordinal));
        Assert.Contains(failures, f => f.Contains("hourglass and drum", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a row-by-row mask by asking the given test about each pixel.
    /// </summary>
    private static bool[] Shape(int width, int height, Func<int, int, bool> inside)
    {
        var mask = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                mask[(y * width) + x] = inside(x, y);
        }
        return mask;
    }
}
