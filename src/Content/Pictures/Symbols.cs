/*
 * Builds icon shapes from simple parts that are joined, clipped and cut out of one another;
 * painting them is left to the caller. Each method first makes a Frame, which turns design units
 * around the centre into pixels, with y growing downwards. Since a symbol has a single colour,
 * detail inside it comes from holes and gaps, so the order of Or, And and Minus matters. Some
 * symbols reuse others at a smaller size, and the inner one then makes a Frame of its own.
 */
using System.Numerics;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// One-colour symbols that read without words (gear, person, arrows, …). Each is drawn in a 100-unit box centred on
/// <c>centre</c> and scaled so that the box is <c>size</c> pixels wide.
/// </summary>
public static class Symbols
{
    public static Shape Plus(Vector2 centre, float size, float thickness = 22f)
    {
        var f = new Frame(centre, size);
        // The thickness is in design units, not pixels: at size 50 the scale is 0.5, so the
        // default 22 becomes 11 pixels and each arm's end point lies 17 pixels from the centre.
        return new Capsule(f.P(-34, 0), f.P(34, 0), f.L(thickness)).Or(new Capsule(f.P(0, -34), f.P(0, 34), f.L(thickness)));
    }

    public static Shape Minus(Vector2 centre, float size, float thickness = 22f)
    {
        var f = new Frame(centre, size);
        return new Capsule(f.P(-34, 0), f.P(34, 0), f.L(thickness));
    }

    public static Shape Cross(Vector2 centre, float size, float thickness = 20f)
    {
        var f = new Frame(centre, size);
        return new Capsule(f.P(-28, -28), f.P(28, 28), f.L(thickness)).Or(new Capsule(f.P(28, -28), f.P(-28, 28), f.L(thickness)));
    }

    public static Shape Check(Vector2 centre, float size, float thickness = 18f)
    {
        var f = new Frame(centre, size);
        // The stroke runs from the left down to its lowest point at y 23, then up to the right at
        // y -22.
        return Shapes.Path(f.L(thickness), f.P(-30, 2), f.P(-9, 23), f.P(32, -22));
    }

    public static Shape Play(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        // Growing pushes the outline out by 8 units, so the left edge, given as -22, ends up at
        // -30. Allow for that when moving the corners.
        return new Polygon([f.P(-22, -30), f.P(32, 0), f.P(-22, 30)]).Grow(f.L(8));
    }

    public static Shape Pause(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        return f.Rect(-30, -34, 22, 68, 7).Or(f.Rect(8, -34, 22, 68, 7));
    }

    public static Shape Gear(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var parts = new List<Shape> { new Circle(centre, f.L(31)) };
        for (var i = 0; i < 8; i++)
            parts.Add(f.Rect(-9, -46, 18, 22, 5).Rotate(i * 45f, centre));
        // The hole is cut from the finished union; cut from one part alone, it could be filled
        // again by another.
        return new UnionShape(parts).Minus(new Circle(centre, f.L(13)));
    }

    public static Shape Person(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var head = new Circle(f.P(0, -18), f.L(19));
        // The ellipse spans y 8 to 72, and the clip ends at y 40, its middle, which leaves a dome
        // with a flat base. The head ends at y 1, so a gap of 7 units keeps it apart from the
        // shoulders.
        var shoulders = new Ellipse(f.P(0, 40), f.L(36), f.L(32)).And(f.Rect(-50, -50, 100, 90));
        return head.Or(shoulders);
    }

    public static Shape TwoPeople(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var back = Person(f.P(16, -6), size * 0.78f);
        var front = Person(f.P(-12, 6), size * 0.9f);
        // Cutting a grown copy of the front figure out of the back one leaves a 6-unit gap between
        // them. Without it the two would merge into one blot, as both have the same colour.
        return front.Or(back.Minus(front.Grow(f.L(6))));
    }

    public static Shape Podium(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        // Top and height add up to 40 in each block (-8 + 48, 8 + 32, 18 + 22), so all three stand
        // on one base line. Change them in pairs. Gaps of 2 units part the blocks.
        var blocks = f.Rect(-15, -8, 30, 48, 4).Or(f.Rect(-46, 8, 29, 32, 4)).Or(f.Rect(17, 18, 29, 22, 4));
        return blocks.Or(Shapes.Star(f.P(0, -30), f.L(17), f.L(7.5f), rounding: f.L(2)));
    }

    public static Shape Rocket(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        // The ellipse would reach y 30, but the clip stops it at y 22 for a flat tail. The flame,
        // grown by 3, starts at y 25 and so stays clear of it.
        var body = new Ellipse(f.P(0, -4), f.L(15), f.L(34)).And(f.Rect(-20, -40, 40, 62));
        var fins = new Polygon([f.P(-14, 2), f.P(-30, 26), f.P(-12, 22)]).Grow(f.L(3))
            .Or(new Polygon([f.P(14, 2), f.P(30, 26), f.P(12, 22)]).Grow(f.L(3)));
        var flame = new Polygon([f.P(-8, 28), f.P(8, 28), f.P(0, 46)]).Grow(f.L(3));
        return body.Or(fins).Or(flame).Minus(new Circle(f.P(0, -10), f.L(6)));
    }

