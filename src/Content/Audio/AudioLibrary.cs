using TripleHeap.Engine;

namespace TripleHeap.Content.Audio;

/// <summary>
/// Every clip of the game by resource path, made in code on first use and kept for the rest of the process
/// (the whole set takes a fraction of a second to make, a single item sound well under a millisecond).
/// </summary>
public static class AudioLibrary
{
    public const string ItemSoundFolder = "Audio/ItemSound/";
    public const string OtherSoundFolder = "Audio/OtherSound/";

    /// <summary>Effects keep their bright tops at the full rate.</summary>
    public const int EffectSampleRate = 44100;

    /// <summary>The soft music loops lose nothing at half the rate and take half the time and memory to make.</summary>
    public const int MusicSampleRate = 22050;

    private static readonly string[] MusicNames = ["bgm_zjm", "bgm_youxinei"];
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = BuildRecipes();
    private static readonly Dictionary<string, Lazy<AudioClip>> Cache =
        Recipes.ToDictionary(r => r.Key, r => new Lazy<AudioClip>(r.Value));

    private static int prepareRequested;

    public static IReadOnlyCollection<string> Paths => Recipes.Keys;

    public static IEnumerable<string> MusicPaths => MusicNames.Select(n => OtherSoundFolder + n);

    /// <summary>
    /// Starts making the shared effects on a worker thread (once), in the order of their paths, so the lobby does not wait for
    /// synthesis; a load that comes first simply waits for the same work instead of doing it twice. The music is left to the
    /// game, which loads it ahead when it can: the lobby's as soon as the loading screen is up (made beside the window
    /// opening, its large buffer brought full collections into the first frame), the round's, the longest to make, when the
    /// lobby prepares the round. Item sounds (a day's round plays one group of them, each made in well under a millisecond)
    /// are made when first played.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref prepareRequested, 1) == 1)
            return;
        var effects = Paths.Where(p => p.StartsWith(OtherSoundFolder, StringComparison.Ordinal)).Except(MusicPaths).ToList();
        _ = Task.Run(() =>
        {
            foreach (var path in effects)
                _ = Cache[path].Value;
        }).ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted); // a failure resurfaces at the load itself
    }

    /// <summary>The clip at <paramref name="path"/>, made once and then shared; none when no clip has that path.</summary>
    public static AudioClip? Load(string path) => Cache.TryGetValue(path, out var clip) ? clip.Value : null;

    /// <summary>Makes the clip at <paramref name="path"/> anew, bypassing the cache.</summary>
    public static AudioClip Create(string path) =>
        Recipes.TryGetValue(path, out var recipe) ? recipe() : throw new KeyNotFoundException($"no clip at \"{path}\"");

    private static Dictionary<string, Func<AudioClip>> BuildRecipes()
    {
        var recipes = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal);
        foreach (var group in ItemSounds.Groups)
        {
            for (var kind = 1; kind <= ItemSounds.KindsPerGroup; kind++)
            {
                var name = group.ClipName(kind);
                var k = kind;
                recipes.Add(ItemSoundFolder + name, () => group.Render(k, EffectSampleRate).ToClip(name));
            }
        }

        (string Name, Func<int, SampleBuffer> Make, int SampleRate)[] others =
        [
            ("hechengxiaochu", Jingles.Merge, EffectSampleRate),
            ("UI_dianji", UiSounds.Press, EffectSampleRate),
            ("UI_guanbi", UiSounds.Close, EffectSampleRate),
            ("chenggong", Jingles.Win, EffectSampleRate),
            ("shibai", Jingles.Lose, EffectSampleRate),
            ("lianji", Jingles.Combo, EffectSampleRate),
            ("guanka", Jingles.StageClear, EffectSampleRate),
            ("firework_whoosh", FireworkSounds.Whoosh, EffectSampleRate),
            ("firework_bang", FireworkSounds.Bang, EffectSampleRate),
            (MusicNames[0], LobbyMusic.Render, MusicSampleRate),
            (MusicNames[1], RoundMusic.Render, MusicSampleRate),
        ];
        foreach (var (name, make, rate) in others)
            recipes.Add(OtherSoundFolder + name, () => make(rate).ToClip(name));
        return recipes;
    }
}
