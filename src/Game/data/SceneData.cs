namespace TripleHeap.Game;

/// <summary>One row of the scene table: what a day's round looks like.</summary>
public class SceneData
{
    public int id { get; set; }

    public string? name { get; set; }

    /// <summary>Background picture, "uiBg/{resName}".</summary>
    public string? resName { get; set; }

    /// <summary>Box picture, "uiBg/{boxName}".</summary>
    public string? boxName { get; set; }

    /// <summary>The item group whose kinds fill the stage-2 heap.</summary>
    public int type { get; set; }

    /// <summary>Stage-1 kinds; each is placed three times.</summary>
    public int[]? level1ItemIds { get; set; }

    /// <summary>Fireworks kinds mixed into stage 2; the first is recorded as the day's fireworks on a win.</summary>
    public int[]? specialItemIds { get; set; }
}
