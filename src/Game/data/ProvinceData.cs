namespace TripleHeap.Game;

/// <summary>One province as the game server lists and ranks it.</summary>
public class ProvinceData
{
    public int pid { get; set; }

    public string? name { get; set; }

    /// <summary>The province's count of players.</summary>
    public int total { get; set; }
}
