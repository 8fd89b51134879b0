namespace TripleHeap.Protocol;

/// <summary>The result codes a round-end report carries.</summary>
public static class GameResults
{
    public const int Won = 1;
    public const int Lost = 2;
    public const int GivenUp = 3;

    public static bool IsValid(int result) => result is Won or Lost or GivenUp;
}
