/*
 * Exercises DataMgr on small tables written in the test, covering loading, lookups, the scene of
 * the day and malformed input. The constructor registers three good tables in a new test world; a
 * test may replace them with SetTables before it loads. Loaded then runs onInit, and date tests
 * set TimeUtil.Clock afterwards, since the day is read when today's scene is asked for. Failure
 * tests call onInit themselves to catch its DataTableException.
 */
using TripleHeap.Content;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.data;

public sealed class DataMgrTests : IDisposable
{
    /// <summary>
    /// Ids 501 and 502 share a resName, one row has an unknown key, and the coin lacks scaleType
    /// and sound. No row has type 3 or 4, which the lookups for empty groups depend on.
    /// </summary>
    private const string Items = """
        {"list":[
          {"id":101,"name":"冲天炮","resName":"rocket","scaleType":1,"type":1,"sound":"yanhua_01"},
          {"id":501,"name":"苹果","resName":"apple","scaleType":0,"type":5,"sound":"fruit_01","extra":true},
          {"id":502,"name":"青苹果","resName":"apple","scaleType":2,"type":5},
          {"id":1,"name":"金币","resName":"coin","type":0}
        ]}
        """;

    /// <summary>
    /// Two rows share id 2, which is allowed here though not for items. The second row omits most
    /// keys, and the third names type 4, which has no items.
    /// </summary>
    private const string Scenes = """
        {"list":[
          {"id":1,"name":"a","resName":"bg_a","boxName":"box_a","type":1,"level1ItemIds":[101],"specialItemIds":[101]},
          {"id":2,"name":"b","type":5},
          {"id":2,"name":"c","type":4}
        ]}
        """;

    /// <summary>
    /// Level 1 occurs twice, and the level 2 row has no res or rewards.
    /// </summary>
    private const string Shares = """
        {"list":[
          {"level":1,"res":"first","count":1,"rewards":[101,100]},
          {"level":1,"res":"second","count":2,"rewards":[101,200]},
          {"level":2,"count":3}
        ]}
        """;

    private readonly TestHost host = new();

    public DataMgrTests()
    {
        SetTables(Items, Scenes, Shares);
    }

    // The tables a test set live in its own world's registry and go with it.
    public void Dispose() => host.Dispose();

    private static void SetTables(string? items, string? scenes, string? shares)
    {
        Register(DataMgr.ItemTablePath, items);
        Register(DataMgr.SceneTablePath, scenes);
        Register(DataMgr.ShareTablePath, shares);
    }

    /// <summary>
    /// A null text registers a path that yields no asset, which stands for a missing table.
    /// </summary>
    private static void Register(string path, string? text)
    {
        Resources.Register(path, () => text is null ? null : new TextAsset(path, text));
    }

    /// <summary>
    /// Loads whatever tables are registered at this moment, so SetTables has to be called first.
    /// </summary>
    private static DataMgr Loaded()
    {
        DataMgr.Instance.onInit(() => { });
        return DataMgr.Instance;
    }

    /// <summary>
    /// Half past midnight at UTC+8 is 16:30 of the previous day in UTC, so local and UTC dates
    /// differ for each day given. March allows days up to 31.
    /// </summary>
    private static void SetLocalDate(int day)
    {
        TimeUtil.Clock = () => new DateTimeOffset(2025, 3, day, 0, 30, 0, TimeSpan.FromHours(8));
    }

    [Fact]
    public void OnLoadOver_is_called_once_after_all_three_tables_are_filled()
    {
        var calls = new List<(int Scenes, int Shares, bool Item)>();
        var mgr = DataMgr.Instance;

        // The counts are taken inside the callback, which shows what is already filled at that
        // moment. The single entry expected below also proves a single call.
        mgr.onInit(() => calls.Add((mgr.sceneDatas.Count, mgr.shareDatas.Count, mgr.GetItemDataById(101) != null)));

        Assert.Equal(new[] { (3, 3, true) }, calls);
    }

