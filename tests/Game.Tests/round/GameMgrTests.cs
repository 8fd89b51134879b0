/*
 * Checks GameMgr's day-bound round counter, stored prop stocks, item pool and progress figure in a
 * live world built by RoundFixture. xUnit makes a new instance of the class for each test case, so
 * a test starts with its own fixture and Dispose ends it. The tests write a property or park an
 * item, then read the outcome back through GameMgr, the static StorageMgr or the item's
 * components. Time comes from the static TimeUtil.Clock, which has to be set before the property
 * that depends on it is read.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;

namespace TripleHeap.Game.Tests.round;

/// <summary>Stored values, pools and progress of <see cref="GameMgr"/>.</summary>
public sealed class GameMgrTests : IDisposable
{
    private readonly RoundFixture round = new();

    public void Dispose() => round.Dispose();

    [Fact]
    public void Rounds_of_today_restart_at_zero_on_a_new_utc_day()
    {
        var evening = new DateTimeOffset(2026, 3, 10, 23, 59, 0, TimeSpan.Zero);
        TimeUtil.Clock = () => evening;
        round.Mgr.TodayGameTime = 2;
        Assert.Equal(2, round.Mgr.TodayGameTime);

        var nextDay = evening.AddMinutes(2);
        TimeUtil.Clock = () => nextDay;
        // Reading the property performs the reset: nothing else runs after the clock change, so
        // the storage checks below need this read to come first. 23:59 plus two minutes is 00:01
        // of the next UTC day.
        Assert.Equal(0, round.Mgr.TodayGameTime);
        Assert.Equal(nextDay.ToUnixTimeMilliseconds(), StorageMgr.GetLong(StorageEnum.LastGameTimer, 0));
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, StorageMgr.GetInt(StorageEnum.TodayGameTime, -1));
    }

    [Fact]
    public void Prop_stocks_are_logged_and_stored_at_once()
    {
        round.Mgr.removeCanUseCount = 2;
        round.Mgr.findCanUseCount = 1;
        round.Mgr.mixCanUseCount = 3;
        Assert.True(round.Host.Logged("RemoveCanUseCount数量：2"));
        Assert.True(round.Host.Logged("FindCanUseCount数量：1"));
        Assert.True(round.Host.Logged("MixCanUseCount数量：3"));
        Assert.Equal(2, StorageMgr.GetInt(StorageEnum.RemoveCanUseCount, 0));
        Assert.Equal((2, 1, 3), (round.Mgr.removeCanUseCount, round.Mgr.findCanUseCount, round.Mgr.mixCanUseCount));
        round.Mgr.adType = 5;
        Assert.Equal(0, round.Mgr.adType);
    }

    [Fact]
    public void A_pooled_item_comes_back_ready_with_the_scale_recorded_for_its_first_instance()
    {
        var first = round.HeapItem("apple", new Vector3(10f, 10f, -100f));
        var recorded = round.Mgr.itmeScale[round.Kind("apple").id];
        var template = round.Mgr.dicPrefab["apple"]!.Transform;
        var templateScale = template.LocalScale;
        // With the template three times larger, a spawn that took its scale from there would
        // differ from the recorded one.
        template.LocalScale = templateScale * 3f;
        GameObject second;
        try
        {
            second = round.HeapItem("apple", Vector3.Zero);
        }
        finally
        {
            // Templates are shared by the whole process.
            template.LocalScale = templateScale;
        }
        Assert.Equal(recorded, second.Transform.LocalScale);
        Assert.Equal("apple", second.Name);

        // The shrunken scale shows that coming back from the pool restores the recorded one.
        first.Transform.LocalScale = new Vector3(0.2f);
        round.Mgr.AddToPool(first, round.Mgr.ItemHideRoot!.Transform);
        Assert.False(first.ActiveSelf);
        var again = round.Mgr.GetFromPool(round.Kind("apple"), round.Mgr.Pos!);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(round.Mgr.Pos, again.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, -500f), again.Transform.LocalPosition);
        Assert.Equal(recorded, again.Transform.LocalScale);
        Assert.Single(again.GetComponents<Rigidbody>());
        Assert.Single(again.GetComponents<MeshCollider>());
        Assert.Equal(GameMgr.ItemLayer, again.Layer);
    }

    [Fact]
    public void A_picked_item_gets_its_rigid_body_back_while_parked_so_its_next_spawn_adds_none()
    {
        var item = round.HeapItem("apple", new Vector3(10f, 10f, -100f));
        // Picking takes the item out of the physics by destroying its rigid body.
        EngineObject.DestroyImmediate(item.GetComponent<Rigidbody>()!);

        round.Mgr.AddToPool(item, round.Mgr.ItemHideRoot!.Transform);
        // Fetched before the item leaves the pool, so the identity check at the end proves that
        // parking made this body and spawning kept it.
        var waiting = item.GetComponent<Rigidbody>();
        Assert.NotNull(waiting);
        Assert.Equal((GameMgr.ItemMass, GameMgr.ItemAngularDrag), (waiting.Mass, waiting.AngularDrag));

        var again = round.Mgr.GetFromPool(round.Kind("apple"), round.Mgr.Pos!);
        Assert.Same(item, again);
        Assert.Same(waiting, Assert.Single(again.GetComponents<Rigidbody>()));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 1 of 3 is 33.3 and gives 33, 299 of 300 is 99.67 and gives
    /// 99.
    /// </summary>
    [Theory]
    [InlineData(90, 300, 30)]
    [InlineData(1, 3, 33)]
    [InlineData(0, 9, 0)]
    [InlineData(299, 300, 99)]
    public void Progress_is_the_removed_share_in_whole_percent(int removed, int total, int percent)
    {
        round.Mgr.curLevelRemoveCount = removed;
        round.Mgr.Game_Level2_Item_Count = total;
        Assert.Equal(percent, round.Mgr.GetCurLevelProgress(true));
        Assert.Equal(percent, round.Mgr.GetCurLevelProgress(false));
    }
}
