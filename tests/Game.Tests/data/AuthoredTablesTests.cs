/*
 * Holds the shipped item, scene and share tables to the rules the game relies on. Each test gets
 * its own world, in which the constructor registers the content files and has DataMgr load the
 * tables. The tests then follow references between tables, such as scene to item and share step to
 * reward, and from items to audio clips. One test instead reads the raw text again and compares
 * DataMgr's parsing with the serializer's.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using TripleHeap.Content;
using TripleHeap.Content.Audio;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.data;

/// <summary>The shipped tables against what the game needs of them.</summary>
public sealed class AuthoredTablesTests : IDisposable
{
    /// <summary>
    /// Indexed by item type. Type 0 has no clip folder, so its slot is empty and keeps the others
    /// at their own numbers.
    /// </summary>
    private static readonly string[] GroupFolders = ["", "yanhua", "snack", "sweets", "toys", "fruit"];

    private readonly TestHost host = new();
    private readonly DataMgr data;

    public AuthoredTablesTests()
    {
        // The files must be registered before onInit, which reads the tables through Resources.
        ContentFiles.Register();
        data = DataMgr.Instance;
        data.onInit(() => { });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gathers types 0 to 5; a type without rows gives null and counts as empty. An item of another
    /// type would not be seen by the tests that use this list.
    /// </summary>
    private List<ItemData> AllItems => Enumerable.Range(0, 6).SelectMany(type => data.GetItemDatasByType(type) ?? []).ToList();

    [Fact]
    public void The_start_up_reads_every_shipped_table_as_the_serializers_default_rules_read_it()
    {
        SameRows<ItemData>(DataMgr.ItemTablePath);
        SameRows<SceneData>(DataMgr.SceneTablePath);
        SameRows<ShareData>(DataMgr.ShareTablePath);

        void SameRows<T>(string path)
        {
            var text = Resources.Load<TextAsset>(path)!.Text;
            using var document = JsonDocument.Parse(text);
            // Rows are turned back into text on both sides, which compares their serialized values
            // without needing equality on the row types.
            var byReflection = document.RootElement.GetProperty("list").EnumerateArray().Select(row => JsonSerializer.Serialize(row.Deserialize<T>())).ToList();

            var read = data.GetListByJson<T>(text).Select(row => JsonSerializer.Serialize(row)).ToList();

            // Without this, two empty lists would agree and the test would pass on nothing.
            Assert.NotEmpty(read);
            Assert.Equal(byReflection, read);
        }
    }

    [Fact]
    public void Every_scene_names_existing_items_of_the_right_groups()
    {
        Assert.True(data.sceneDatas.Count >= 5);
        foreach (var scene in data.sceneDatas)
        {
            Assert.False(string.IsNullOrEmpty(scene.resName));
            Assert.False(string.IsNullOrEmpty(scene.boxName));
            Assert.Equal(3, scene.level1ItemIds!.Length);
            // A scene's three first-level items must belong to the scene's own group, whereas its
            // one or two special items come from group 1.
            Assert.All(scene.level1ItemIds, id => Assert.Equal(scene.type, data.GetItemDataById(id)!.type));
            Assert.InRange(scene.specialItemIds!.Length, 1, 2);
            Assert.All(scene.specialItemIds, id => Assert.Equal(1, data.GetItemDataById(id)!.type));
        }
        // Several scenes may share a type, but each group from 1 to 5 needs at least one scene.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, data.sceneDatas.Select(s => s.type).Distinct().Order());
    }

    [Fact]
    public void Every_group_a_scene_names_has_enough_kinds_for_the_composition()
    {
        foreach (var type in data.sceneDatas.Select(s => s.type).Distinct())
        {
            Assert.True(data.GetItemDatasByType(type)!.Count >= 16, $"group {type} has too few kinds");
        }
        Assert.True(data.GetItemDatasByType(1)!.Count >= 5);
    }

    [Fact]
    public void Share_steps_run_from_1_without_gaps_with_increasing_counts_and_fireworks_rewards()
    {
        var steps = data.shareDatas;

        Assert.True(steps.Count >= 5);
        // Levels must equal 1, 2, 3 and so on in list order, so a gap, a repeat or a swapped row
        // fails.
        Assert.Equal(Enumerable.Range(1, steps.Count), steps.Select(s => s.level));
        Assert.True(steps[0].count > 0);
        // Pairs each step with the next: five steps give four pairs. Equal counts fail too.
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.True(pair.Second.count > pair.First.count));
        foreach (var step in steps)
        {
            Assert.False(string.IsNullOrEmpty(step.res));
            // Rewards hold an item id followed by an amount. The id must lead to an item of group
            // 1 and the amount must be positive.
            Assert.Equal(2, step.rewards!.Length);
            Assert.Equal(1, data.GetItemDataById(step.rewards[0])!.type);
            Assert.True(step.rewards[1] > 0);
        }
    }

    [Fact]
    public void The_reward_item_1_is_an_icon_only_item()
    {
        var coin = data.GetItemDataById(1)!;

        Assert.Equal(0, coin.type);
        Assert.False(string.IsNullOrEmpty(coin.name));
        Assert.False(string.IsNullOrEmpty(coin.resName));
    }

    [Fact]
    public void Names_and_resNames_are_unique_and_every_kind_has_them()
    {
        var items = AllItems;

        Assert.All(items, i => Assert.False(string.IsNullOrEmpty(i.name)));
        // Lower-case words joined by single underscores: "fire_work" passes, while "Fire", "fire1"
        // and "fire__work" do not.
        Assert.All(items, i => Assert.Matches("^[a-z]+(_[a-z]+)*$", i.resName!));
        Assert.Equal(items.Count, items.Select(i => i.name).Distinct().Count());
        Assert.Equal(items.Count, items.Select(i => i.resName).Distinct().Count());
    }

    [Fact]
    public void Every_kind_has_a_clip_of_its_group_and_a_bar_size_class()
    {
        foreach (var item in AllItems.Where(i => i.type != 0))
        {
            // Checked before the type is used as an index into GroupFolders.
            Assert.InRange(item.type, 1, 5);
            // A missing sound becomes an empty string, so it fails with the item's name in the
            // message. "fruit_01" captures "fruit", which must be the folder of type 5.
            var clip = Regex.Match(item.sound ?? "", "^([a-z]+)_(\\d\\d)$");
            Assert.True(clip.Success, $"{item.resName} has no clip name");
            Assert.Equal(GroupFolders[item.type], clip.Groups[1].Value);
            Assert.Contains("Audio/ItemSound/" + item.sound, AudioLibrary.Paths);
            Assert.InRange(item.scaleType, 0, 2);
        }
        // As many distinct clips as items means that no two items share one.
        Assert.Equal(AllItems.Count(i => i.type != 0), AllItems.Where(i => i.type != 0).Select(i => i.sound).Distinct().Count());
    }
}