    public static Shape Share(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var width = f.L(8);
        var links = new Capsule(f.P(-22, 0), f.P(22, -24), width).Or(new Capsule(f.P(-22, 0), f.P(22, 24), width));
        return links.Or(new Circle(f.P(-22, 0), f.L(13))).Or(new Circle(f.P(22, -24), f.L(13))).Or(new Circle(f.P(22, 24), f.L(13)));
    }

    public static Shape Pin(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        // The triangle's upper corners, at x 22 either way and y 4, lie just inside the circle,
        // whose half-width there is about 23. Moved further out, they would show as bumps on the
        // sides.
        var drop = new Circle(f.P(0, -12), f.L(28)).Or(new Polygon([f.P(-22, 4), f.P(22, 4), f.P(0, 42)]).Grow(f.L(2)));
        return drop.Minus(new Circle(f.P(0, -12), f.L(11)));
    }

    public static Shape MusicNote(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        // Each head turns about its own centre, so tilting it does not shift it away from its
        // stem.
        var heads = new Ellipse(f.P(-20, 26), f.L(13), f.L(10)).Rotate(-20, f.P(-20, 26))
            .Or(new Ellipse(f.P(22, 18), f.L(13), f.L(10)).Rotate(-20, f.P(22, 18)));
        var stems = new Capsule(f.P(-9, 24), f.P(-9, -30), f.L(7)).Or(new Capsule(f.P(33, 16), f.P(33, -38), f.L(7)));
        // The beam's ends, -12.5 and 36.5, are the stem lines at -9 and 33 moved out by half the
        // stem width of 7. A new stem width needs new beam corners.
        var beam = new Polygon([f.P(-12.5f, -36), f.P(36.5f, -45), f.P(36.5f, -30), f.P(-12.5f, -21)]);
        return heads.Or(stems).Or(beam);
    }

    public static Shape Speaker(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var body = f.Rect(-40, -14, 18, 28, 4).Or(new Polygon([f.P(-26, -14), f.P(0, -34), f.P(0, 34), f.P(-26, 14)]).Grow(f.L(3)));
        // Angles are a start and a sweep in degrees: -45 with 90 ends at 45, and -50 with 100 ends
        // at 50. Both waves are therefore even about the line pointing right, and they share one
        // centre.
        var waves = new Arc(f.P(2, 0), f.L(18), -45, 90, f.L(8)).Or(new Arc(f.P(2, 0), f.L(34), -50, 100, f.L(8)));
        return body.Or(waves);
    }

    public static Shape Vibrate(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var phone = f.Rect(-17, -34, 34, 68, 8).Minus(f.Rect(-10, -25, 20, 44, 3)).Or(new Circle(f.P(0, 26), f.L(3.5f)));
        var w = f.L(6);
        var left = Shapes.Path(w, f.P(-30, -20), f.P(-38, -10), f.P(-30, 0), f.P(-38, 10), f.P(-30, 20));
        var right = Shapes.Path(w, f.P(30, -20), f.P(38, -10), f.P(30, 0), f.P(38, 10), f.P(30, 20));
        return phone.Or(left).Or(right);
    }

    public static Shape Grid(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        // Tiles run from -36 to -4 and from 4 to 36, which leaves a gap of 8 and keeps the grid
        // centred.
        return f.Rect(-36, -36, 32, 32, 8).Or(f.Rect(4, -36, 32, 32, 8)).Or(f.Rect(-36, 4, 32, 32, 8)).Or(f.Rect(4, 4, 32, 32, 8));
    }

    public static Shape ShieldCheck(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var shield = new Polygon([f.P(0, -38), f.P(32, -26), f.P(29, 8), f.P(0, 38), f.P(-29, 8), f.P(-32, -26)]).Grow(f.L(5));
        // The nested thickness scales with the nested size: 20 units at 0.6 are 12 units of the
        // shield. The tick is a hole, so whatever lies behind the symbol shows through it.
        return shield.Minus(Check(f.P(0, 0), size * 0.6f, 20f));
    }

    public static Shape PhonePlus(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var phone = f.Rect(-26, -40, 52, 80, 10).Minus(f.Rect(-19, -31, 38, 56, 4)).Or(new Circle(f.P(0, 33), f.L(4)));
        return phone.Or(Plus(f.P(0, -3), size * 0.4f, 20f));
    }

    public static Shape PersonMinus(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var person = Person(f.P(-10, 0), size * 0.85f);
        var badge = new Circle(f.P(26, 22), f.L(17));
        // The grown badge first clears a 6-unit margin in the person, then the real badge goes
        // into that space. Adding the badge before the cut would remove it as well.
        return person.Minus(badge.Grow(f.L(6))).Or(badge.Minus(Minus(f.P(26, 22), size * 0.3f, 26f)));
    }

