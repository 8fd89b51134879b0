namespace TripleHeap.Engine;

public enum ScrollMovement
{
    /// <summary>The content may be dragged past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,

    /// <summary>The content moves freely.</summary>
    Unrestricted,
}
