using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>
/// Every picture of the game by resource path, made once and kept for the rest of the process; a picture paints its pixels
/// when they are first asked for, and may let them go once the window holds them (they are painted again if needed).
/// <see cref="Create"/> paints anew (for tools and tests).
/// </summary>
public static class PictureLibrary
{
    private static readonly IReadOnlyList<PictureRecipe> Early = [.. Collect(EarlyGroups())];
    private static readonly IReadOnlyList<PictureRecipe> All = [.. Early, .. Collect(LaterGroups())];
    private static readonly Dictionary<string, PictureRecipe> ByPath = Index(All);
    private static readonly Dictionary<string, Lazy<Sprite>> Cache =
        All.ToDictionary(r => r.Path, r => new Lazy<Sprite>(r.MakeOnDemand), StringComparer.Ordinal);

    private static int prepareRequested;

    /// <summary>The recipes in the order the game first needs them: start-up, lobby, round.</summary>
    public static IReadOnlyList<PictureRecipe> Recipes => All;

    public static IEnumerable<string> Paths => All.Select(r => r.Path);

    public static PictureRecipe? Recipe(string path) => ByPath.GetValueOrDefault(path);

    /// <summary>The picture at <paramref name="path"/>, made once and then shared; none when no picture has that path.</summary>
    public static Sprite? Load(string path) => Cache.TryGetValue(path, out var sprite) ? sprite.Value : null;

    /// <summary>
    /// The picture at <paramref name="path"/> as <see cref="Load"/> gives it, its painting started on a worker when it has no
    /// pixels yet, so that the screen which loads it while it is being built seldom waits when it first draws it.
    /// </summary>
    public static Sprite? LoadPaintingAhead(string path)
    {
        var sprite = Load(path);
        if (sprite is { Texture: { AwaitsPainting: true, NativeHandle: null } })
            PaintingQueue.Add([sprite.Texture]);
        return sprite;
    }

    public static Sprite Create(string path) =>
        ByPath.TryGetValue(path, out var recipe) ? recipe.Make() : throw new KeyNotFoundException($"no picture at \"{path}\"");

    /// <summary>
    /// Paints the pictures of the start-up and the lobby on a worker thread (once), in the order of <see cref="Recipes"/>, so
    /// that the first screens do not wait for painting; a draw that comes first waits for the same work instead of doing it
    /// twice. The rest (pop-ups, the rounds' scenes and screens) are painted when a screen first loads them.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref prepareRequested, 1) == 1)
            return;
        PaintingQueue.Add([.. Early.Select(r => Cache[r.Path].Value.Texture)]);
    }

    private static IEnumerable<IEnumerable<PictureRecipe>> EarlyGroups() =>
    [
        PlatformArt.Recipes(),
        LoadingArt.Recipes(),
        CommonArt.Recipes(),
        LobbyArt.Recipes(),
        RankArt.Recipes(),
    ];

    private static IEnumerable<IEnumerable<PictureRecipe>> LaterGroups() =>
    [
        SettingsArt.Recipes(),
        ProfileArt.Recipes(),
        ShareArt.Recipes(),
        CollectionArt.Recipes(),
        SceneArt.Recipes(),
        GameScreenArt.Recipes(),
        ResultArt.Recipes(),
    ];

    private static IEnumerable<PictureRecipe> Collect(IEnumerable<IEnumerable<PictureRecipe>> groups) => groups.SelectMany(g => g);

    private static Dictionary<string, PictureRecipe> Index(IReadOnlyList<PictureRecipe> recipes)
    {
        var twice = recipes.GroupBy(r => r.Path).FirstOrDefault(g => g.Count() > 1);
        if (twice != null)
            throw new InvalidOperationException($"two pictures at \"{twice.Key}\"");
        return recipes.ToDictionary(r => r.Path, StringComparer.Ordinal);
    }
}
