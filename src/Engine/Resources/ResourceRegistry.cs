namespace TripleHeap.Engine;

/// <summary>
/// One world's resources by path (no extension): each path has a loader that runs on the first load; the result is kept
/// until unloaded. Content registers everything when its world starts. A path that names nothing, or names another kind,
/// gives none. Locked: content may register and load beside the main thread.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    private sealed class Entry(Func<object?> loader)
    {
        public Func<object?> Loader { get; set; } = loader;

        public object? Loaded { get; set; }

        public bool IsLoaded { get; set; }

        public Sprite? SpriteView { get; set; }

        /// <summary>A load begun on a worker by <see cref="LoadAhead"/>; a load meanwhile waits for it instead of loading again.</summary>
        public Task<object?>? Ahead { get; set; }
    }

    public void Register(string path, Func<object?> loader)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(loader);
        lock (gate)
            entries[Normalise(path)] = new Entry(loader);
    }

    /// <summary>Registers an object that already exists (a template built in code).</summary>
    public void RegisterValue(string path, object value) => Register(path, () => value);

    public bool Exists(string path)
    {
        lock (gate)
            return entries.ContainsKey(Normalise(path));
    }

    public IReadOnlyList<string> Paths(string prefix = "")
    {
        lock (gate)
            return entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();
    }

    /// <summary>The resource at <paramref name="path"/> as a T; a picture also loads as a <see cref="Sprite"/>.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var value = LoadObject(path, out var entry);
        if (value is T t)
            return t;
        if (typeof(T) == typeof(Sprite) && value is Texture2D texture && entry != null)
        {
            lock (gate)
                return (T)(object)(entry.SpriteView ??= new Sprite(texture));
        }
        if (typeof(T) == typeof(Texture2D) && value is Sprite sprite)
            return (T)(object)sprite.Texture;
        return null;
    }

    public object? Load(string path) => LoadObject(path, out _);

    /// <summary>
    /// Starts the first load of <paramref name="path"/> on a worker, for a resource that takes long to make (music made in
    /// code) and that a later load will want: that load then finds it made, or waits for the same work. Nothing happens
    /// when the path names nothing or is loaded or loading already.
    /// </summary>
    public void LoadAhead(string path)
    {
        lock (gate)
        {
            if (!entries.TryGetValue(Normalise(path), out var entry) || entry.IsLoaded || entry.Ahead != null)
                return;
            var loader = entry.Loader;
            entry.Ahead = Task.Run(() => RunLoader(path, loader));
        }
    }

    private object? LoadObject(string path, out Entry? entry)
    {
        Func<object?> loader;
        Task<object?>? ahead;
        lock (gate)
        {
            if (!entries.TryGetValue(Normalise(path), out entry))
                return null;
            if (entry.IsLoaded)
                return entry.Loaded;
            loader = entry.Loader;
            ahead = entry.Ahead;
        }
        var value = ahead != null ? ahead.GetAwaiter().GetResult() : RunLoader(path, loader);
        lock (gate)
        {
            entry.Loaded = value;
            entry.IsLoaded = true;
            entry.Ahead = null;
            return value;
        }
    }

    private static object? RunLoader(string path, Func<object?> loader)
    {
        try
        {
            return loader();
        }
        catch (Exception e)
        {
            Log.Error($"resource \"{path}\" failed to load: {e.Message}");
            return null;
        }
    }

    /// <summary>Forgets the loaded object; the next load runs the loader again.</summary>
    public void Unload(object resource)
    {
        lock (gate)
        {
            foreach (var entry in entries.Values)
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

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
