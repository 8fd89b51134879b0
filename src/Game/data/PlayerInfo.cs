namespace TripleHeap.Game;

/// <summary>The game server's login answer: the user record and the session of this login.</summary>
public class PlayerInfo
{
    public User? user { get; set; }

    public bool isFirstLogin { get; set; }

    public string? sessionId { get; set; }

    public int todayGameCount { get; set; }

    public int totalSuccessCount { get; set; }

    public int todaySuccessCount { get; set; }
}
