namespace TripleHeap.Game;

/// <summary>
/// Where one world's game server lives: the root it was built with, and the server still starting whose address replaces
/// it once known. <see cref="ServerAddress"/> reads and changes the running world's.
/// </summary>
public sealed class ServerLocation(string root)
{
    /// <summary>Scheme, host, port (and any path prefix), without a trailing "/".</summary>
    public string Root { get; internal set; } = root;

    internal Task<string>? Pending { get; set; }
}
