/*
 * Sizes and places children in equal cells, one axis per call. PreferredSize and Arrange share
 * Columns, which without a fixed ColumnCount reads the group's current width, so that width must
 * be settled before rows are counted or placed.
 */
using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>Puts the children into cells of one size, row by row from the top-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Number of columns; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    internal override float PreferredSize(RectAxis axis)
    {
        var count = LayoutChildren().Count;
        var columns = Columns(count);
        if (axis == RectAxis.Horizontal)
            return ColumnCount > 0 ? Span(columns, CellSize.X, Spacing.X) + Padding.Horizontal : SizeOf(GroupRect, axis);
        // Rounds up, so 7 children in 3 columns take 3 rows.
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return Span(rows, CellSize.Y, Spacing.Y) + Padding.Vertical;
    }

    internal override void Arrange(RectAxis axis)
    {
        var children = LayoutChildren();
        var columns = Columns(children.Count);
        var horizontal = axis == RectAxis.Horizontal;
        var cell = horizontal ? CellSize.X : CellSize.Y;
        var gap = horizontal ? Spacing.X : Spacing.Y;
        // With fewer children than fixed columns, only the occupied columns are aligned, though
        // PreferredSize still reserves them all.
        var lines = horizontal ? Math.Min(columns, children.Count) : (children.Count + columns - 1) / columns;
        var inner = SizeOf(GroupRect, axis) - PaddingTotal(axis);
        var start = PaddingBefore(axis) + ((inner - Span(lines, cell, gap)) * AlignmentFactor(axis));
        for (var i = 0; i < children.Count; i++)
        {
            var line = horizontal ? i % columns : i / columns;
            Place(children[i], axis, start + (line * (cell + gap)), cell, setSize: true);
        }
    }

    private int Columns(int count)
    {
        if (ColumnCount > 0)
            return ColumnCount;
        var inner = SizeOf(GroupRect, RectAxis.Horizontal) - Padding.Horizontal;
        // The last cell has no gap after it, so one is added to the width: 320 with cells of 100
        // and gaps of 10 gives 330 / 110 = 3.
        var fit = (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X));
        // Never below 1, because callers divide by it.
        return Math.Max(1, Math.Min(fit, Math.Max(1, count)));
    }

    private static float Span(int n, float cell, float gap) => n <= 0 ? 0f : (n * cell) + ((n - 1) * gap);
}
