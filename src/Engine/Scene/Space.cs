/*
 * Tells Translate and Rotate whether to use world or own axes.
 */
namespace TripleHeap.Engine;

public enum Space
{
    World,
    Self,
}
