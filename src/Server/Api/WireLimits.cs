namespace TripleHeap.Server.Api;

/// <summary>Longest accepted texts of the identifying members; far above what the server and the platforms hand out.</summary>
public static class WireLimits
{
    public const int AppId = 64;
    public const int OpenId = 128;
    public const int SessionId = 128;
    public const int ChallengeId = 64;
    public const int Avatar = 512;
}
