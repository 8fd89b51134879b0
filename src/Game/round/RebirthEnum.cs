namespace TripleHeap.Game;

/// <summary>The two kinds of loss that a revival can undo; the argument of the revival screen and of the event Rebirth.</summary>
public static class RebirthEnum
{
    public static int Cell_Use_Up = 0;
    public static int Out_Of_Minutes = 1;
}
