/*
 * Places items in the bar through the round fixture and checks where they are inserted, when three
 * of a kind merge, what a full bar leads to and how items shrink or grow on arrival. Kinds are
 * written as letters, which the fixture turns into item names. Placing gives the order straight
 * after insertion, while SettleBar lets movement and merging finish, so the moment at which a test
 * reads the bar decides what it sees. Frames are stepped by hand, which makes states in flight
 * observable.
 */
using System.Numerics;
using TripleHeap.Game.Testing;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.round;

/// <summary>The insertion rule, the movers and the merges of the bar, on the real scene.</summary>
public sealed class BarTests : IDisposable
{
    private readonly RoundFixture round = new();

    public void Dispose() => round.Dispose();

    /// <summary>
    /// A new item goes directly behind the last of its kind, unless that kind's three are already
    /// merging. In the last case the first three A form a group, so the later two A are appended
    /// behind B, and once the group is gone B A A remains. Four A in a row leave one, six leave
    /// none.
    /// </summary>
    [Theory]
    // resting bar, then one more, order right after the insertion, order once everything has moved and merged
    [InlineData("A B", "A", "A A B", "A A B")]
    [InlineData("B A", "A", "B A A", "B A A")]
    [InlineData("A A B", "A", "A A A B", "B")]
    [InlineData("", "A A A A", "A A A A", "A")]
    [InlineData("", "A A A A A A", "A A A A A A", "")]
    [InlineData("B A C", "A", "B A A C", "B A A C")]
    [InlineData("", "A A A B A A", "A A A B A A", "B A A")]
    public void Insertion_and_merge(string resting, string added, string afterInsert, string afterSettle)
    {
        round.Place(RoundFixture.Kinds(resting));
        round.SettleBar();
        round.Place(RoundFixture.Kinds(added));
        Assert.Equal(RoundFixture.Kinds(afterInsert), round.BarKinds());
        round.SettleBar();
        Assert.Equal(RoundFixture.Kinds(afterSettle), round.BarKinds());
        for (var i = 0; i < round.BarKinds().Length; i++)
        {
            // The bar's first Cell_Count children are the cell anchors and the items follow them,
            // so item i is child Cell_Count + i. Depth is left out of the comparison, and less
            // than 2 units of offset counts as in place.
            var anchor = round.Bar.GetChild(i).LocalPosition;
            var item = round.Bar.GetChild(GameMgr.Cell_Count + i).LocalPosition;
            Assert.True(Vector2.Distance(new(anchor.X, anchor.Y), new(item.X, item.Y)) < 2f, $"item {i} is not in its cell");
        }
    }

    [Fact]
    public void A_kind_behind_a_group_still_merging_is_appended_and_slides_left_after_the_merge()
    {
        round.Place(RoundFixture.Kinds("A A A B A"));
        Assert.Equal(RoundFixture.Kinds("A A A B A"), round.BarKinds());
        round.SettleBar();
        Assert.Equal(RoundFixture.Kinds("B A"), round.BarKinds());
        // The counter counts items, not groups, so one merge adds 3.
        Assert.Equal(3, round.Mgr.curLevelRemoveCount);
    }

    [Fact]
    public void A_group_merges_only_once_all_three_rest()
    {
        round.Place(RoundFixture.Kinds("A A"));
        round.SettleBar();
        // Starting far from the bar gives the third item a flight of several frames, during which
        // the two resting ones can be watched. Lifting it and adding it are called directly,
        // without a click.
        var far = round.HeapItem("apple", new Vector3(250f, 250f, -300f));
        round.Controller.UpItemAni(far.Transform);
        round.Controller.AddToPos(far);
        var third = far.GetComponent<SelectItemController>()!;
        var framesInFlight = 0;
        // A mover has type 0 while its item travels and 1 once it rests. The first two must stay
        // at 1 until the third arrives; leaving it earlier would mean that the merge began without
        // it.
        while (third.type == 0)
        {
            Assert.All(new[] { round.Mover(0), round.Mover(1) }, m => Assert.Equal(1, m.type));
            round.Host.Step();
            framesInFlight++;
        }
        Assert.True(framesInFlight > 1);
        round.SettleBar();
        Assert.Empty(round.BarKinds());
    }

