namespace TripleHeap.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tripleheap-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private string FilePath => Path.Combine(folder, "settings.json");

    [Fact]
    public void Values_survive_a_reopen_and_keep_their_kind()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("LoginCount", -42);
        store.SetFloat("Volume", 0.25f);
        store.SetString("__zq_openId__", "用户 \"x\"");
        store.SetInt("Switch", 1);
        store.SetString("Switch", "now text");

        var reopened = new SettingsStore(FilePath);
        Assert.Equal(-42, reopened.GetInt("LoginCount"));
        Assert.Equal(0.25f, reopened.GetFloat("Volume"));
        Assert.Equal("用户 \"x\"", reopened.GetString("__zq_openId__"));
        Assert.Equal("now text", reopened.GetString("Switch"));
        Assert.Equal(5, reopened.GetInt("Switch", 5)); // a key holds one kind at a time
        Assert.Equal(3, reopened.GetInt("missing", 3));
        Assert.Null(reopened.LoadProblem);

        reopened.DeleteKey("LoginCount");
        Assert.False(new SettingsStore(FilePath).HasKey("LoginCount"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"not a number\"}}")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new SettingsStore(FilePath);
        Assert.False(store.HasKey("a"));
        Assert.NotNull(store.LoadProblem);
        var backup = Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(backup));

        store.SetInt("a", 2);
        Assert.Equal(2, new SettingsStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_previous_file_whole()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("rounds", 1);
        store.BeforeReplace = () => throw new IOException("power lost");
        store.SetInt("rounds", 2);

        var after = new SettingsStore(FilePath);
        Assert.Null(after.LoadProblem);
        Assert.Equal(1, after.GetInt("rounds"));
        // A temporary file left by the crash is never read as the store.
        File.WriteAllText(FilePath + ".tmp", "{ half");
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("rounds"));
    }
}
