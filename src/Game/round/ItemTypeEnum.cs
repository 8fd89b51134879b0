namespace TripleHeap.Game;

/// <summary>Item groups of the item and scene tables.</summary>
public static class ItemTypeEnum
{
    public static int Type_0 = 0;
    public static int Type_1 = 1;
    public static int Type_2 = 2;
    public static int Type_3 = 3;
    public static int Type_4 = 4;
    public static int Type_5 = 5;
}
