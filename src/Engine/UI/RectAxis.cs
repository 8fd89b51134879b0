/*
 * Names a layout axis; RectTransform casts it to int, so Horizontal must stay 0.
 */
namespace TripleHeap.Engine;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