    public static Shape VideoCamera(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var body = f.Rect(-40, -22, 52, 44, 9);
        var lens = new Polygon([f.P(18, -6), f.P(40, -20), f.P(40, 20), f.P(18, 6)]).Grow(f.L(3));
        return body.Or(lens).Minus(Play(f.P(-14, 0), size * 0.3f));
    }

    public static Shape Magnifier(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        // The handle starts about 28 units from the lens centre, close outside the ring's radius
        // of 24, and its thickness closes the join.
        return new Circle(f.P(-8, -8), f.L(24)).Stroke(f.L(11)).Or(new Capsule(f.P(12, 12), f.P(32, 32), f.L(15)));
    }

    /// <summary>An arrow turning back to the left (undo).</summary>
    public static Shape UndoArrow(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        // The arc begins at (-21, 6), its leftmost point, and sweeps over the top to the lower
        // right. The head has the same x and points down, so moving or resizing the arc means
        // moving the head too.
        var arc = new Arc(f.P(6, 6), f.L(27), 180, 225, f.L(12));
        var head = Shapes.ArrowHead(f.P(-21, 28), new Vector2(0, 1), f.L(24), f.L(36), f.L(3));
        return arc.Or(head);
    }

    /// <summary>Two arrows that cross (shuffle).</summary>
    public static Shape Shuffle(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var w = f.L(10);
        // The two lines mirror each other in y and cross at (-3, 0). They stop at x 24, while the
        // heads are placed at x 42, so the blunt line ends do not reach the points.
        var down = Shapes.Path(w, f.P(-38, -20), f.P(-16, -20), f.P(10, 20), f.P(24, 20));
        var up = Shapes.Path(w, f.P(-38, 20), f.P(-16, 20), f.P(10, -20), f.P(24, -20));
        var heads = Shapes.ArrowHead(f.P(42, 20), new Vector2(1, 0), f.L(22), f.L(30), f.L(2.5f))
            .Or(Shapes.ArrowHead(f.P(42, -20), new Vector2(1, 0), f.L(22), f.L(30), f.L(2.5f)));
        return down.Or(up).Or(heads);
    }

    /// <summary>A clock face with hands, as a ring and strokes.</summary>
    public static Shape Clock(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var ring = new Circle(centre, f.L(36)).Stroke(f.L(10));
        var hands = Shapes.Path(f.L(9), f.P(0, -20), f.P(0, 0), f.P(15, 9));
        return ring.Or(hands);
    }

    public static Shape Question(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        var hook = new Arc(f.P(0, -14), f.L(18), 165, 250, f.L(13));
        // Starting at the hook's own end point keeps the stem attached when the arc's angles or
        // radius change. Here the arc ends at 165 + 250 = 415 degrees, which is 55, at about (10,
        // 1).
        var stem = Shapes.Path(f.L(13), hook.EndPoint, f.P(0, 10), f.P(0, 14));
        return hook.Or(stem).Or(new Circle(f.P(0, 33), f.L(8)));
    }

    public static Shape Lock(Vector2 centre, float size)
    {
        var f = new Frame(centre, size);
        // The half circle runs from the left over the top to the right. The straight legs carry on
        // from its ends at y -10 down to y 2, past the body's top edge at -2, so no gap shows.
        var shackle = new Arc(f.P(0, -10), f.L(17), 180, 180, f.L(9)).Or(new Capsule(f.P(-17, -10), f.P(-17, 2), f.L(9)))
            .Or(new Capsule(f.P(17, -10), f.P(17, 2), f.L(9)));
        var body = f.Rect(-27, -2, 54, 40, 8);
        var keyhole = new Circle(f.P(0, 13), f.L(6)).Or(new Capsule(f.P(0, 13), f.P(0, 26), f.L(5)));
        return shackle.Or(body.Minus(keyhole));
    }

    /// <summary>Maps the 100-unit design box onto the picture.</summary>
    private readonly struct Frame(Vector2 centre, float size)
    {
        /// <summary>
        /// Pixels per design unit: 2 at size 200, and 0 at size 0, where each point falls on the
        /// centre.
        /// </summary>
        private readonly float scale = size / 100f;

        /// <summary>
        /// For positions only, as it adds the centre: with centre (60, 60) and size 50, P(-34, 0)
        /// gives (43, 60).
        /// </summary>
        public Vector2 P(float x, float y) => centre + new Vector2(x, y) * scale;

        /// <summary>
        /// For radii, widths and thicknesses, which are scaled but must not be shifted by the
        /// centre.
        /// </summary>
        public float L(float length) => length * scale;

        /// <summary>
        /// Here x and y are the top left corner in design units, not the middle.
        /// </summary>
        public RoundedRect Rect(float x, float y, float width, float height, float radius = 0f)
        {
            var p = P(x, y);
            return new RoundedRect(p.X, p.Y, L(width), L(height), L(radius));
        }
    }
}
