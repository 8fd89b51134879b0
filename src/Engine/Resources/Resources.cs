namespace TripleHeap.Engine;

/// <summary>The resources of the running world (<see cref="World.Resources"/>), by path.</summary>
public static class Resources
{
    public static void Register(string path, Func<object?> loader) => Registry.Register(path, loader);

    /// <summary>Registers an object that already exists (a template built in code).</summary>
    public static void RegisterValue(string path, object value) => Registry.RegisterValue(path, value);

    public static bool Exists(string path) => Registry.Exists(path);

    public static IReadOnlyList<string> Paths(string prefix = "") => Registry.Paths(prefix);

    /// <summary>The resource at <paramref name="path"/> as a T; a picture also loads as a <see cref="Sprite"/>.</summary>
    public static T? Load<T>(string path)
        where T : class => Registry.Load<T>(path);

    public static object? Load(string path) => Registry.Load(path);

    /// <summary>Starts making a slow resource on a worker, so that its first load later finds it made.</summary>
    public static void LoadAhead(string path) => Registry.LoadAhead(path);

    /// <summary>Forgets the loaded object; the next load runs the loader again.</summary>
    public static void Unload(object resource) => Registry.Unload(resource);

    /// <summary>Loaded resources are plain managed objects; what nothing references is collected by the runtime.</summary>
    public static void UnloadUnusedAssets() => GC.Collect();

    private static ResourceRegistry Registry => World.Current.Resources;
}
