/*
 * Computes repeating patterns and woven or wooden textures as a colour for each point.
 * Constructors premultiply the colours once, and At then works only from the point and those fixed
 * values, so rows can be painted in any order. PictureCanvas calls At directly for shapes, and
 * through the inherited Row for whole-picture fills. Points are canvas positions, so a pattern is
 * anchored to the canvas and runs on unbroken between shapes filled with the same paint.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>Straight stripes of two colours, at an angle (0: vertical stripes; 45: diagonal), anti-aliased.</summary>
public sealed class StripePaint(Color background, Color stripe, float period, float stripeWidth, float angleDegrees = 0f) : Paint
{
    private readonly Vector4 a = background.Premultiplied();
    private readonly Vector4 b = stripe.Premultiplied();
    /// <summary>
    /// Unit vector at right angles to the stripes, so period and width stay in pixels at any angle;
    /// 0 degrees gives (1, 0), which measures along x.
    /// </summary>
    private readonly Vector2 across = new(MathF.Cos(angleDegrees * MathF.PI / 180f), MathF.Sin(angleDegrees * MathF.PI / 180f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p) => Vector4.Lerp(a, b, Coverage.Band(Vector2.Dot(p, across), period, stripeWidth));
}

/// <summary>A checkerboard of square cells.</summary>
public sealed class CheckPaint(Color first, Color second, float cell) : Paint
{
    private readonly Vector4 a = first.Premultiplied();
    private readonly Vector4 b = second.Premultiplied();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p)
    {
        var x = Coverage.Band(p.X, cell * 2, cell);
        var y = Coverage.Band(p.Y, cell * 2, cell);
        // A soft exclusive-or: (1, 0) gives 1, (1, 1) gives 0, and 0.5 on either axis gives 0.5,
        // so edges stay smooth.
        return Vector4.Lerp(a, b, x + y - 2 * x * y);
    }
}

/// <summary>Polka dots on a staggered grid.</summary>
public sealed class DotPaint(Color background, Color dot, float spacing, float radius) : Paint
{
    private readonly Vector4 a = background.Premultiplied();
    private readonly Vector4 b = dot.Premultiplied();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p)
    {
        var row = MathF.Floor(p.Y / spacing);
        // Odd rows move by half a spacing; the bit test also works for negative rows.
        var shift = ((int)row & 1) == 0 ? 0f : spacing / 2;
        // Centre of the one dot whose cell holds the point. With spacing 20, the point (25, 30) is
        // in row 1, shift 10, and gets the centre (20, 30). Neighbouring dots are not tested, so a
        // radius above half the spacing would be cut off at the cell's edges.
        var cx = MathF.Floor((p.X - shift) / spacing) * spacing + shift + spacing / 2;
        var cy = row * spacing + spacing / 2;
        var d = Vector2.Distance(p, new Vector2(cx, cy)) - radius;
        return Vector4.Lerp(a, b, Coverage.FromDistance(d));
    }
}

/// <summary>
/// Woven cloth in a gingham check: threads of the check colour cross the plain weft, where two bands cross the
/// colour is deepest; a faint twill keeps the cloth from reading as flat plastic.
/// </summary>
public sealed class GinghamPaint(Color cloth, Color check, float cell) : Paint
{
    private readonly Vector4 plain = cloth.Premultiplied();
    private readonly Vector4 half = Vector4.Lerp(cloth.Premultiplied(), check.Premultiplied(), 0.55f);
    private readonly Vector4 full = check.Premultiplied();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p)
    {
        var h = Coverage.Band(p.Y, cell * 2, cell);
        var v = Coverage.Band(p.X, cell * 2, cell);
        // The three weights add up to 1 for any h and v, so soft band edges neither lighten nor
        // darken the cloth.
        var c = plain * ((1 - h) * (1 - v)) + half * (h * (1 - v) + v * (1 - h)) + full * (h * v);
        // Repeats every 4 pixels of x + y and scales colour between 0.95 and 1. Alpha is left
        // alone, and since colour only shrinks it stays valid premultiplied.
        var twill = 1f - 0.05f * (0.5f + 0.5f * MathF.Sin((p.X + p.Y) * MathF.PI / 2f));
        return new Vector4(c.X * twill, c.Y * twill, c.Z * twill, c.W);
    }
}

/// <summary>Basket weave: blocks of strands alternating horizontal and vertical, each strand shaded round.</summary>
public sealed class BasketWeavePaint(Color strand, float block, int strandsPerBlock) : Paint
{
    private readonly Vector4 colour = strand.Premultiplied();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p)
    {
        var bx = (int)MathF.Floor(p.X / block);
        var by = (int)MathF.Floor(p.Y / block);
        var horizontal = ((bx + by) & 1) == 0;
        var across = horizontal ? p.Y : p.X;
        var along = horizontal ? p.X : p.Y;
        var strandWidth = block / strandsPerBlock;
        // Position within the strand, from 0 to 1. A block holds a whole number of strands, so
        // strand edges meet block edges.
        var f = across / strandWidth - MathF.Floor(across / strandWidth);
        var round = MathF.Sin(f * MathF.PI);
        var blockEdge = along / block - MathF.Floor(along / block);
        var tuck = Coverage.SmoothStep(0f, 0.12f, blockEdge) * Coverage.SmoothStep(1f, 0.88f, blockEdge);
        // Strand edges get 0.55; the middle gets 1, falling to about 0.84 at the block's ends,
        // where the strand seems to pass under its neighbour.
        var shade = 0.55f + 0.45f * round * (0.65f + 0.35f * tuck);
        // Sampled more coarsely along the strand than across it, which stretches the noise into
        // fibres.
        shade *= 0.93f + 0.07f * Noise.Value(new Vector2(along * 0.15f, across * 0.8f), 5);
        return new Vector4(colour.X * shade, colour.Y * shade, colour.Z * shade, colour.W);
    }
}

/// <summary>Wooden planks running along x (or y) with grain lines, a per-plank tint and dark seams.</summary>
public sealed class WoodPaint(Color light, Color dark, float plankWidth, bool vertical = false, int seed = 1) : Paint
{
    private readonly Vector4 a = light.Premultiplied();
    private readonly Vector4 b = dark.Premultiplied();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p)
    {
        var across = vertical ? p.X : p.Y;
        var along = vertical ? p.Y : p.X;
        var plank = (int)MathF.Floor(across / plankWidth);
        var inPlank = across - plank * plankWidth;
        // Bends the grain lines by up to 14 pixels, slowly along the plank; adding the plank
        // number to the seed gives each plank its own bends.
        var warp = Noise.Fractal(new Vector2(along * 0.004f, across * 0.03f), seed + plank) * 14f;
        var grain = 0.5f + 0.5f * MathF.Sin((inPlank + warp) * 0.9f + plank * 1.7f);
        grain = grain * grain;
        var tint = 0.15f + 0.25f * Noise.Hash(plank, 0, seed);
        // Tint lies between 0.15 and 0.4 and grain adds at most 0.35, so the mix stays at or below
        // 0.75 and never reaches the full dark colour.
        var k = Math.Clamp(tint + grain * 0.35f, 0f, 1f);
        var c = Vector4.Lerp(a, b, k);
        // Distance to the nearer plank edge; both planks darken by up to 30% beside it, which
        // makes one seam.
        var seam = MathF.Min(inPlank, plankWidth - inPlank);
        var seamShade = 1f - 0.3f * Coverage.FromDistance(seam - 0.8f);
        return new Vector4(c.X * seamShade, c.Y * seamShade, c.Z * seamShade, c.W);
    }
}
