namespace TripleHeap.Engine;

/// <summary>Where a text sits in its rectangle (and where layout groups put their children).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class TextAnchorExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float HorizontalFactor(this TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (measured downward).</summary>
    public static float VerticalFactor(this TextAnchor a) => (int)a / 3 * 0.5f;
}
