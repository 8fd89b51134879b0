namespace TripleHeap.Game;

/// <summary>The two documents of the privacy viewer, read from "zq/cfg/privacy".</summary>
public class ZqPrivacyData
{
    /// <summary>The user agreement.</summary>
    public string user { get; set; } = "";

    /// <summary>Carried by the file; nothing shows it.</summary>
    public string privacy2 { get; set; } = "";

    /// <summary>The privacy policy.</summary>
    public string privacy { get; set; } = "";
}
