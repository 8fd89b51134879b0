/*
 * Checks how GamePanel composes a round and how it spawns it. Compose runs the three composing
 * steps under a fixed seed, which leaves stage 1's items on the heap and the later ones as kind
 * ids in the layer table. The composition tests count kinds over many seeds. The spawning tests
 * then finish stage 1 and follow the fills frame by frame, from layer 15 downwards, with
 * CollectSpawns comparing each new item with a list made beforehand. The heap, the item counter
 * and the layer table are shared between panel and round manager, so Compose clears the first two
 * before each run.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.round;

/// <summary>Stage 1, the stage-2 layer table and the fills that spawn it.</summary>
public sealed class CompositionTests : IDisposable
{
    private readonly RoundFixture round = new();
    private readonly GamePanel panel;

    public CompositionTests()
    {
        panel = new GameObject("GamePanel").AddComponent<GamePanel>();
        // The panel is created without being opened, so it gets the manager's layer table by hand;
        // the tests read the composed layers from it.
        panel.itemIdsDic = round.Mgr.itemIdsDic0;
    }

    public void Dispose() => round.Dispose();

    private SceneData Today => round.Data.GetTodaySceneData();

    private void Compose(int seed)
    {
        // The seed makes the draws repeatable, so a failure reported for a seed can be replayed.
        Rng.InitState(seed);
        round.Mgr.Game_Level2_Item_Count = 0;
        // The loop runs backwards because AddToPool takes the item off the heap, which would shift
        // the indexes of those after it.
        for (var i = round.Heap.ChildCount - 1; i >= 0; i--)
            round.Mgr.AddToPool(round.Heap.GetChild(i).GameObject, round.Mgr.ItemHideRoot!.Transform);
        // The steps run in this order, and the tests look only at the state after all three.
        panel.CreatItmeData();
        panel.creatLevel2Item0();
        panel.creatLevel2Item1();
    }

    private List<int> Layer(int layer) => panel.itemIdsDic[layer];

    [Fact]
    public void Every_kind_enters_a_round_a_multiple_of_three_times_and_every_item_is_counted()
    {
        var special = Today.specialItemIds!;
        for (var seed = 0; seed < 200; seed++)
        {
            Compose(seed);
            Assert.Equal(GamePanel.layerCount, panel.itemIdsDic.Count);
            var stage1 = Enumerable.Range(0, round.Heap.ChildCount).Select(i => round.Kind(round.Heap.GetChild(i).GameObject.Name).id).ToList();
            Assert.Equal(9, stage1.Count);
            // Stage 1's items are read from the heap and the rest from the layer table; together
            // they must equal the manager's item counter.
            var all = stage1.Concat(panel.itemIdsDic.Values.SelectMany(l => l)).ToList();
            Assert.Equal(all.Count, round.Mgr.Game_Level2_Item_Count);
            // Items leave in threes of one kind, so a count that is not a multiple of three would
            // leave some that can never be cleared.
            Assert.All(all.GroupBy(id => id), kind => Assert.True(kind.Count() % 3 == 0, $"seed {seed}: kind {kind.Key} × {kind.Count()}"));
            Assert.All(special, id => Assert.Equal(6, all.Count(x => x == id)));
            for (var layer = 13; layer <= 15; layer++)
            {
                // Special and plain kinds are counted apart. Each of the three top layers holds as
                // many special items as there are special kinds, which makes three of the six per
                // kind; the other three lie elsewhere in the round.
                var plain = Layer(layer).Where(id => !special.Contains(id)).ToList();
                Assert.InRange(plain.Distinct().Count(), 1, 5);
                Assert.Equal(special.Length, Layer(layer).Count - plain.Count);
            }
            Assert.InRange(Layer(14).Count(id => !special.Contains(id)), 15, 30);
        }
    }

    [Fact]
    public void Without_special_kinds_the_top_layers_hold_only_the_five_top_kinds()
    {
        // With no special ids there is nothing to filter out, so layers 13 to 15 together must
        // show exactly five kinds.
        Today.specialItemIds = [];
        for (var seed = 0; seed < 50; seed++)
        {
            Compose(seed);
            var top = Layer(13).Concat(Layer(14)).Concat(Layer(15)).Distinct().ToList();
            Assert.Equal(5, top.Count);
            Assert.InRange(Layer(14).Count, 15, 30);
        }
    }

    [Fact]
    public void Stage_one_places_each_kind_of_the_scene_three_times_at_one_depth()
    {
        Compose(7);
        var names = Enumerable.Range(0, round.Heap.ChildCount).Select(i => round.Heap.GetChild(i)).ToList();
        // Both sides are sorted, because only how often each kind occurs matters and not the order
        // of spawning. Three ids, each repeated three times, give the nine items.
        Assert.Equal(Today.level1ItemIds!.SelectMany(id => Enumerable.Repeat(id, 3)).Order(), names.Select(t => round.Kind(t.GameObject.Name).id).Order());
        Assert.All(names, t =>
        {
            Assert.Equal(GamePanel.Stage1Depth, t.LocalPosition.Z);
            Assert.InRange(t.LocalPosition.X, -152f, 151f);
            Assert.InRange(t.LocalPosition.Y, -152f, 151f);
        });
        Assert.Empty(panel.itemIds);
    }

    [Fact]
    public void A_group_too_small_for_the_draws_is_rejected_before_anything_is_spawned()
    {
        // Only the first 15 entries are kept. The error must name that number and come before the
        // heap receives its first item.
        round.Data.itemDatas.RemoveRange(15, round.Data.itemDatas.Count - 15);
        var error = Assert.Throws<InvalidOperationException>(panel.OnOpened);
        Assert.Contains("15 kinds", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, round.Heap.ChildCount);
        // Generate also rejects impossible arguments itself, with its own type of exception.
        Assert.Throws<ArgumentException>(() => GamePanel.Generate(16, 0, 15));
    }

    /// <summary>
    /// Depth and spread depend on the layer and on whether it is the first fill: layer 7 starts at
    /// -1700 with spread 100 in the first fill, but at -1350 with spread 10 in a refill.
    /// </summary>
    [Theory]
    [InlineData(0, true, -800f, 10)]
    [InlineData(4, false, -200f, 10)]
    [InlineData(6, true, -450f, 10)]
    [InlineData(7, true, -1700f, 100)]
    [InlineData(7, false, -1350f, 10)]
    [InlineData(15, true, -3950f, 100)]
    [InlineData(12, false, -3200f, 10)]
    public void Spawn_depth_and_spread_by_layer(int layer, bool firstFill, float depth, int spread)
    {
        Assert.Equal((depth, spread), GamePanel.SpawnPlace(layer, firstFill));
    }

    [Fact]
    public void The_first_fill_spawns_the_top_layers_in_order_and_refills_take_the_next_thirty()
    {
        Compose(3);
        // The expected order is noted before spawning begins: layers from 15 down to 0, and each
        // layer from its last id to its first.
        var expected = new List<(int Id, int Layer)>();
        for (var layer = 15; layer >= 0; layer--)
            expected.AddRange(Enumerable.Reverse(Layer(layer)).Select(id => (id, layer)));
        var firstCount = Layer(15).Count + Layer(14).Count + Layer(13).Count;
        // The heap is emptied so that its first new child marks the moment the fill begins.
        for (var i = round.Heap.ChildCount - 1; i >= 0; i--)
            round.Mgr.AddToPool(round.Heap.GetChild(i).GameObject, round.Mgr.ItemHideRoot!.Transform);

        round.Mgr.curLevel = 1;
        panel.FinishCurLevel();
        Assert.True(round.Mgr.PlaneMiddle!.ActiveSelf);
        // The fill falls in after the stage change's banner has had its moment.
        var beat = 0f;
        // The loop ends with the first spawned item, or after twice the expected pause if nothing
        // comes. The check below allows 0.05 seconds either way.
        while (round.Heap.ChildCount == 0 && beat < 2f * GamePanel.StageBeatSeconds)
        {
            round.Host.Step();
            beat += round.Host.FrameTime;
        }
        Assert.InRange(beat, GamePanel.StageBeatSeconds - 0.05f, GamePanel.StageBeatSeconds + 0.05f);
        // The first item is already on the heap when the waiting loop ends, so for the first fill
        // CollectSpawns checks it without stepping.
        var spawned = CollectSpawns(firstCount, firstFill: true, expected, 0);
        Assert.Equal(firstCount, panel.firstCreatCount);
        round.Host.Step(2);
        Assert.True(panel.isLevel2Begin);
        Assert.True(panel.canCreatAgain);
        Assert.Equal(1, panel.creatCount);
        Assert.Equal(firstCount, round.Heap.ChildCount);

        // Refills start once the heap is down to fewer than the first fill less 30.
        while (round.Heap.ChildCount >= firstCount - GameMgr.Second_Creat_Id_Count)
            round.Mgr.AddToPool(round.Heap.GetChild(0).GameObject, round.Mgr.ItemHideRoot!.Transform);
        // The value returned is the place reached in the expected list, so each refill goes on
        // where the previous fill stopped.
        spawned = CollectSpawns(GameMgr.Second_Creat_Id_Count, firstFill: false, expected, spawned);
        round.Host.Step(2);
        Assert.Equal(2, panel.creatCount);
        while (round.Heap.ChildCount >= firstCount - GameMgr.Second_Creat_Id_Count)
            round.Mgr.AddToPool(round.Heap.GetChild(0).GameObject, round.Mgr.ItemHideRoot!.Transform);
        CollectSpawns(GameMgr.Second_Creat_Id_Count, firstFill: false, expected, spawned);
    }

    [Fact]
    public void Stage_two_is_won_once_and_only_when_every_layer_has_been_spawned_and_sets_off_the_days_fireworks()
    {
        Compose(5);
        round.Mgr.curLevel = 2;
        // The layers still hold ids, so finishing stage two now must not ask for a result screen.
        panel.FinishCurLevel();
        Assert.Empty(round.Screens.Requests);
        foreach (var ids in panel.itemIdsDic.Values)
            ids.Clear();
        round.Mgr.TodayGameTime = 1; // as the round's start does: today's counters count from today
        var fireworksBefore = PlayerInfoMgr.Instance.todayFairworksCount;
        // The second call in a row must change nothing: one result request and one firework are
        // expected in all.
        panel.FinishCurLevel();
        panel.FinishCurLevel();
        Assert.Equal((RoundScreenLog.Result, GameResults.Won), Assert.Single(round.Screens.Requests));
        Assert.Equal(fireworksBefore + 1, PlayerInfoMgr.Instance.todayFairworksCount);
        // The fireworks take the first of the day's special kinds.
        Assert.Equal(Today.specialItemIds![0], PlayerInfoMgr.Instance.todayFairworksId);
    }

    /// <summary>Steps frame by frame and checks each newly spawned item against the expected order, layer depth and spread.</summary>
    private int CollectSpawns(int count, bool firstFill, List<(int Id, int Layer)> expected, int done)
    {
        for (var n = 0; n < count; n++)
        {
            // One item appears per frame, so each check is preceded by a step, except for the
            // first item of the first fill, which is already there.
            if (n > 0 || !firstFill)
                round.Host.Step();
            // The newest item is the heap's last child, which holds only while nothing else is
            // added during the fill.
            var item = round.Heap.GetChild(round.Heap.ChildCount - 1);
            var (id, layer) = expected[done + n];
            Assert.Equal(id, round.Kind(item.GameObject.Name).id);
            var (depth, spread) = GamePanel.SpawnPlace(layer, firstFill);
            // An item starts at -200 or further out: a depth of -800 is kept, while one of -100
            // would become -200.
            Assert.Equal(Math.Min(-200f, depth), item.LocalPosition.Z);
            // The upper bound is one less than the spread, so a spread of 10 allows -10 to 9.
            Assert.InRange(item.LocalPosition.X, -spread, spread - 1);
            Assert.InRange(item.LocalPosition.Y, -spread, spread - 1);
        }
        return done + count;
    }
}
