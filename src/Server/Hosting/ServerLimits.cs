namespace TripleHeap.Server.Hosting;

/// <summary>The bounds that keep one player from filling the server: request size, stored values, keys.</summary>
public sealed class ServerLimits
{
    /// <summary>Largest request body accepted, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>Largest stored value (its JSON text in UTF-8), in bytes.</summary>
    public int MaxValueBytes { get; set; } = 16 * 1024;

    /// <summary>Most storage keys one user may hold.</summary>
    public int MaxKeysPerUser { get; set; } = 64;
}
