namespace TripleHeap.Engine;

/// <summary>Clips everything under the widget to its rectangle, for drawing and for the pointer (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour, IRequiresRectTransform
{
}
