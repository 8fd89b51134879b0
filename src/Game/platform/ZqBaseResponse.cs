namespace TripleHeap.Game;

/// <summary>The shape of a host's answer to a numbered request.</summary>
public class ZqBaseResponse
{
    public string? callbackId { get; set; }

    public string? errMsg { get; set; }

    public string? errCode { get; set; }
}

public class ZqCommonResponse : ZqBaseResponse;
