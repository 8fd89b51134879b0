using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The places of the spill area. Place p lies in row p / 3 over anchor p % 3; each row lies 60 units nearer the camera than
/// the one before and is drawn in one of three columns (<see cref="ItemController.RowShift"/>), so the first nine places are
/// nine cells side by side, and place p + 9 lies right in front of place p. Items that come in take the free cells, the
/// first free cell first; only when all nine cells are taken does an item lie in front of another, in the cell whose
/// stack is lowest, and the one behind shows again once the one in front is picked.
/// </summary>
public static class SpillPlaces
{
    public const int Cells = ItemController.SpillAnchorCount * 3;

    public static Vector3 Position(Transform spill, int place)
    {
        var row = place / ItemController.SpillAnchorCount;
        var anchor = spill.GetChild(place % ItemController.SpillAnchorCount).LocalPosition;
        return new Vector3(anchor.X + ItemController.RowShift(spill, row), anchor.Y, -row * ItemController.SpillRowDepth);
    }

    /// <summary>The places <paramref name="count"/> more items are to take, in order, around the items the spill area holds.</summary>
    public static int[] Next(Transform spill, int count)
    {
        // For each cell, how many places deep its stack is (the highest item counts: nothing goes behind it).
        var heights = new int[Cells];
        for (var i = ItemController.SpillAnchorCount; i < spill.ChildCount; i++)
        {
            var place = PlaceOf(spill, spill.GetChild(i).LocalPosition);
            heights[place % Cells] = Math.Max(heights[place % Cells], (place / Cells) + 1);
        }
        var places = new int[count];
        for (var k = 0; k < count; k++)
        {
            var cell = 0;
            for (var c = 1; c < Cells; c++)
            {
                if (heights[c] < heights[cell])
                    cell = c;
            }
            places[k] = (heights[cell] * Cells) + cell;
            heights[cell]++;
        }
        return places;
    }

    /// <summary>The place nearest to a local position: its row by depth, then the anchor nearest across that row.</summary>
    private static int PlaceOf(Transform spill, Vector3 position)
    {
        var row = Math.Max(0, (int)MathF.Round(-position.Z / ItemController.SpillRowDepth));
        var x = position.X - ItemController.RowShift(spill, row);
        var slot = 0;
        for (var s = 1; s < ItemController.SpillAnchorCount; s++)
        {
            if (MathF.Abs(spill.GetChild(s).LocalPosition.X - x) < MathF.Abs(spill.GetChild(slot).LocalPosition.X - x))
                slot = s;
        }
        return (row * ItemController.SpillAnchorCount) + slot;
    }
}
