/*
 * Checks where layout groups put their children and how large a content size fitter makes the
 * group. A test builds a panel with a group, adds children, lets the layout run through a frame
 * step or a forced canvas update, and then compares rectangles. InParent turns these into offsets
 * right and down from the parent's top-left corner, so the expected values can be written as sums
 * of padding, sizes and spacing. Reading before the layout has run would give the sizes the
 * children were created with.
 */
using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>Top-left corner of a child relative to its parent's top-left corner (x right, y down), and its size.</summary>
    private static Rect InParent(RectTransform child)
    {
        // In canvas space y grows upwards and YMax is the top edge, so parent top minus child top
        // gives the distance down.
        var parent = ((RectTransform)child.Parent!).GetCanvasRect();
        var r = child.GetCanvasRect();
        return new Rect(r.X - parent.X, parent.YMax - r.YMax, r.Width, r.Height);
    }

    /// <summary>
    /// The sizes are starting values; a group that controls a dimension, or a grid, replaces them.
    /// Sibling order follows the order of the arguments.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, params Vector2[] sizes) =>
        sizes.Select((s, i) => Ui.Panel(parent, $"child{i}", UiAnchor.Center, s)).ToArray();

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_and_spacing_and_a_fitter_makes_it_as_high_as_they_are()
    {
        var list = Ui.Panel(ui.Top, "listContent", UiAnchor.Top, new Vector2(400, 0));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: the width left for children is 400 - 10 - 20 =
        // 370, and the first child starts 30 down.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildAlignment = TextAnchor.UpperCenter;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var c = Children(list, new Vector2(100, 50), new Vector2(200, 60));
        // If this inactive child were counted, its 1000 units would show in the fitted height.
        var hidden = Ui.Panel(list, "hidden", UiAnchor.Center, new Vector2(10, 1000));
        hidden.GameObject.SetActive(false);

        ui.Host.Step();

        // Centred within the padded width: (370 - 100) / 2 = 135 and (370 - 200) / 2 = 85, each
        // after the left padding of 10. The second child starts at 30 + 50 + 5 = 85.
        Assert.Equal(new Rect(10 + 135, 30, 100, 50), InParent(c[0]));
        Assert.Equal(new Rect(10 + 85, 85, 200, 60), InParent(c[1]));
        Assert.Equal(30 + 50 + 5 + 60 + 40, list.Rect.Height, 3);
    }

    [Fact]
    public void A_horizontal_group_can_size_its_children_to_their_content_and_stretch_them_across()
    {
        var bar = Ui.Panel(ui.Top, "bottomGroup", UiAnchor.Center, new Vector2(600, 120));
        var group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        group.ChildAlignment = TextAnchor.MiddleRight;
        // The 10 x 10 sizes must give way to the content: four narrow characters of 11 make 44,
        // and the sprite is 64 wide.
        var label = Ui.Text(bar, "txt", UiAnchor.Center, new Vector2(10, 10), "abcd", 20);
        var icon = Ui.Image(bar, "icon", UiAnchor.Center, new Vector2(10, 10), new Sprite(new Texture2D("ic", 64, 32)));

        ui.Host.Step();

        // Aligned right, the row ends at 600, so positions are worked out backwards from there:
        // the icon at 536, the label at 482. Both take the full height of 120.
        Assert.Equal(new Rect(600 - 64 - 10 - 44, 0, 44, 120), InParent(label.RectTransform));
        Assert.Equal(new Rect(600 - 64, 0, 64, 120), InParent(icon.RectTransform));
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_and_a_fitter_takes_its_height()
    {
        var grid = Ui.Panel(ui.Top, "listContent", UiAnchor.Top, new Vector2(700, 0));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(150, 180);
        layout.Spacing = new Vector2(20, 10);
        layout.ColumnCount = 4;
        layout.Padding = RectOffset.All(5);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Children(grid, Enumerable.Repeat(new Vector2(1, 1), 9).ToArray());

        // Runs the layout at once, without stepping a frame.
        Canvas.ForceUpdateCanvases();

        // Cells advance by 150 + 20 = 170 across and 180 + 10 = 190 down. Nine cells in four
        // columns need three rows: index 5 is column 1 of row 1, index 8 is column 0 of row 2.
        Assert.Equal(new Rect(5, 5, 150, 180), InParent(cells[0]));
        Assert.Equal(new Rect(5 + (3 * 170), 5, 150, 180), InParent(cells[3]));
        Assert.Equal(new Rect(5 + 170, 5 + 190, 150, 180), InParent(cells[5]));
        Assert.Equal(new Rect(5, 5 + (2 * 190), 150, 180), InParent(cells[8]));
        Assert.Equal(5 + (3 * 180) + (2 * 10) + 5, grid.Rect.Height, 3);
    }

    [Fact]
    public void A_layout_element_overrides_the_preferred_size_or_keeps_a_child_out_of_the_layout()
    {
        var column = Ui.Panel(ui.Top, "column", UiAnchor.Center, new Vector2(300, 600));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        var c = Children(column, new Vector2(300, 50), new Vector2(300, 50), new Vector2(300, 50));
        c[0].GameObject.AddComponent<LayoutElement>().PreferredHeight = 80;
        c[1].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // An offset the group would overwrite if it still placed this child.
        c[1].AnchoredPosition = new Vector2(7, 7);

        ui.Host.Step();

        Assert.Equal(new Rect(0, 0, 300, 80), InParent(c[0]));
        Assert.Equal(new Vector2(7, 7), c[1].AnchoredPosition);
        // The ignored child takes no room, so this one follows directly at 80. Having no layout
        // element, it keeps its own height of 50 although the group controls heights.
        Assert.Equal(new Rect(0, 80, 300, 50), InParent(c[2]));
    }
}
