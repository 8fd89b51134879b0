namespace TripleHeap.Server.Storage;

/// <summary>How long a storage call may take before it is answered 503, how often an unopenable store is tried again, which clock the upkeep reads.</summary>
public sealed record StorageGuardSettings(TimeSpan TimeLimit, TimeSpan RetryInterval, TimeProvider Clock);
