using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleHeap.Content.Pictures;

/// <summary>An axis-aligned ellipse. Its distance is a close first-order estimate, exact enough for a one-pixel edge.</summary>
public sealed class Ellipse(Vector2 centre, float radiusX, float radiusY) : Shape
{
    private readonly Vector2 radii = new(radiusX, radiusY);

    public override PixelBounds Bounds { get; } = PixelBounds.Around(centre, radiusX, radiusY);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - centre;
        var k0 = (q / radii).Length();
        var k1 = (q / (radii * radii)).Length();
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }
}
