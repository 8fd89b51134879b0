namespace TripleHeap.Engine;

/// <summary>
/// What a world is made of: the services its host provides, one entry per type, given when the world is built
/// (<see cref="WorldOptions.Parts"/>). Each layer names the entries it cannot do without (<see cref="Require{T}"/>); a world
/// built without one of them fails there, naming what is missing, not at the first use far away. The engine requires its
/// text measurer and audio back end. The host that provides an entry may replace it later in that world only
/// (<see cref="World.Use{T}"/>): the desktop host installs the real font and sound device once its window is open.
/// </summary>
public sealed class WorldParts
{
    private readonly Dictionary<Type, object> entries = [];
    private readonly HashSet<Type> required = [];

    /// <summary>The engine's parts for a world without a window: texts measured by the simple measurer, sounds played silently.</summary>
    public static WorldParts Headless() => new WorldParts()
        .Add<ITextMeasurer>(SimpleTextMeasurer.Instance)
        .Add<IAudioBackend>(new SilentAudioBackend());

    /// <summary>Sets the entry of type <typeparamref name="T"/>, replacing one given before.</summary>
    public WorldParts Add<T>(T part)
        where T : class
    {
        entries[typeof(T)] = part ?? throw new ArgumentNullException(nameof(part), $"a world's {typeof(T).Name} cannot be none");
        return this;
    }

    /// <summary>Marks <typeparamref name="T"/> as an entry the world cannot be built without.</summary>
    public WorldParts Require<T>()
        where T : class
    {
        required.Add(typeof(T));
        return this;
    }

    public bool Has<T>()
        where T : class => entries.ContainsKey(typeof(T));

    /// <summary>The types of the entries given, for a reader of what a world is made of.</summary>
    public IEnumerable<Type> Types => entries.Keys;

    internal WorldParts Copy()
    {
        var copy = new WorldParts();
        foreach (var (type, part) in entries)
            copy.entries[type] = part;
        copy.required.UnionWith(required);
        return copy;
    }

    internal T? Find<T>()
        where T : class => entries.TryGetValue(typeof(T), out var part) ? (T)part : null;

    internal void Set<T>(T part)
        where T : class => entries[typeof(T)] = part ?? throw new ArgumentNullException(nameof(part));

    /// <summary>Fails, naming every required entry that was not given.</summary>
    internal void CheckComplete()
    {
        var missing = required.Where(t => !entries.ContainsKey(t)).Select(t => t.Name).Order(StringComparer.Ordinal).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException("the world is built without its " + string.Join(", ", missing) + ": the host that makes it registers every part its layers require");
    }
}
