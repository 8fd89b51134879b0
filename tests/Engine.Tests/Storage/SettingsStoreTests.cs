/*
 * Checks how the settings store keeps values on disk and what it does when its file is damaged,
 * oversized or only partly usable. Each test has its own folder, and most write through one store,
 * then open a second one on the same path to see what really reached the disk. Setters change
 * memory, EndFrame hands the write off, and Flush returns once the write is over. A last good copy
 * beside the main file is what a damaged store is restored from.
 */
using System.Text;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tripleheap-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private string FilePath => Path.Combine(folder, "settings.json");

    private string LastGood => SettingsStore.LastGoodPath(FilePath);

    /// <summary>
    /// Flush leaves both the main file and the last good copy on disk, so tests that damage only
    /// the main file still have something to restore from. The returned store stays usable for
    /// further changes.
    /// </summary>
    private SettingsStore Saved(Action<SettingsStore> change)
    {
        var store = new SettingsStore(FilePath);
        change(store);
        store.Flush();
        return store;
    }

    [Fact]
    public void Values_survive_a_reopen_and_keep_their_kind()
    {
        Saved(store =>
        {
            store.SetInt("LoginCount", -42);
            store.SetFloat("Volume", 0.25f);
            store.SetString("__zq_openId__", "用户 \"x\"");
            // Setting the same key as another kind must drop the older value; otherwise the file
            // would hold the key twice and the reopened store would report a problem.
            store.SetInt("Switch", 1);
            store.SetString("Switch", "now text");
        });

        var reopened = new SettingsStore(FilePath);
        Assert.Equal(-42, reopened.GetInt("LoginCount"));
        Assert.Equal(0.25f, reopened.GetFloat("Volume"));
        Assert.Equal("用户 \"x\"", reopened.GetString("__zq_openId__"));
        Assert.Equal("now text", reopened.GetString("Switch"));
        Assert.Equal(5, reopened.GetInt("Switch", 5)); // a key holds one kind at a time
        Assert.Equal(3, reopened.GetInt("missing", 3));
        Assert.Null(reopened.LoadProblem);

        reopened.DeleteKey("LoginCount");
        reopened.Flush();
        Assert.False(new SettingsStore(FilePath).HasKey("LoginCount"));
    }

    /// <summary>
    /// Each of these makes the whole file unreadable: cut-off JSON, a wrong root, a wrong type in a
    /// section, a null string, an array for a section, plain garbage, or nothing at all. Entries
    /// that are merely out of range are handled one by one in the test after this.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"not a number\"}}")]
    [InlineData("{\"strings\": {\"a\": null}}")]
    [InlineData("{\"floats\": [1]}")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("")]
    public void An_unreadable_file_without_a_last_good_copy_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new SettingsStore(FilePath);
        Assert.False(store.HasKey("a"));
        Assert.False(store.Restored);
        Assert.Contains("starting with defaults", store.LoadProblem);
        var backup = Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"));
        // The backup holds the damaged text unchanged, so a user's data can still be rescued by
        // hand.
        Assert.Equal(content, File.ReadAllText(backup));

        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, new SettingsStore(FilePath).GetInt("a"));
    }

    /// <summary>
    /// These files parse as JSON, so only the bad entry is lost. For example 99999999999 is above
    /// 2147483647 and 1.5 is no whole number, yet "ok" beside them survives. A key in two sections
    /// counts as repeated too, and the later section wins: the string "t" replaces the integer 1.
    /// </summary>
    public static TheoryData<string, string, string> DamagedEntries => new()
    {
        // file, what is kept afterwards (key=value, ordinal order), a word of the warning
        { """{"ints":{"a":1,"a":2,"b":3}}""", "a=2 b=3", "more than once" },
        { """{"ints":{"a":1},"strings":{"a":"t"}}""", "a=t", "more than once" },
        { """{"floats":{"v":1e400,"w":0.5}}""", "w=0.5", "range of a float" },
        { """{"floats":{"v":-1e39}}""", "", "range of a float" },
        { """{"ints":{"big":99999999999,"half":1.5,"ok":-7}}""", "ok=-7", "no 32-bit integer" },
        { """{"strings":{"id":"a\u0001b","ok":"x"}}""", "ok=x", "control characters" },
        { """{"strings":{"id":"\ud800","ok":"x"}}""", "ok=x", "surrogate" },
        { """{"strings":{"id":"LONG"}}""", "", "more than 1024" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void Repeated_keys_keep_the_last_value_and_unusable_entries_are_dropped_with_a_warning(string file, string kept, string warning)
    {
        // 1025 characters is one more than the longest string allowed. Rows without the word LONG
        // pass through unchanged.
        File.WriteAllText(FilePath, file.Replace("LONG", new string('x', 1025), StringComparison.Ordinal));

        var store = new SettingsStore(FilePath);

        Assert.Equal(kept, Dump(store, "a", "b", "ok", "w", "v", "id", "big", "half"));
        Assert.Contains(warning, store.LoadProblem);
        // No copy is set aside, because the file as a whole was readable.
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        // Every later write works, and the cleaned file reads back without a warning.
        store.SetFloat("w", 2f);
        store.Flush();
        Assert.Null(new SettingsStore(FilePath).LoadProblem);
    }

    [Fact]
    public void A_file_over_a_megabyte_is_damaged_and_not_read()
    {
        Saved(store => store.SetString("__zq_openId__", "me"));
        // The padding alone is as long as the limit, so the JSON around it pushes the file over.
        // The text is valid JSON, which leaves its size as the only reason to refuse it.
        File.WriteAllText(FilePath, "{\"strings\":{\"pad\":\"" + new string('x', (int)SettingsFile.MaxBytes) + "\"}}");

        var store = new SettingsStore(FilePath);

        Assert.Contains("more than 1048576", store.LoadProblem);
        Assert.True(store.Restored);
        Assert.Equal("me", store.GetString("__zq_openId__"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"strings\":{\"__zq_openId__\":")]
    [InlineData("not json at all")]
    public void A_damaged_file_is_restored_from_the_last_good_copy_once(string damage)
    {
        Saved(store =>
        {
            store.SetString("__zq_openId__", "player-1");
            store.SetInt("rounds", 4);
        });
        // Only the main file is overwritten; the last good copy written by Saved stays intact.
        File.WriteAllText(FilePath, damage);

        var restored = new SettingsStore(FilePath);

        Assert.True(restored.Restored);
        Assert.Contains("restored the last good copy", restored.LoadProblem);
        Assert.Equal(("player-1", 4), (restored.GetString("__zq_openId__"), restored.GetInt("rounds")));
        Assert.Equal(damage, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"))));
        // No value was set since the restore, yet after this flush the main file must be whole
        // again, or the next open would restore a second time.
        restored.Flush();
        var next = new SettingsStore(FilePath);
        Assert.False(next.Restored);
        Assert.Null(next.LoadProblem);
        Assert.Equal("player-1", next.GetString("__zq_openId__"));
    }

    [Fact]
    public void With_both_files_damaged_both_are_kept_aside_and_the_store_starts_empty()
    {
        Saved(store => store.SetInt("rounds", 4));
        File.WriteAllText(FilePath, "{");
        File.WriteAllText(LastGood, "[");

        var store = new SettingsStore(FilePath);

        Assert.False(store.Restored);
        Assert.False(store.HasKey("rounds"));
        Assert.Contains("damaged too", store.LoadProblem);
        // The wide pattern is needed because the last good copy is set aside under its own file
        // name.
        Assert.Equal(2, Directory.GetFiles(folder, "*.corrupt-*").Length);
    }

    [Fact]
    public void Changes_read_back_at_once_and_reach_the_disk_only_at_the_end_of_the_frame()
    {
        var store = Saved(s => s.SetInt("rounds", 1));
        var before = File.ReadAllBytes(FilePath);

        store.SetInt("rounds", 2);
        store.SetString("JoinTime", "2024年01月02日");

        Assert.Equal(2, store.GetInt("rounds"));
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // A crash now loses this frame's changes and nothing else: the file is whole and holds the last frame's.
        var crashed = new SettingsStore(FilePath);
        Assert.Null(crashed.LoadProblem);
        // Reading a missing string gives the empty string, so this shows that JoinTime has not
        // reached the file.
        Assert.Equal((1, ""), (crashed.GetInt("rounds"), crashed.GetString("JoinTime")));

        store.Flush();
        Assert.Equal(2, new SettingsStore(FilePath).GetInt("rounds"));
        Assert.Equal(File.ReadAllBytes(FilePath), File.ReadAllBytes(LastGood));
    }

    [Fact]
    public void The_frame_hands_the_write_off_and_does_not_wait_for_the_disk()
    {
        var store = Saved(s => s.SetInt("rounds", 1));
        // Stays set once released, so the hook holds up the first write but lets later ones
        // through at once.
        using var disk = new ManualResetEventSlim();
        // The disk holds the write far longer than any frame takes, even on a loaded machine.
        store.BeforeReplace = () => disk.Wait(TimeSpan.FromSeconds(60));

        store.SetInt("rounds", 2);
        var handedOff = System.Diagnostics.Stopwatch.StartNew();
        store.EndFrame();
        handedOff.Stop();
        // Changed while the first write is still held. This value must neither be lost nor make
        // the second EndFrame wait.
        store.SetInt("rounds", 3);
        store.EndFrame();
        // The hook runs before the replace, so readers still see the old file.
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("rounds"));
        // Must come before Flush, which would otherwise sit out the 60 seconds of the hook.
        disk.Set();
        store.Flush();

        // The limit lies between an instant hand-off and the 60-second hold, so a slow machine
        // passes while a frame that really waited fails.
        Assert.True(handedOff.Elapsed < TimeSpan.FromSeconds(30), "the frame waited for the disk");
        Assert.Equal(3, new SettingsStore(FilePath).GetInt("rounds"));
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_previous_file_whole()
    {
        var store = Saved(s => s.SetInt("rounds", 1));
        store.BeforeReplace = () => throw new IOException("power lost");
        store.SetInt("rounds", 2);
        // The failed write does not throw out of Flush; the test goes on to read the untouched
        // file.
        store.Flush();

        var after = new SettingsStore(FilePath);
        Assert.Null(after.LoadProblem);
        Assert.Equal(1, after.GetInt("rounds"));
        // A temporary file left by the crash is never read as the store.
        File.WriteAllText(FilePath + ".tmp", "{ half");
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("rounds"));
    }

    [Fact]
    public void A_world_writes_a_frames_changes_when_the_frame_ends_and_everything_when_it_is_disposed()
    {
        var host = new TestHost(new TestHostOptions { DataFolder = folder });
        PlayerPrefs.SetInt("rounds", 1);
        Assert.False(File.Exists(FilePath));
        host.Step();
        // The step has only handed the write off, so the test waits for it here before it reads
        // the file.
        host.World.Settings.Flush();
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("rounds"));

        PlayerPrefs.SetInt("rounds", 2);
        // No frame runs after the last change, so disposing has to write it.
        host.Dispose();

        Assert.Equal(2, new SettingsStore(FilePath).GetInt("rounds"));
    }

    /// <summary>
    /// Lists the keys present as key=value in ordinal order, whatever order they are passed in. The
    /// kind is found by asking for each in turn with a default that marks absence: "\0" for
    /// strings, int.MinValue for integers, and a float if neither matches. A stored int.MinValue
    /// would therefore be shown as a float, so test data must not use it.
    /// </summary>
    private static string Dump(SettingsStore store, params string[] keys) =>
        string.Join(" ", keys.Order(StringComparer.Ordinal).Where(store.HasKey).Select(k =>
            k + "=" + (store.GetString(k, "\0") is not "\0" and var s ? s
                : store.GetInt(k, int.MinValue) is not int.MinValue and var i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : store.GetFloat(k).ToString(System.Globalization.CultureInfo.InvariantCulture))));
}
