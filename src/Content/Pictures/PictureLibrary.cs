using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Every picture of the game by resource path, painted on first use and kept for the rest of the process.
/// <see cref="Create"/> paints anew (for tools and tests).
/// </summary>
public static class PictureLibrary
{
    private static readonly IReadOnlyList<PictureRecipe> All = Collect();
    private static readonly Dictionary<string, PictureRecipe> ByPath = All.ToDictionary(r => r.Path, StringComparer.Ordinal);
    private static readonly Dictionary<string, Lazy<Sprite>> Cache =
        All.ToDictionary(r => r.Path, r => new Lazy<Sprite>(r.Make), StringComparer.Ordinal);

    private static int prepareRequested;

    /// <summary>The recipes in the order the game first needs them: start-up, lobby, round.</summary>
    public static IReadOnlyList<PictureRecipe> Recipes => All;

    public static IEnumerable<string> Paths => All.Select(r => r.Path);

    public static PictureRecipe? Recipe(string path) => ByPath.GetValueOrDefault(path);

    /// <summary>The picture at <paramref name="path"/>, painted once and then shared; none when no picture has that path.</summary>
    public static Sprite? Load(string path) => Cache.TryGetValue(path, out var sprite) ? sprite.Value : null;

    public static Sprite Create(string path) =>
        ByPath.TryGetValue(path, out var recipe) ? recipe.Make() : throw new KeyNotFoundException($"no picture at \"{path}\"");

    /// <summary>
    /// Paints every picture on a worker thread (once), in the order of <see cref="Recipes"/>, so that opening a screen
    /// does not wait for painting; a load that comes first waits for the same work instead of doing it twice.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref prepareRequested, 1) == 1)
            return;
        _ = Task.Run(() =>
        {
            foreach (var recipe in All)
                _ = Cache[recipe.Path].Value;
        }).ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted); // a failure resurfaces at the load itself
    }

    private static List<PictureRecipe> Collect()
    {
        IEnumerable<PictureRecipe>[] groups =
        [
            PlatformArt.Recipes(),
            LoadingArt.Recipes(),
            CommonArt.Recipes(),
            LobbyArt.Recipes(),
            RankArt.Recipes(),
            SettingsArt.Recipes(),
            ProfileArt.Recipes(),
            ShareArt.Recipes(),
            CollectionArt.Recipes(),
            SceneArt.Recipes(),
            GameScreenArt.Recipes(),
            ResultArt.Recipes(),
        ];
        var list = groups.SelectMany(g => g).ToList();
        var twice = list.GroupBy(r => r.Path).FirstOrDefault(g => g.Count() > 1);
        if (twice != null)
            throw new InvalidOperationException($"two pictures at \"{twice.Key}\"");
        return list;
    }
}
