using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// An axis-aligned rectangle: <see cref="X"/>, <see cref="Y"/> is its smallest corner. In UI space (y up) that is the
/// bottom-left corner; in screen pixels (y down) the top-left one.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>Edges count as inside, so a point on the border of two widgets hits both.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>The common part; empty (zero size) when the two do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        var xMin = MathF.Max(X, other.X);
        var yMin = MathF.Max(Y, other.Y);
        var xMax = MathF.Max(xMin, MathF.Min(XMax, other.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(YMax, other.YMax));
        return FromMinMax(xMin, yMin, xMax, yMax);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
