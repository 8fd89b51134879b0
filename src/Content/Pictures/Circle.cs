using System.Numerics;

namespace TripleHeap.Content.Pictures;

public sealed class Circle(Vector2 centre, float radius) : Shape
{
    public Circle(float x, float y, float radius)
        : this(new Vector2(x, y), radius)
    {
    }

    public override Bounds Bounds { get; } = Bounds.Around(centre, radius, radius);

    public override float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
}
