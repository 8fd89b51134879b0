namespace TripleHeap.Engine;

/// <summary>Scenes registered by build index and name; loading replaces the active scene, keeping objects marked to survive.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Current.Scenes.Active;

    /// <summary>The active scene and the scene of objects that survive scene changes.</summary>
    public static IEnumerable<Scene> LoadedScenes => World.Current.Scenes.Loaded;

    internal static Scene? SceneForNewObjects => World.CurrentOrNull?.Scenes.ForNewObjects ?? World.Current.Scenes.ForNewObjects;

    public static event Action<Scene>? SceneLoaded
    {
        add => World.Current.Scenes.SceneLoaded += value;
        remove => World.Current.Scenes.SceneLoaded -= value;
    }

    public static void Register(int buildIndex, string name, Action<Scene> build) => World.Current.Scenes.Register(buildIndex, name, build);

    /// <summary>Loads the scene at the end of the current frame (at once if no frame is running).</summary>
    public static void LoadScene(int buildIndex) => World.Current.Scenes.RequestLoad(World.Current.Scenes.ByIndex(buildIndex));

    public static void LoadScene(string name) => World.Current.Scenes.RequestLoad(World.Current.Scenes.ByName(name));

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only objects and components can survive scene changes", nameof(obj)),
        };
        World.Current.Scenes.KeepAcrossLoads(go.Transform.Root.GameObject);
    }
}
