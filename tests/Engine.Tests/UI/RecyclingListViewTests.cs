/*
 * Checks a scrolling list that keeps row objects just for the entries in or near the view and
 * hands them on to other entries while scrolling. The constructor builds the scroll view and a row
 * template and gives the list two callbacks: one reads the field count, the other writes the row's
 * text and logs the index in filled. Tests change count or the scroll position, let the list
 * update, and then read the log, the rows and their places.
 */
using System.Numerics;

namespace TripleHeap.Engine.Tests.UI;

public sealed class RecyclingListViewTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly ScrollRect scroll;
    private readonly RecyclingListView list;
    private readonly List<int> filled = [];
    private int count = 20;

    public RecyclingListViewTests()
    {
        // A 300 high view, rows of 90 with a spacing of 10: 3 rows fit, 4 row objects exist.
        scroll = Ui.ScrollView(ui.Top, "scrollView", UiAnchor.Center, new Vector2(600, 300));
        var skin = GameObject.CreateTemplate("Row");
        Ui.Place(skin.AddComponent<RectTransform>(), UiAnchor.TopStretch, new Vector2(0, 90));
        Ui.Text(skin.Transform, "TxtNum", UiAnchor.Stretch, Vector2.Zero, "");
        list = scroll.GameObject.AddComponent<RecyclingListView>();
        list.RowTemplate = skin;
        list.Spacing = 10;
        // Reads the field at the time of the call, so a test can change count and refresh without
        // wiring the list again.
        list.CountFunction = () => count;
        list.RowUpdater = (row, index) =>
        {
            filled.Add(index);
            row.Transform.Find("TxtNum")!.GameObject.GetComponent<Text>()!.Value = $"第{index}名";
        };
    }

    public void Dispose() => ui.Dispose();

    private string RowText(int index) => list.GetRow(index)!.Transform.Find("TxtNum")!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Zero means the row touches the top of the view, a negative value that it is partly scrolled
    /// out above. The row must exist at that moment, as GetRow gives null for entries without one.
    /// </summary>
    private float RowTopBelowViewTop(int index) =>
        scroll.RectTransform.GetCanvasRect().YMax - ((RectTransform)list.GetRow(index)!.Transform).GetCanvasRect().YMax;

    /// <summary>
    /// The height is n rows of 90 plus n - 1 gaps of 10, so 20 entries make 1800 + 190 = 1990. An
    /// empty list must give 0, not -10.
    /// </summary>
    public static TheoryData<int, int, float> Sizes => new()
    {
        { 20, 4, 1990 },
        { 3, 3, 290 },
        { 1, 1, 90 },
        { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_refresh_at_the_end_of_the_frame_makes_only_the_rows_in_view_plus_one(int entries, int rows, float contentHeight)
    {
        count = entries;
        list.Refresh();
        // Refresh on its own only marks the work; the rows appear with the frame step.
        Assert.Equal(0, list.RowCount);

        ui.Host.Step();

        Assert.Equal(rows, list.RowCount);
        Assert.Equal(rows, scroll.Content!.ChildCount);
        Assert.Equal(contentHeight, scroll.Content.Rect.Height, 3);
        Assert.Equal(Enumerable.Range(0, rows), filled);
    }

    [Fact]
    public void Scrolling_reuses_the_rows_that_left_the_view_for_the_entries_that_came_in()
    {
        list.Refresh(immediately: true);
        var objects = Enumerable.Range(0, 4).Select(list.GetRow).ToHashSet();
        filled.Clear();

        scroll.Content!.AnchoredPosition = new Vector2(0, 250);
        ui.Host.Step();

        // Rows advance by 100, so an offset of 250 starts within row 2 and the view's lower edge
        // at 550 within row 5. Rows 2 and 3 stay as they are, and just 4 and 5 are filled.
        Assert.Equal(2, list.FirstIndex);
        Assert.Equal([4, 5], filled.Order());
        Assert.Null(list.GetRow(1));
        // The same four objects serve entries 2 to 5, so nothing was created or swapped out.
        Assert.True(objects.SetEquals(Enumerable.Range(2, 4).Select(list.GetRow)));
        Assert.Equal("第5名", RowText(5));
        Assert.Equal(-50f, RowTopBelowViewTop(2), 2);

        scroll.Content.AnchoredPosition = new Vector2(0, 40);
        ui.Host.Step();
        Assert.Equal(0, list.FirstIndex);
        Assert.Equal("第0名", RowText(0));
        Assert.Equal(4, list.RowCount);
    }

    [Fact]
    public void Scrolling_to_an_index_puts_its_row_at_the_top_as_far_as_the_list_reaches()
    {
        list.Refresh();

        list.ScrollToIndex(10);
        // No frame has been stepped since Refresh, so ScrollToIndex must bring the rows up to date
        // itself.
        Assert.Equal(0f, RowTopBelowViewTop(10), 2);
        Assert.Equal("第10名", RowText(10));

        list.ScrollToIndex(19);
        ui.Host.Step(30);
        // Row 19 starts at 1900, but the offset cannot exceed 1990 - 300 = 1690. Row 16 is then
        // the first in view and row 19 sits 210 below the top.
        Assert.Equal(16, list.FirstIndex);
        Assert.Equal(300f - 90f, RowTopBelowViewTop(19), 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_refresh_after_the_data_changed_refills_every_row_and_drops_rows_no_longer_needed()
    {
        list.Refresh(immediately: true);
        filled.Clear();

        count = 2;
        list.Refresh();
        ui.Host.Step();

        Assert.Equal(2, list.RowCount);
        Assert.Equal(2, scroll.Content!.ChildCount);
        // Rows 0 and 1 keep their indices but are filled again, since a refresh means the data
        // behind them may have changed.
        Assert.Equal([0, 1], filled);
    }
}
