namespace TripleHeap.Engine;

/// <summary>
/// Makes an object under a canvas a drawing layer of its own: layers behind the world are drawn before the 3D world, the
/// others after it, each group by ascending <see cref="SortOrder"/>. The pointer meets them in the opposite order.
/// The game's "Bottom" is behind the world, its "Top" in front.
/// </summary>
public sealed class CanvasLayer : Component, IRequiresRectTransform
{
    public int SortOrder { get; set; }

    public bool BehindWorld { get; set; }
}
