namespace TripleHeap.Server.Hosting;

/// <summary>The bounds that keep one player or address from filling the server: request size, stored values, keys, open rounds, connections.</summary>
public sealed class ServerLimits
{
    /// <summary>Largest request body accepted, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>Largest stored value (its JSON text in UTF-8), in bytes.</summary>
    public int MaxValueBytes { get; set; } = 16 * 1024;

    /// <summary>Most storage keys one user may hold.</summary>
    public int MaxKeysPerUser { get; set; } = 64;

    /// <summary>Most rounds one user may have started and not ended; a start beyond them gives up the oldest.</summary>
    public int MaxOpenRoundsPerUser { get; set; } = 16;

    /// <summary>Most connections open at once; null takes <see cref="ConnectionLimits.FromDescriptorLimit"/>.</summary>
    public int? MaxConnections { get; set; }

    /// <summary>Most connections open at once from one client address (known proxies excepted).</summary>
    public int MaxConnectionsPerAddress { get; set; } = 256;
}
