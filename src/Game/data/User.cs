namespace TripleHeap.Game;

/// <summary>The player's record on the game server.</summary>
public class User
{
    public int uid { get; set; }

    public string? sessionId { get; set; }

    /// <summary>Absolute URL of the avatar picture.</summary>
    public string? avatar { get; set; }

    public string? nickname { get; set; }

    /// <summary>The player's province, a <see cref="ProvinceData.pid"/>.</summary>
    public int pid { get; set; }

    /// <summary>"yyyy-MM-dd HH:mm:ss".</summary>
    public string? createdAt { get; set; }

    public string? lastLoginTime { get; set; }
}
