namespace TripleHeap.Game;

/// <summary>One step of the share-reward ladder.</summary>
public class ShareData
{
    /// <summary>Step number, counted from 1.</summary>
    public int level { get; set; }

    /// <summary>Step picture, "yaoqing/{res}".</summary>
    public string? res { get; set; }

    /// <summary>Invited players needed to reach this step, counted from zero.</summary>
    public int count { get; set; }

    /// <summary>[reward item id, amount shown beside item 1].</summary>
    public int[]? rewards { get; set; }
}
