/*
 * Drives the bar, spill area and heap of a round through events and taps, then checks where items
 * end up after Remove, the full-bar revival, Find and Mix. A test fills the bar with Place, lets
 * it settle unless it wants items in motion, dispatches an event and reads the children of the bar
 * or spill root. In both roots the fixed cells or anchors come first and the items follow, so
 * child indexes carry meaning. Spill places are numbered in layers: a place modulo
 * SpillPlaces.Cells is the cell, and the quotient is the layer, higher layers lying in front.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;

namespace TripleHeap.Game.Tests.round;

/// <summary>Remove, the full-bar revival, Find and Mix as the item controller carries them out.</summary>
public sealed class PropTests : IDisposable
{
    private readonly RoundFixture round = new();
    private readonly List<bool> findAnswers = [];
    /// <summary>
    /// Kept in a field so that Dispose hands RemoveListener the same delegate the constructor
    /// registered.
    /// </summary>
    private readonly CallBack<bool> onFindAnswer;

    public PropTests()
    {
        onFindAnswer = findAnswers.Add;
        EventMgr.AddListener(EventEnum.FindItemFinisEnd, onFindAnswer);
    }

    public void Dispose()
    {
        // The listener is registered through the static EventMgr, so it has to be taken off here
        // or it would outlive this test's round.
        EventMgr.RemoveListener(EventEnum.FindItemFinisEnd, onFindAnswer);
        round.Dispose();
    }

    [Fact]
    public void Remove_moves_the_last_three_bar_items_onto_the_spill_anchors_in_their_order()
    {
        round.Place("apple", "banana", "grapes", "orange");
        round.SettleBar();
        EventMgr.Dispatch(EventEnum.RemoveItem, 3);
        Assert.Equal(["apple"], round.BarKinds());
        Assert.Equal(["orange", "grapes", "banana"], round.SpillKinds());
        Assert.True(round.Spill.GameObject.ActiveSelf);
        // Items are spilled rightmost first, so child 3 is orange on anchor 2 and child 5 is
        // banana on anchor 0. Reversing the index this way shows that the left-to-right order of
        // the bar survives.
        for (var slot = 0; slot < 3; slot++)
        {
            var item = round.Spill.GetChild(3 + slot);
            var anchor = round.Spill.GetChild(2 - slot).LocalPosition;
            Assert.Equal(new Vector3(anchor.X, anchor.Y, 0f), item.LocalPosition);
            Assert.False(item.GameObject.GetComponent<SelectItemController>()!.Enabled);
        }
        // Letting time pass once more shows that no late movement brings a removed item back.
        round.SettleBar();
        Assert.Equal(["apple"], round.BarKinds());
    }

    [Fact]
    public void Remove_during_a_merge_dissolves_the_group_and_the_item_left_behind_returns_to_its_cell()
    {
        round.Place("apple", "apple", "apple", "banana");
        // Stops as soon as the first apple's type reaches 2, while the group is still merging;
        // settling the bar instead would let the three apples disappear before Remove runs.
        Assert.True(round.Host.StepUntil(() => round.Mover(0).type >= 2, 2f));
        EventMgr.Dispatch(EventEnum.RemoveItem, 3);
        round.SettleBar();
        Assert.Equal(["apple"], round.BarKinds());
        // Remove took banana and two apples, so the only item left is the first child after the
        // cells. It must lie within 2 units of the first cell, not where the merge had pulled it.
        var anchor = round.Bar.GetChild(0).LocalPosition;
        var left = round.Bar.GetChild(GameMgr.Cell_Count).LocalPosition;
        Assert.True(Vector2.Distance(new(anchor.X, anchor.Y), new(left.X, left.Y)) < 2f);

        // The spill children are three anchors, banana at 3 and the apples at 4 and 5. Picking
        // child 4 shifts the other apple down to 4, so the same index is used twice. With the
        // apple left in the bar they make three and merge away.
        round.Controller.curSelectObj = round.Spill.GetChild(4).GameObject;
        round.Controller.OnItemClick();
        round.Controller.curSelectObj = round.Spill.GetChild(4).GameObject;
        round.Controller.OnItemClick();
        round.SettleBar();
        Assert.Empty(round.BarKinds());
        Assert.Equal(["banana"], round.SpillKinds());
    }

    [Fact]
    public void Remove_with_two_items_moves_both()
    {
        round.Place("apple", "banana");
        // Dispatched without settling first, and asking for three while the bar holds two: both go
        // and nothing else happens.
        EventMgr.Dispatch(EventEnum.RemoveItem, 3);
        Assert.Empty(round.BarKinds());
        Assert.Equal(["banana", "apple"], round.SpillKinds());
    }

    [Fact]
    public void The_full_bar_revival_empties_the_bar_into_rows_of_three()
    {
        round.Place("apple", "apple", "banana", "banana", "grapes", "grapes", "orange");
        EventMgr.Dispatch(EventEnum.Rebirth, RebirthEnum.Cell_Use_Up);
        Assert.Empty(round.BarKinds());
        // Moved rightmost first: two on the right (the row at -60), the middle three, two on the left (the row at -120).
        var depths = Enumerable.Range(3, 7).Select(i => round.Spill.GetChild(i).LocalPosition.Z).ToArray();
        Assert.Equal([-60f, -60f, 0f, 0f, 0f, -120f, -120f], depths);
        // Running out of time is a different revival and must not spill anything: the count stays
        // at three anchors plus seven items.
        EventMgr.Dispatch(EventEnum.Rebirth, RebirthEnum.Out_Of_Minutes);
        Assert.Equal(10, round.Spill.ChildCount);
    }

    [Fact]
    public void After_a_full_bar_revival_every_spilled_item_is_picked_by_a_tap_where_it_is_drawn()
    {
        // Seven items with no kind three times, so the bar fills up without a merge.
        round.Place(RoundFixture.Kinds("A B C D E F A"));
        round.SettleBar();
        EventMgr.Dispatch(EventEnum.Rebirth, RebirthEnum.Cell_Use_Up);
        round.Host.Step();
        var camera = TripleHeap.Engine.Camera.Main!;
        var spilled = Enumerable.Range(ItemController.SpillAnchorCount, round.Spill.ChildCount - ItemController.SpillAnchorCount)
            .Select(i => round.Spill.GetChild(i).GameObject).ToList();
        var frame = camera.PixelRect;
        foreach (var item in spilled)
        {
            // Only the horizontal range is checked, because the rows spread sideways to both sides
            // of the middle three.
            var at = camera.WorldToScreenPoint(item.Transform.Position);
            Assert.InRange(at.X, frame.XMin, frame.XMax);
        }

        // Deepest row first, so that nothing nearer has left before the hidden rows are tried.
        foreach (var item in spilled.OrderByDescending(i => i.Transform.LocalPosition.Z))
        {
            var at = camera.WorldToScreenPoint(item.Transform.Position);
            round.Host.Tap(new Vector2(at.X, at.Y));
            // The parent changes within the tap itself, before any further frame; a tap that hit a
            // nearer item would leave this one in the spill area.
            Assert.Same(round.Bar, item.Transform.Parent);
            round.SettleBar();
        }
        Assert.Empty(round.SpillKinds());
    }

    // A script of steps: letters go into the bar, "R" is Remove, "V" the full-bar revival, a lower-case letter taps that
    // kind in the spill area back into the bar. Then the place each spilled item lies on, in the order they lie there.
    public static TheoryData<string, int[]> RespillCases => new()
    {
        { "A A B B C C;R;R", [2, 1, 0, 4, 3, 8] },
        { "A B C D E F;R;e;R", [2, 0, 3, 1, 8] },
        { "A B C D E F A;V;B C;R", [4, 3, 2, 1, 0, 8, 7, 5, 6] },
        { "A B C D E F A;V;b;d;B C E;R", [4, 3, 1, 8, 7, 5, 2, 0] },
    };

    /// <summary>
    /// In the second case the first Remove puts F, E and D on places 2, 1 and 0. Tapping e frees
    /// place 1, so the next Remove puts E on 3, C on 1 and B on 8. F and D keep 2 and 0 and come
    /// first in the list, which gives 2, 0, 3, 1, 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(RespillCases))]
    public void Items_spilled_while_the_spill_area_holds_some_take_its_free_places_and_each_is_picked_by_a_tap_where_it_is_drawn(
        string script, int[] places)
    {
        Play(script);
        Assert.Equal(places.Select(p => SpillPlaces.Position(round.Spill, p)), SpilledItems().Select(i => i.Transform.LocalPosition));
        // Deepest first, so that every item is tried while all the nearer ones still lie there.
        TapEachWhereDrawn(SpilledItems().OrderByDescending(i => i.Transform.LocalPosition.Z));
    }

    /// <summary>Every sequence of four steps: "V" a full-bar revival, "R" Remove, "f" and "l" a tap on the first or last front item.</summary>
    public static IEnumerable<string> SpillSequences()
    {
        // Starts from one empty word and appends each of the four steps in every round, so four
        // rounds give 4 × 4 × 4 × 4 = 256 sequences.
        IEnumerable<string> words = [""];
        for (var length = 0; length < 4; length++)
            words = words.SelectMany(w => new[] { "V", "R", "f", "l" }.Select(step => w + step));
        return words;
    }

    [Fact]
    public void In_every_sequence_of_revivals_removes_and_picks_each_spilled_item_has_its_own_place_and_rows_fill_from_the_middle()
    {
        // The nine cells left to right, as the camera draws them.
        var columns = Enumerable.Range(0, SpillPlaces.Cells).OrderBy(c => SpillPlaces.Position(round.Spill, c).X).ToArray();
        // Taking the place modulo the cell count drops the layer, so items stacked on one cell
        // share a column.
        int Column(int place) => Array.IndexOf(columns, place % SpillPlaces.Cells);
        // How far a column lies from the middle three; at equal distance the right one comes first.
        float FromMiddle(int place) => Column(place) switch
        {
            < 3 and var c => 3 - c + 0.5f,
            > 5 and var c => c - 5,
            _ => 0f,
        };

        foreach (var sequence in SpillSequences())
        {
            // All sequences share one round, so the leftovers of the previous one go to the pool
            // first and each sequence starts with an empty spill area.
            foreach (var item in SpilledItems())
                round.Mgr.AddToPool(item, round.Mgr.ItemHideRoot!.Transform);
            foreach (var step in sequence)
            {
                var before = PlacesByItem();
                var bar = new List<GameObject>();
                GameObject? tapped = null;
                if (step is 'V' or 'R')
                {
                    // Neither set holds a kind three times, so nothing merges. The bar is empty at
                    // this point, since spills clear it and tapped items are sent to the pool.
                    round.Place(RoundFixture.Kinds(step == 'V' ? "A B C D E F A" : "A B C"));
                    round.SettleBar();
                    // Recorded before the event, while the items still stand in the bar from left
                    // to right; the order check below depends on it.
                    bar = Enumerable.Range(GameMgr.Cell_Count, round.Bar.ChildCount - GameMgr.Cell_Count).Select(i => round.Bar.GetChild(i).GameObject).ToList();
                    EventMgr.Dispatch(step == 'V' ? EventEnum.Rebirth : EventEnum.RemoveItem, step == 'V' ? RebirthEnum.Cell_Use_Up : 3);
                }
                else if (before.Count > 0)
                {
                    // Only an item with nothing in front of it can be tapped.
                    var front = before.Where(b => !before.ContainsValue(b.Value + SpillPlaces.Cells)).OrderBy(b => b.Value).ToList();
                    // Items are sorted by place, so "f" takes the lowest uncovered place and "l"
                    // the highest. With an empty spill area both steps do nothing.
                    tapped = (step == 'f' ? front[0] : front[^1]).Key;
                    TapEachWhereDrawn([tapped]);
                }
                round.SettleBar();

                var after = PlacesByItem();
                var context = $"{sequence}, after step {step}: {string.Join(" ", after.Values.Order())}";
                Assert.True(after.Values.Distinct().Count() == after.Count, context);
                Assert.All(after, a => Assert.Equal(SpillPlaces.Position(round.Spill, a.Value), a.Key.Transform.LocalPosition));
                // Everything that lay there before must keep its place, except the item just
                // tapped. The default is -1 because 0 is a real place and would hide a missing
                // item.
                Assert.True(before.All(b => b.Key == tapped || after.GetValueOrDefault(b.Key, -1) == b.Value), context + ": an item moved");
                // Only a revival or Remove fills the list; after a pick there are no new places to
                // judge.
                if (bar.Count == 0)
                    continue;

                var taken = bar.Select(item => after[item]).ToList();
                // Walking the bar from left to right, columns must not go back. Two items in the
                // same column are ordered by place, so the one further left in the bar lies
                // behind.
                Assert.True(taken.Zip(taken.Skip(1)).All(p => (Column(p.First), p.First).CompareTo((Column(p.Second), p.Second)) < 0), context + ": out of the bar's order");
                // Looks at three layers, places 0 to 26.
                var free = Enumerable.Range(0, 3 * SpillPlaces.Cells).Where(p => !after.ContainsValue(p)).ToList();
                // Nothing lies in front of another while a cell of the nine is free, and no free cell lies nearer the middle.
                Assert.True(taken.All(t => t < SpillPlaces.Cells) || free.All(f => f >= SpillPlaces.Cells), context + ": stacked beside a free cell");
                var layer = taken.Min() / SpillPlaces.Cells;
                // Distances are 0 for the middle three, 1, 2 and 3 going right, and 1.5, 2.5 and
                // 3.5 going left. After the middle, three more items therefore take distances 1,
                // 1.5 and 2: two on the right and one on the left.
                var farthest = taken.Where(t => t / SpillPlaces.Cells == layer).Max(FromMiddle);
                // A free place that already had an item in front of it is left out, because
                // filling it would put the new item behind an old one. The comparison is strict,
                // so a gap in the middle three fails even when the farthest item is itself in the
                // middle.
                Assert.True(free.Where(f => f / SpillPlaces.Cells == layer && !before.ContainsValue(f + SpillPlaces.Cells)).All(f => FromMiddle(f) > farthest), context + ": a free cell nearer the middle");
            }
        }
    }

    private Dictionary<GameObject, int> PlacesByItem() =>
        SpilledItems().ToDictionary(i => i, i => i.GetComponent<SpillPlace>()!.Place);

    [Fact]
    public void With_all_nine_cells_taken_a_further_item_lies_in_front_of_the_first_and_is_picked_before_the_one_behind()
    {
        // The revival takes seven cells and Remove brings three more items, so two fill the last
        // free cells and the third has to start the second layer at place 9.
        Play("A B C D E F A;V;A B C;R");
        var spilled = SpilledItems();
        var (behind, front) = (spilled.Single(i => i.GetComponent<SpillPlace>()!.Place == 0), spilled.Single(i => i.GetComponent<SpillPlace>()!.Place == SpillPlaces.Cells));
        var under = behind.Transform.LocalPosition;
        // The nine cells already use three rows of depth, so the next layer starts three row
        // depths nearer the camera with the same X and Y.
        Assert.Equal(under with { Z = under.Z - (3 * ItemController.SpillRowDepth) }, front.Transform.LocalPosition);
        Assert.Equal(SpillPlaces.Cells, spilled.Where(i => i != front).Select(i => i.Transform.LocalPosition).Distinct().Count());

        // Aims at the item behind on purpose: both are drawn at the same spot, and the tap must
        // reach the front one.
        var at = TripleHeap.Engine.Camera.Main!.WorldToScreenPoint(behind.Transform.Position);
        round.Host.Tap(new Vector2(at.X, at.Y));
        Assert.Same(round.Bar, front.Transform.Parent);
        Assert.Same(round.Spill, behind.Transform.Parent);
        // With the front item out of the round, the one behind can be picked as well, which the
        // last line checks along with the other eight.
        round.Mgr.AddToPool(front, round.Mgr.ItemHideRoot!.Transform);
        TapEachWhereDrawn(spilled.Where(i => i != front).OrderByDescending(i => i.Transform.LocalPosition.Z));
    }

    [Fact]
    public void An_item_found_in_the_heap_and_removed_during_its_merge_keeps_its_place_in_the_spill_area()
    {
        round.Place("apple", "banana");
        round.HeapItem("banana", new Vector3(0f, 0f, -100f));
        round.HeapItem("banana", new Vector3(10f, 0f, -100f));
        round.Host.StepSeconds(1f);
        // Find pulls both heap bananas towards the one in the bar, and Remove follows with no
        // frame between, so the items are spilled with their flight and merge still pending.
        // Nothing left of that may move them in the two seconds after.
        EventMgr.Dispatch(EventEnum.FindItem);
        EventMgr.Dispatch(EventEnum.RemoveItem, 3);
        var placed = SpilledItems().Select(i => i.Transform.LocalPosition).ToArray();
        round.Host.StepSeconds(2f);
        Assert.Equal(placed, SpilledItems().Select(i => i.Transform.LocalPosition));
    }

    private void Play(string script)
    {
        // Each step ends with a settled bar, so the next one never meets items in motion. A tapped
        // item stays in the bar here, because a later Remove in the script may have to spill it
        // again.
        foreach (var step in script.Split(';'))
        {
            if (step == "R")
                EventMgr.Dispatch(EventEnum.RemoveItem, 3);
            else if (step == "V")
                EventMgr.Dispatch(EventEnum.Rebirth, RebirthEnum.Cell_Use_Up);
            else if (char.IsLower(step[0]))
                TapEachWhereDrawn([SpilledItems().First(i => i.Name == RoundFixture.Kinds(step.ToUpperInvariant())[0])], keepInBar: true);
            else
                round.Place(RoundFixture.Kinds(step));
            round.SettleBar();
        }
    }

    /// <summary>
    /// Skips the anchors at the head of the child list. The result is a copy, so callers may move
    /// items to another parent while going through it.
    /// </summary>
    private List<GameObject> SpilledItems() =>
        Enumerable.Range(ItemController.SpillAnchorCount, round.Spill.ChildCount - ItemController.SpillAnchorCount)
            .Select(i => round.Spill.GetChild(i).GameObject).ToList();

    /// <summary>Taps each item where the camera draws it; each must go into the bar (and then, unless kept, out of the round, so the bar never fills).</summary>
    private void TapEachWhereDrawn(IEnumerable<GameObject> items, bool keepInBar = false)
    {
        var camera = TripleHeap.Engine.Camera.Main!;
        // The query is run to its end before the first tap, since every tap takes a child out of
        // the spill area.
        foreach (var item in items.ToList())
        {
            var at = camera.WorldToScreenPoint(item.Transform.Position);
            Assert.InRange(at.X, camera.PixelRect.XMin, camera.PixelRect.XMax);
            round.Host.Tap(new Vector2(at.X, at.Y));
            Assert.Same(round.Bar, item.Transform.Parent);
            if (!keepInBar)
                round.Mgr.AddToPool(item, round.Mgr.ItemHideRoot!.Transform);
        }
    }

    [Fact]
    public void Spilled_items_can_be_picked_again_and_sound_their_arrival_afresh()
    {
        round.Place("apple");
        round.SettleBar();
        var apple = round.Bar.GetChild(GameMgr.Cell_Count).GameObject;
        // The sound flag is used up on arrival. Remove and a new pick must set it again, or the
        // second arrival would be silent.
        Assert.False(apple.GetComponent<SelectItemController>()!.canPlayMoveSound);
        EventMgr.Dispatch(EventEnum.RemoveItem, 3);
        round.Controller.curSelectObj = apple;
        round.Controller.OnItemClick();
        var mover = apple.GetComponent<SelectItemController>()!;
        Assert.True(mover.Enabled);
        Assert.True(mover.canPlayMoveSound);
        // The depth is back to 0 as soon as the item is picked, before it has travelled to its
        // cell.
        Assert.Equal(0f, apple.Transform.LocalPosition.Z, 3);
        round.SettleBar();
        Assert.False(mover.canPlayMoveSound);
    }

    public static TheoryData<string, string, string, string, bool> FindCases => new()
    {
        // bar before, spill area, heap, bar after, answer
        { "A", "", "", "A A A", true },
        { "A A", "", "", "A A A", true },
        { "B A A A", "", "", "B A A A", true },
        { "A B C D E E", "", "", "A B C D E E E", true },
        { "A B C D E F", "", "", "A B C D E F", false },
        { "", "", "C D", "C C C", true },
        { "", "B", "", "B B B", true },
    };

    /// <summary>
    /// Find completes the kind of the last bar item. "A" needs two more, while "B A A A" needs none
    /// and still answers true. Six different kinds leave one free cell where two are needed, so the
    /// answer is false and the bar stays as it was. With an empty bar the kind comes from the spill
    /// area or the heap.
    /// </summary>
    [Theory]
    [MemberData(nameof(FindCases))]
    public void Find_completes_the_kind_at_the_right_end(string bar, string spill, string heap, string after, bool answer)
    {
        round.Place(RoundFixture.Kinds(bar));
        foreach (var kind in RoundFixture.Kinds(heap))
            round.HeapItem(kind, new Vector3(0f, 0f, -100f));
        PutInSpill(RoundFixture.Kinds(spill));
        EventMgr.Dispatch(EventEnum.FindItem);
        // Read before any frame passes, so a completed group of three is still in the bar.
        Assert.Equal(RoundFixture.Kinds(after), round.BarKinds());
        Assert.Equal([answer], findAnswers);
        // The message about missing room is logged exactly when Find is refused.
        Assert.Equal(!answer, round.Host.Logged("没有空余位置"));
    }

    [Fact]
    public void Find_takes_from_the_spill_area_first_then_the_heap_then_makes_one_out_of_the_layer_table()
    {
        round.Place("apple");
        round.HeapItem("apple", new Vector3(0f, 0f, -100f));
        PutInSpill("apple");
        var fromSpill = round.Spill.GetChild(3).GameObject;
        var fromHeap = round.Heap.GetChild(round.Heap.ChildCount - 1).GameObject;
        EventMgr.Dispatch(EventEnum.FindItem);
        // The bar's own apple is the first child after the cells; the spilled one follows it and
        // the one from the heap comes last.
        Assert.Same(fromSpill, round.Bar.GetChild(GameMgr.Cell_Count + 1).GameObject);
        Assert.Same(fromHeap, round.Bar.GetChild(GameMgr.Cell_Count + 2).GameObject);
        Assert.NotNull(fromHeap.GetComponent<Rigidbody>());

        // A made item is taken out of the lowest layer that holds its id, whatever order the layers were filed in.
        round.SettleBar();
        var apple = round.Kind("apple").id;
        // Layer 9 is filed before layer 3 to show that the number decides and not the order of
        // entry. One apple is missing, so only the first matching id of layer 3 goes: [apple, 7,
        // apple] becomes [7, apple].
        round.Mgr.itemIdsDic0[9] = [apple];
        round.Mgr.itemIdsDic0[3] = [apple, 7, apple];
        round.Place("apple", "apple");
        EventMgr.Dispatch(EventEnum.FindItem);
        Assert.Equal(["apple", "apple", "apple"], round.BarKinds());
        Assert.Equal([7, apple], round.Mgr.itemIdsDic0[3]);
        Assert.Equal([apple], round.Mgr.itemIdsDic0[9]);
    }

    [Fact]
    public void Mix_turns_the_heap_and_drops_its_first_items_again_while_picking_is_blocked()
    {
        for (var i = 0; i < 50; i++)
            round.HeapItem("apple", new Vector3((i % 7) * 60f - 180f, (i / 7) * 60f - 200f, -100f));
        EventMgr.Dispatch(EventEnum.MixItem);
        Assert.True(round.Mgr.isPause);
        Assert.True(round.Mgr.PlaneTop!.ActiveSelf);
        var dropped = new int[50];
        for (var step = 1; step < ItemController.MixSteps; step++)
        {
            // Each step handles one heap index, which wraps round at MixStride; indexes past the
            // 50 items here have nothing to drop.
            var k = step % ItemController.MixStride;
            var before = k < 50 ? round.Heap.GetChild(k).LocalPosition : default;
            round.Host.Step();
            if (k >= 50)
                continue;
            var after = round.Heap.GetChild(k).LocalPosition;
            Assert.NotEqual(before, after);
            Assert.True(after.Z <= -350f);
            Assert.InRange(MathF.Abs(after.X), 0f, 10f);
            dropped[k]++;
        }
        round.Host.Step();
        // Index 0 is left out because the count starts at step 1, so it comes up only on full
        // multiples of the stride.
        Assert.All(dropped.Skip(1), n => Assert.Equal(2, n));
        Assert.False(round.Mgr.isPause);
        Assert.False(round.Mgr.PlaneTop.ActiveSelf);
        var turn = round.Heap.LocalEulerAngles.Z;
        // The remainder lies around zero, so a turn of 359.995 counts as -0.005 and passes, just
        // as 0.005 does.
        Assert.True(MathF.Abs(MathF.IEEERemainder(turn, 360f)) < 0.01f, $"the heap ends turned by {turn}");
    }

    /// <summary>
    /// Moves items from the heap straight under the spill root without a Remove, so Find can be
    /// tested with a spill area filled independently of the bar.
    /// </summary>
    private void PutInSpill(params string[] kinds)
    {
        round.Spill.GameObject.SetActive(true);
        foreach (var kind in kinds)
        {
            var item = round.HeapItem(kind, Vector3.Zero);
            item.Transform.SetParent(round.Spill);
        }
    }

}
