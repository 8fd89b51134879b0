namespace TripleHeap.Engine;

/// <summary>
/// Resources by path (no extension): each path has a loader that runs on the first load; the result is kept until unloaded.
/// Content registers everything at start. A path that names nothing, or names another kind, gives none.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private sealed class Entry(Func<object?> loader)
    {
        public Func<object?> Loader { get; set; } = loader;

        public object? Loaded { get; set; }

        public bool IsLoaded { get; set; }

        public Sprite? SpriteView { get; set; }
    }

    public static void Register(string path, Func<object?> loader)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(loader);
        lock (Gate)
            Entries[Normalise(path)] = new Entry(loader);
    }

    /// <summary>Registers an object that already exists (a template built in code).</summary>
    public static void RegisterValue(string path, object value) => Register(path, () => value);

    public static bool Exists(string path)
    {
        lock (Gate)
            return Entries.ContainsKey(Normalise(path));
    }

    public static IReadOnlyList<string> Paths(string prefix = "")
    {
        lock (Gate)
            return Entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();
    }

    /// <summary>The resource at <paramref name="path"/> as a T; a picture also loads as a <see cref="Sprite"/>.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        var value = LoadObject(path, out var entry);
        if (value is T t)
            return t;
        if (typeof(T) == typeof(Sprite) && value is Texture2D texture && entry != null)
        {
            lock (Gate)
                return (T)(object)(entry.SpriteView ??= new Sprite(texture));
        }
        if (typeof(T) == typeof(Texture2D) && value is Sprite sprite)
            return (T)(object)sprite.Texture;
        return null;
    }

    public static object? Load(string path) => LoadObject(path, out _);

    private static object? LoadObject(string path, out Entry? entry)
    {
        Func<object?> loader;
        lock (Gate)
        {
            if (!Entries.TryGetValue(Normalise(path), out entry))
                return null;
            if (entry.IsLoaded)
                return entry.Loaded;
            loader = entry.Loader;
        }
        object? value;
        try
        {
            value = loader();
        }
        catch (Exception e)
        {
            Log.Error($"resource \"{path}\" failed to load: {e.Message}");
            value = null;
        }
        lock (Gate)
        {
            entry.Loaded = value;
            entry.IsLoaded = true;
            return value;
        }
    }

    /// <summary>Forgets the loaded object; the next load runs the loader again.</summary>
    public static void Unload(object resource)
    {
        lock (Gate)
        {
            foreach (var entry in Entries.Values)
            {
                if (ReferenceEquals(entry.Loaded, resource) || ReferenceEquals(entry.SpriteView, resource))
                {
                    entry.Loaded = null;
                    entry.SpriteView = null;
                    entry.IsLoaded = false;
                }
            }
        }
    }

    /// <summary>Loaded resources are plain managed objects; what nothing references is collected by the runtime.</summary>
    public static void UnloadUnusedAssets() => GC.Collect();

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
