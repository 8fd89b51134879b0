namespace TripleHeap.Protocol;

/// <summary>The HTTP statuses of the refusals the game acts on.</summary>
public static class RefusalStatuses
{
    /// <summary>The session id is not (or no longer) the open id's live one: another login ended it, so log in again.</summary>
    public const int SessionEnded = 401;

    /// <summary>A login with an open id this server never issued: no progress of this player lives there.</summary>
    public const int OpenIdUnknown = 403;
}
