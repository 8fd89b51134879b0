/*
 * Tests UIList, a scrolling list that keeps a few row objects and reuses them for many entries.
 * The constructor builds a scene with a view 300 high and an inactive skin row 90 high; a test
 * then assigns setSkin before setData and reads the rows, indices and content size.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.frame;

public sealed class UIListTests : IDisposable
{
    private readonly TestHost host = new();
    private UIList list = null!;
    private RectTransform skin = null!;

    public UIListTests()
    {
        host.LoadScene(_ =>
        {
            var root = Ui.Root();
            var view = Ui.ScrollView(root.Transform.Find("Top")!, "list", UiAnchor.Center, new Vector2(400, 300));
            list = view.GameObject.AddComponent<NumberList>();
            skin = Ui.Panel(root.Transform, "row", UiAnchor.TopLeft, new Vector2(400, 90));
            var label = new GameObject("label", skin);
            skin.GameObject.SetActive(false);
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>Names each row after the entry it shows.</summary>
    public sealed class NumberList : UIList
    {
        /// <summary>
        /// The object name shows which entry a reused row currently displays.
        /// </summary>
        public override void UpdataChild(Item item) => item.GameObject.Name = "row " + item.data;
    }

    [Fact]
    public void A_view_of_three_hundred_with_rows_of_ninety_keeps_five_rows_for_twenty_entries()
    {
        list.setSkin = skin;
        list.setData(Enumerable.Range(0, 20).ToList());
        Assert.Equal(5, list.Rows.Count);
        Assert.Equal(4, list.EndIndex);
        // Twenty rows of 90 and the 19 gaps of 10 between them make 1990.
        Assert.Equal(20 * 90 + 19 * 10, list.sizeData.Y);
        Assert.Equal(["row 0", "row 1", "row 2", "row 3", "row 4"], list.Rows.Select(r => r.GameObject.Name));
        // Rows are 90 + 10 = 100 apart and y falls downwards, so the row at index 2 sits at -200.
        Assert.Equal(new Vector2(0, -200), list.Rows[2].AnchoredPosition);
        Assert.True(list.Rows[0].GameObject.GetComponent<Item>()!.m_childName.ContainsKey("label"));
    }

    [Fact]
    public void Scrolling_past_a_row_moves_the_top_row_to_the_bottom_one_at_a_time()
    {
        list.setSkin = skin;
        list.setData(Enumerable.Range(0, 20).ToList());
        var content = list.ScrollRect.Content!;
        content.AnchoredPosition = new Vector2(0, 250); // two and a half rows down: one event moves one row
        list.ScrollRect.OnValueChanged.Invoke(list.ScrollRect.NormalizedPosition);
        Assert.Equal(1, list.StartIndex);
        // The freed top row now shows entry 5 at 5 * 100 = 500 below the top.
        Assert.Contains(list.Rows, r => r.GameObject.Name == "row 5" && r.AnchoredPosition == new Vector2(0, -500));
        Assert.DoesNotContain(list.Rows, r => r.GameObject.Name == "row 0");
    }

    [Fact]
    public void No_entries_give_the_margins_less_one_spacing_and_no_skin_is_an_error()
    {
        // The skin is left unset on purpose: setData must log the error and build no rows.
        list.setData(new List<int> { 1, 2 });
        Assert.True(host.Logged("Item皮肤没有设置"));
        Assert.Empty(list.Rows);

        list.setSkin = skin;
        list.m_top = 20;
        list.m_down = 30;
        list.setData(new List<int>());
        // No rows and minus one gap of 10, plus the margins 20 and 30, give 40.
        Assert.Equal(40, list.sizeData.Y);
        list.setData(new List<int> { 7 });
        Assert.Single(list.Rows); // a list shorter than the view still shows its entries
    }
}