    [Fact]
    public void Rows_take_their_keys_and_missing_keys_stay_unset()
    {
        var mgr = Loaded();

        var apple = mgr.GetItemDataById(501)!;
        var coin = mgr.GetItemDataById(1)!;
        var bare = mgr.sceneDatas[1];

        Assert.Equal(("苹果", "apple", 0, 5, "fruit_01"), (apple.name, apple.resName, apple.scaleType, apple.type, apple.sound));
        // Keys absent from the row leave the number at 0 and the string at null.
        Assert.Equal((0, (string?)null), (coin.scaleType, coin.sound));
        Assert.Equal(new[] { 101 }, mgr.sceneDatas[0].level1ItemIds);
        Assert.Null(bare.resName);
        Assert.Null(bare.level1ItemIds);
        Assert.Null(mgr.GetShareDataByLevel(2)!.rewards);
    }

    [Fact]
    public void Items_with_one_resName_are_both_found_by_id_and_the_first_by_name()
    {
        var mgr = Loaded();

        Assert.Equal("苹果", mgr.GetItemDataById(501)!.name);
        Assert.Equal("青苹果", mgr.GetItemDataById(502)!.name);
        // Both rows are named "apple"; the lookup by name must return the very object of the
        // earlier row.
        Assert.Same(mgr.GetItemDataById(501), mgr.GetItemDataByName("apple"));
    }

    [Fact]
    public void Groups_list_their_rows_in_file_order()
    {
        var mgr = Loaded();

        Assert.Equal(new[] { 501, 502 }, mgr.GetItemDatasByType(5)!.Select(i => i.id));
        Assert.Equal(new[] { 1 }, mgr.GetItemDatasByType(0)!.Select(i => i.id));
        // A group without rows is null, not an empty list.
        Assert.Null(mgr.GetItemDatasByType(3));
    }

    [Fact]
    public void Share_steps_with_one_level_keep_the_first_and_the_list_holds_both()
    {
        var mgr = Loaded();

        Assert.Equal("first", mgr.GetShareDataByLevel(1)!.res);
        // The repeated level is dropped from the lookup by level but not from the list, so three
        // rows remain in file order.
        Assert.Equal(new[] { "first", "second", null }, mgr.shareDatas.Select(s => s.res));
        Assert.Null(mgr.GetShareDataByLevel(3));
    }

