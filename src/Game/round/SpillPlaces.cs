using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The places of the spill area. Place p lies in row p / 3 over anchor p % 3; each row lies 60 units nearer the camera than
/// the one before and is drawn in one of three columns (<see cref="ItemController.RowShift"/>), so the first nine places are
/// nine cells side by side, and place p + 9 lies right in front of place p. Every item has a place of its own. Items that
/// come in take the free cells, the first free cell first: the middle three, then outward from them, right and left in turn,
/// so the items lie side by side about the middle; they keep their order from the bar, left to right.
/// Only when all nine cells are taken does an item lie in front of another, in the cell whose stack is lowest, and the one
/// behind shows again once the one in front is picked.
/// </summary>
public static class SpillPlaces
{
    public const int Cells = ItemController.SpillAnchorCount * 3;

    /// <summary>The cells in the order they fill: the middle three, then one on the right, one on the left, and so on outward.</summary>
    private static readonly int[] FillOrder = [0, 1, 2, 3, 8, 4, 7, 5, 6];

    public static Vector3 Position(Transform spill, int place)
    {
        var row = place / ItemController.SpillAnchorCount;
        var anchor = spill.GetChild(place % ItemController.SpillAnchorCount).LocalPosition;
        return new Vector3(anchor.X + ItemController.RowShift(spill, row), anchor.Y, -row * ItemController.SpillRowDepth);
    }

    /// <summary>
    /// The places <paramref name="count"/> more items are to take around the items the spill area holds, left to right:
    /// the first place for the item that lay leftmost in the bar.
    /// </summary>
    public static int[] Next(Transform spill, int count)
    {
        // For each cell, how many places deep its stack is (the highest item counts: nothing goes behind it).
        var heights = new int[Cells];
        for (var i = ItemController.SpillAnchorCount; i < spill.ChildCount; i++)
        {
            var place = spill.GetChild(i).GameObject.GetComponent<SpillPlace>()?.Place ?? 0;
            heights[place % Cells] = Math.Max(heights[place % Cells], (place / Cells) + 1);
        }
        var places = new int[count];
        for (var k = 0; k < count; k++)
        {
            var cell = FillOrder[0];
            foreach (var c in FillOrder)
            {
                if (heights[c] < heights[cell])
                    cell = c;
            }
            places[k] = (heights[cell] * Cells) + cell;
            heights[cell]++;
        }
        // Across the row, and in one cell the one behind first.
        return [.. places.OrderBy(p => Position(spill, p).X).ThenBy(p => p)];
    }

    /// <summary>Lays an item of the spill area on its place.</summary>
    public static void Put(Transform spill, Transform item, int place)
    {
        var record = item.GameObject.GetComponent<SpillPlace>() ?? item.GameObject.AddComponent<SpillPlace>();
        record.Place = place;
        item.LocalPosition = Position(spill, place);
    }
}
