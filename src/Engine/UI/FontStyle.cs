/*
 * Text weight, where Normal is what an unset field holds.
 */
namespace TripleHeap.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
