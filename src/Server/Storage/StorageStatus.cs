namespace TripleHeap.Server.Storage;

/// <summary>What a probe of the storage found: whether it answers now and, for people, what it is or what is wrong.</summary>
public sealed record StorageStatus(bool IsAvailable, string Detail)
{
    public static StorageStatus Available(string description) => new(true, description);

    public static StorageStatus Unavailable(string problem) => new(false, problem);
}
