/*
 * Tests the reference-counted cache ResourceMgr and, above it, ResUtil, which builds resource
 * paths from group numbers and short names. Tests register factories or values with Resources
 * under paths containing a fresh GUID, then load through the two managers. Load adds a reference,
 * Remove takes one away, and Destroy drops an entry only at zero. The public resourceDic is read
 * directly to check the counts.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.frame;

public sealed class ResourceTests : IDisposable
{
    private readonly TestHost host = new();

    // Paths of the test's own, so that nothing the content registers in this world can answer for them.
    private readonly string unique = Guid.NewGuid().ToString("N");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Registers a factory that reports each run through onLoad, so a test can tell a real load
    /// from a cached answer. Returns the path so that callers can register and name it in one line.
    /// </summary>
    private static string RegisterCounted(string path, Func<object> make, Action onLoad)
    {
        Resources.Register(path, () =>
        {
            onLoad();
            return make();
        });
        return path;
    }

    [Fact]
    public void Two_loads_of_one_path_load_it_once_and_hold_two_references()
    {
        var loads = 0;
        var path = RegisterCounted("test/" + unique, () => new TextAsset("t", "x"), () => loads++);
        var mgr = ResourceMgr.Instance;

        var first = mgr.Load<TextAsset>(path);
        var second = mgr.Load<TextAsset>(path);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, loads);
        // Each Load adds one reference, even when the object comes from the cache.
        Assert.Equal(2, mgr.resourceDic[path].count);
    }

    [Fact]
    public void Destroy_waits_for_the_last_reference_and_then_the_next_load_loads_again()
    {
        var loads = 0;
        var path = RegisterCounted("test/" + unique, () => new TextAsset("t", "x"), () => loads++);
        var mgr = ResourceMgr.Instance;
        var first = mgr.Load<TextAsset>(path);

        // The count is still 1, so the call only logs an error and the entry stays.
        mgr.Destroy(path);
        Assert.Contains("资源仍有引用，无法卸载：" + path, host.LogMessages(LogLevel.Error));

        mgr.Remove(path);
        // Remove has brought the count to 0, so this time the entry is dropped and the next Load
        // must run the factory again.
        mgr.Destroy(path);
        var again = mgr.Load<TextAsset>(path);

        Assert.Equal(2, loads);
        Assert.NotSame(first, again);
        // The new entry starts counting afresh: one load, one reference.
        Assert.Equal(1, mgr.resourceDic[path].count);
    }

    [Fact]
    public void Remove_never_goes_below_zero()
    {
        var path = RegisterCounted("test/" + unique, () => new TextAsset("t", "x"), () => { });
        var mgr = ResourceMgr.Instance;
        mgr.Load<TextAsset>(path);

        mgr.Remove(path);
        // The count is already 0 here. The entry itself stays until Destroy is called, which is
        // why it can still be read below.
        mgr.Remove(path);

        Assert.Equal(0, mgr.resourceDic[path].count);
    }

    [Fact]
    public void Removing_or_destroying_a_path_never_loaded_logs_and_changes_nothing()
    {
        var mgr = ResourceMgr.Instance;

        mgr.Remove("test/never-" + unique);
        mgr.Destroy("test/never-" + unique);

        Assert.Equal(
            new[] { "试图移除未被加载的资源：test/never-" + unique, "试图卸载未被加载的资源：test/never-" + unique },
            host.LogMessages(LogLevel.Error));
        Assert.Empty(mgr.resourceDic);
    }

    [Fact]
    public void A_path_that_names_nothing_stays_none_while_referenced()
    {
        var path = "test/late-" + unique;
        var mgr = ResourceMgr.Instance;

        // The miss is cached like a hit: it makes an entry with a null resource and takes a
        // reference.
        Assert.Null(mgr.Load<TextAsset>(path));
        Resources.Register(path, () => new TextAsset("t", "x"));

        // The path has a value by now, but the cached null answers first. Only dropping the entry
        // would make the manager look again.
        Assert.Null(mgr.Load<TextAsset>(path));
        Assert.Equal(2, mgr.resourceDic[path].count);
    }

    [Fact]
    public void A_resource_of_another_kind_loads_as_none()
    {
        var path = "test/" + unique;
        Resources.Register(path, () => new TextAsset("t", "x"));

        // The path exists, but what it holds is no GameObject; the mismatch gives null instead of
        // a cast error.
        Assert.Null(ResourceMgr.Instance.Load<GameObject>(path));
    }

    /// <summary>
    /// The group number alone picks the folder, and the name is appended to it.
    /// </summary>
    [Theory]
    [InlineData(1, "Model/yanhua/")]
    [InlineData(2, "Model/snack/")]
    [InlineData(3, "Model/sweets/")]
    [InlineData(4, "Model/toys/")]
    [InlineData(5, "Model/fruit/")]
    public void Models_load_from_the_folder_of_their_group(int type, string folder)
    {
        var template = GameObject.CreateTemplate("m");
        Resources.RegisterValue(folder + unique, template);

        Assert.Same(template, ResUtil.Instance.GetModel(type, unique));
        // GetModel goes through ResourceMgr and so takes a reference that the caller has to
        // account for.
        Assert.Equal(1, ResourceMgr.Instance.resourceDic[folder + unique].count);
    }

    /// <summary>
    /// 0 and 6 are the neighbours of the valid range 1 to 5. The empty dictionary shows that no
    /// path was even tried, as a miss would have left an entry.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_group_without_models_gives_none_and_loads_nothing(int type)
    {
        Assert.Null(ResUtil.Instance.GetModel(type, "apple"));
        Assert.Empty(ResourceMgr.Instance.resourceDic);
    }

    [Fact]
    public void Pictures_and_effects_load_from_their_paths()
    {
        var picture = new Texture2D("p", 2, 2);
        var effect = GameObject.CreateTemplate("hecheng");
        Resources.RegisterValue("UIRes/uiBg/" + unique, picture);
        Resources.RegisterValue("UIRes/icon/" + unique, picture);
        Resources.RegisterValue("Fx/" + unique, effect);
        var res = ResUtil.Instance;

        // GetUISprite expects the subfolder in its argument, while GetIconSprite adds icon/
        // itself. Both wrap the registered texture in a sprite, so the texture is compared.
        Assert.Same(picture, res.GetUISprite("uiBg/" + unique)!.Texture);
        Assert.Same(picture, res.GetIconSprite(unique)!.Texture);
        Assert.Same(effect, res.GetEff(unique));
        // The name ends up below UIRes/icon/, where nothing is registered, although the same name
        // works with GetUISprite.
        Assert.Null(res.GetIconSprite("uiBg/" + unique));
    }

    [Fact]
    public void Clips_load_from_the_item_and_other_sound_folders()
    {
        var item = AudioClip.FromSamples("i", 8000, 1, new float[8]);
        var other = AudioClip.FromSamples("o", 8000, 1, new float[8]);
        Resources.RegisterValue("Audio/ItemSound/" + unique, item);
        Resources.RegisterValue("Audio/OtherSound/" + unique, other);

        // The two clips share a name and differ only in folder, so a mix-up of the folders would
        // return the wrong one.
        Assert.Same(item, ResUtil.Instance.GetItemAudio(unique));
        Assert.Same(other, ResUtil.Instance.GetSounds(unique));
    }
}