    [Fact]
    public void Missing_items_log_a_warning_and_give_none()
    {
        var mgr = Loaded();

        Assert.Null(mgr.GetItemDataById(999));
        Assert.Null(mgr.GetItemDataByName("pear"));

        // A lookup by name logs the same wording as one by id, with the name in the id's place.
        // The list is exact, so an extra warning would fail.
        Assert.Equal(new[] { "物品id:  999  不存在", "物品id:  pear  不存在" }, host.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// The row index is the day modulo the number of scenes. With three rows, day 1 gives index 1
    /// ("b"), day 3 gives 0 ("a"), and day 31 gives 1 again.
    /// </summary>
    [Theory]
    [InlineData(1, "b")]
    [InlineData(2, "c")]
    [InlineData(3, "a")]
    [InlineData(31, "b")]
    public void Today_is_the_scene_row_of_the_local_day_of_the_month(int day, string name)
    {
        var mgr = Loaded();
        SetLocalDate(day);

        Assert.Equal(name, mgr.GetTodaySceneData().name);
    }

    [Fact]
    public void Today_follows_the_local_date_not_the_UTC_date()
    {
        var mgr = Loaded();

        // 00:30 on the 2nd in UTC+8 is still the 1st in UTC.
        SetLocalDate(2);

        // Day 2 picks index 2, "c"; the UTC day 1 would have picked "b".
        Assert.Equal("c", mgr.GetTodaySceneData().name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    public void A_single_scene_is_every_day_s_scene(int day)
    {
        // Any day modulo 1 is 0, so the one row is always chosen.
        SetTables(Items, """{"list":[{"id":9,"name":"only","type":5}]}""", Shares);
        var mgr = Loaded();
        SetLocalDate(day);

        Assert.Equal("only", mgr.GetTodaySceneData().name);
    }

    [Fact]
    public void Today_s_items_are_the_group_of_today_s_scene()
    {
        var mgr = Loaded();

        // Day 1 picks scene "b" of type 5, whose items are 501 and 502.
        SetLocalDate(1);
        Assert.Equal(new[] { 501, 502 }, mgr.itemDatas.Select(i => i.id));
        // The same manager now follows the new date without reloading. Scene "c" has type 4, a
        // group with no items, and reading the property throws.
        SetLocalDate(2);
        Assert.Throws<KeyNotFoundException>(() => mgr.itemDatas);
    }

    [Fact]
    public void An_empty_scene_table_has_no_today()
    {
        // An empty list is a valid table: loading succeeds, and the failure comes when today's
        // scene is requested.
        SetTables(Items, """{"list":[]}""", Shares);
        var mgr = Loaded();

        Assert.Throws<InvalidOperationException>(() => mgr.GetTodaySceneData());
    }

    /// <summary>
    /// Each row spoils one table and names it first; the other two stay good. The cases cover a
    /// missing asset, a wrong root, cut-off text, a missing or non-array list, a duplicate id, a
    /// string or fraction for a number, a mixed array, a null row, and 4294967296, which exceeds 32
    /// bits.
    /// </summary>
    public static TheoryData<string, string?, string?, string?> BadTables => new()
    {
        { "Json/Item", null, Scenes, Shares },
        { "Json/Scene", Items, null, Shares },
        { "Json/Share", Items, Scenes, null },
        { "Json/Item", "[1,2]", Scenes, Shares },
        { "Json/Scene", Items, "{\"list\":", Shares },
        { "Json/Share", Items, Scenes, "{\"rows\":[]}" },
        { "Json/Share", Items, Scenes, "{\"list\":{}}" },
        { "Json/Item", "{\"list\":[{\"id\":1},{\"id\":1}]}", Scenes, Shares },
        { "Json/Item", "{\"list\":[{\"id\":\"7\"}]}", Scenes, Shares },
        { "Json/Scene", Items, "{\"list\":[{\"id\":1.5}]}", Shares },
        { "Json/Scene", Items, "{\"list\":[{\"level1ItemIds\":[1,\"x\"]}]}", Shares },
        { "Json/Share", Items, Scenes, "{\"list\":[{\"count\":4294967296}]}" },
        { "Json/Share", Items, Scenes, "{\"list\":[null]}" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_malformed_table_fails_onInit_naming_the_table_and_onLoadOver_is_not_called(
        string table, string? items, string? scenes, string? shares)
    {
        SetTables(items, scenes, shares);
        var called = false;

        var e = Assert.Throws<DataTableException>(() => DataMgr.Instance.onInit(() => called = true));

        Assert.Equal(table, e.tableName);
        // Only the prefix is compared, because the reason after it differs from case to case.
        Assert.StartsWith("数据表 " + table + " 加载失败：", e.Message);
        Assert.False(called);
    }

    [Fact]
    public void A_duplicate_item_id_is_named_in_the_error()
    {
        SetTables("{\"list\":[{\"id\":7},{\"id\":7}]}", Scenes, Shares);

        var e = Assert.Throws<DataTableException>(() => DataMgr.Instance.onInit(() => { }));

        // Here the whole message is fixed, including the reason and the repeated id.
        Assert.Equal("数据表 Json/Item 加载失败：物品 id 7 重复", e.Message);
    }

    [Fact]
    public void OnInit_after_a_failed_attempt_loads_cleanly()
    {
        // Items and scenes are good in the first attempt, so any rows kept from it would clash or
        // add up in the second.
        SetTables(Items, Scenes, "not json");
        Assert.Throws<DataTableException>(() => DataMgr.Instance.onInit(() => { }));
        SetTables(Items, Scenes, Shares);
        var called = 0;

        DataMgr.Instance.onInit(() => called++);

        Assert.Equal(1, called);
        // Three scenes and two fruit items are the counts of a single load, so nothing from the
        // failed attempt remains.
        Assert.Equal(3, DataMgr.Instance.sceneDatas.Count);
        Assert.Equal(2, DataMgr.Instance.GetItemDatasByType(5)!.Count);
    }

    [Fact]
    public void GetListByJson_converts_the_list_of_any_row_type()
    {
        // Called without onInit: the conversion works on the text it is given and ignores keys
        // beside "list".
        var rows = DataMgr.Instance.GetListByJson<ShareData>("""{"list":[{"level":3,"rewards":[1,2]}],"other":1}""");

        Assert.Equal(3, Assert.Single(rows).level);
        Assert.Equal(new[] { 1, 2 }, rows[0].rewards);
    }
}
