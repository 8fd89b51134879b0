namespace TripleHeap.Game;

/// <summary>The numbers of the three props, as passed between the game screen and the prop-offer screen.</summary>
public static class PropType
{
    public const int Remove = 0;
    public const int Find = 1;
    public const int Mix = 2;
}
