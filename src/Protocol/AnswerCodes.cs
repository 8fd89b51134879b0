namespace TripleHeap.Protocol;

/// <summary>The "code" member of an answer's envelope, and of a login service's open-id answer.</summary>
public static class AnswerCodes
{
    public const int Success = 1;
    public const int Refused = 0;
}
