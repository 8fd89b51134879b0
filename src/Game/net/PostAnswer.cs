using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>How a POST ended, for callers that decide by it: the HTTP status (0 when no answer came) and the data text of an answer.</summary>
public sealed record PostAnswer(int Status, string? Data)
{
    /// <summary>The record could not be written as JSON; sending it again cannot help.</summary>
    public const int Unsendable = -1;

    /// <summary>The server answered with its envelope and the data in it.</summary>
    public bool Delivered => Data != null;

    /// <summary>The session id is not (or no longer) the open id's live one: another login ended it.</summary>
    public bool SessionEnded => Status == RefusalStatuses.SessionEnded;

    /// <summary>
    /// The server looked at the request and refused it for good (bad input, a round already ended or unknown): sending it
    /// again gives the same answer. Time-outs, too many requests and server faults pass.
    /// </summary>
    public bool RefusedForGood => Status == Unsendable || (Status is >= 400 and < 500 and not RefusalStatuses.SessionEnded and not 408 and not 429);
}
