using System.Numerics;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside). Edges are anti-aliased from the distance, so a shape
/// is drawn with one evaluation per pixel; shapes combine into new shapes without rasterising anything.
/// </summary>
public abstract class Shape
{
    /// <summary>A box outside which the shape has no coverage.</summary>
    public abstract PixelBounds Bounds { get; }

    /// <summary>Signed distance from <paramref name="p"/> to the outline: negative inside, positive outside.</summary>
    public abstract float Distance(Vector2 p);

    public Shape Or(Shape other) => new UnionShape([this, other]);

    public Shape And(Shape other) => new IntersectionShape(this, other);

    public Shape Minus(Shape other) => new DifferenceShape(this, other);

    /// <summary>A band of <paramref name="width"/> centred on the outline.</summary>
    public Shape Stroke(float width) => new OutlineShape(this, width);

    /// <summary>The shape grown outward by <paramref name="by"/> (shrunk when negative); corners grow round.</summary>
    public Shape Grow(float by) => new GrownShape(this, by);

    public Shape Move(float dx, float dy) => new TransformedShape(this, new Vector2(dx, dy), 0f, Vector2.Zero);

    /// <summary>Turned clockwise (y is down) by <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    public Shape Rotate(float degrees, Vector2 pivot) => new TransformedShape(this, Vector2.Zero, degrees, pivot);
}