    [Fact]
    public void A_merge_returns_the_three_items_to_the_pool_and_shows_a_pooled_effect_for_a_second()
    {
        round.Place(RoundFixture.Kinds("A A A"));
        round.SettleBar();
        var pooled = round.Mgr.itmePool["apple"];
        Assert.Equal(3, pooled.Count);
        Assert.All(pooled, item => Assert.False(item.ActiveSelf));
        var effects = round.Mgr.EffRoot!;
        // Single demands exactly one child whose name starts with this prefix, so a second effect
        // for the same merge would fail here.
        var effect = Enumerable.Range(0, effects.ChildCount).Select(effects.GetChild).Single(t => t.GameObject.Name.StartsWith("hecheng", StringComparison.Ordinal));
        round.Host.StepSeconds(1.1f);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Contains(effect, round.Mgr.removeEffPool);

        round.Place(RoundFixture.Kinds("B B B"));
        round.SettleBar();
        // The merge of another kind takes the same effect object back out of the pool, leaving the
        // pool empty, instead of creating a second one.
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Empty(round.Mgr.removeEffPool);
    }

    /// <summary>
    /// A null screen means that nothing may be requested. Seven items with a triple among them are
    /// spared because the triple will free cells, and six items do not fill the bar. Seven without
    /// a triple lead to the revival offer at zero revivals used and to the lost result at one.
    /// </summary>
    [Theory]
    [InlineData("A A A B C D E", 0, null, -1)]
    [InlineData("A A B B C C D", 0, RoundScreenLog.Rebirth, 0)]
    [InlineData("A A B B C C D", 1, RoundScreenLog.Result, GameResults.Lost)]
    [InlineData("A A B B C C", 0, null, -1)]
    public void A_full_bar_without_a_triple_loses(string bar, int revivalsUsed, string? screen, int argument)
    {
        round.Mgr.cellUseUpRebirthCount = revivalsUsed;
        round.Place(RoundFixture.Kinds(bar));
        // The check is called before the bar settles, so in the first case the three A are still
        // standing in it.
        round.Controller.TestFullBar();
        if (screen == null)
        {
            Assert.Empty(round.Screens.Requests);
            Assert.False(round.Mgr.isPause);
        }
        else
        {
            Assert.Equal((screen, argument), Assert.Single(round.Screens.Requests));
            // The revival offer pauses the round, whereas the final result leaves it unpaused.
            Assert.Equal(screen == RoundScreenLog.Rebirth, round.Mgr.isPause);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_full_bar_opens_the_real_revival_or_result_screen_over_the_round(int revivalsUsed, bool result)
    {
        TripleHeap.Content.Screens.ScreenResources.Register();
        // Replacing the current screens makes the full bar open real panels through UIManager, so
        // the panels themselves are inspected and not the fixture's request log.
        RoundScreens.Current = new UIRoundScreens();
        round.Mgr.cellUseUpRebirthCount = revivalsUsed;
        round.Place(RoundFixture.Kinds("A A B B C C D"));
        round.Controller.TestFullBar();
        if (result)
        {
            Assert.Equal(2, UIManager.Instance.GetView<ResultPanel>()!.result);
            Assert.Null(UIManager.Instance.GetView<RebirthPanel>());
        }
        else
        {
            var revival = UIManager.Instance.GetView<RebirthPanel>()!;
            Assert.True(revival.isOpen);
            Assert.Equal(RebirthEnum.Cell_Use_Up, revival.type);
        }
    }

    [Theory]
    [InlineData(2, 0.4f)]
    [InlineData(1, 1f)]
    [InlineData(0, 1.2f)]
    public void Items_ease_to_the_bar_size_of_their_kind_in_tenths_of_their_size(int scaleType, float factor)
    {
        round.Kind("apple").scaleType = scaleType;
        round.Place("apple");
        var item = round.Bar.GetChild(GameMgr.Cell_Count);
        var recorded = round.Mgr.itmeScale[round.Kind("apple").id].X;
        var sizes = new List<float>();
        // Ten frames are enough for the widest change: going from 1.0 to 0.4 of the recorded size
        // takes six steps of 0.1, and from 1.0 to 1.2 only two.
        for (var i = 0; i < 10; i++)
        {
            round.Host.Step();
            sizes.Add(item.LocalScale.X);
        }
        Assert.Equal(factor, sizes[^1] / recorded, 3);
        // Frames in which the size no longer changes are filtered out, since only real steps must
        // measure a tenth. For scale type 1 the list may be empty, and the check then passes on
        // the final size alone.
        var steps = sizes.Zip(sizes.Skip(1), (a, b) => MathF.Abs(b - a)).Where(d => d > recorded * 1e-4f).ToList();
        Assert.All(steps, d => Assert.Equal(0.1f, d / recorded, 3));
    }
}
