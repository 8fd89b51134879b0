/*
 * Signals that a host call by name found no target, got the wrong number of texts or failed
 * inside.
 */
namespace TripleHeap.Engine;

public sealed class HostCallException : Exception
{
    public HostCallException(string message)
        : base(message)
    {
    }

    public HostCallException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
