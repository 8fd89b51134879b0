namespace TripleHeap.Server.Storage;

/// <summary>
/// The storage cannot serve the request now (unreachable, too slow, stopping, damaged files); answered 503. A lasting one
/// means the store can no longer be trusted at all (its file was removed or replaced) and stays so until a restart.
/// </summary>
public sealed class StorageUnavailableException(string reason, Exception? cause = null, bool lasting = false)
    : Exception(reason, cause)
{
    public bool IsLasting { get; } = lasting;
}
