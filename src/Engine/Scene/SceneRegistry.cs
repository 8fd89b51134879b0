/*
 * Keeps one world's scenes and swaps the active one. Build functions are registered by index; a
 * request resolves to an index and either loads at once or, inside a frame, waits in one slot
 * until RunPendingLoad takes it. LoadNow destroys the old roots, runs the build function, then
 * starts the new roots. Roots moved to the persistent scene escape that destruction, since it
 * walks only the active scene.
 */
namespace TripleHeap.Engine;

/// <summary>The scenes of one world: registrations, the active scene, the scene of survivors and pending loads.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> byIndex = [];
    private readonly Scene persistent;
    private readonly World world;
    private Scene? building;
    /// <summary>
    /// Holds one request, so the latest wins: asking for 1 and then 2 within a frame loads only 2.
    /// </summary>
    private int? pendingLoad;

    internal SceneRegistry(World world)
    {
        this.world = world;
        persistent = new Scene(world, "DontDestroyOnLoad", -1) { IsLoaded = true };
        Active = new Scene(world, "Untitled", -1) { IsLoaded = true };
    }

    public Scene Active { get; private set; }

    public event Action<Scene>? SceneLoaded;

    internal Scene ForNewObjects => building ?? Active;

    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return Active;
            yield return persistent;
        }
    }

    internal bool HasPendingLoad => pendingLoad.HasValue;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        // Registering an index again replaces its earlier name and build function.
        byIndex[buildIndex] = (name, build);
    }

    internal int ByIndex(int buildIndex) =>
        byIndex.ContainsKey(buildIndex) ? buildIndex : throw new ArgumentException($"no scene has build index {buildIndex}", nameof(buildIndex));

    internal int ByName(string name)
    {
        foreach (var (index, entry) in byIndex)
        {
            if (entry.Name == name)
                return index;
        }
        throw new ArgumentException($"no scene is named \"{name}\"", nameof(name));
    }

    internal void RequestLoad(int buildIndex)
    {
        if (world.InFrame)
            pendingLoad = buildIndex;
        else
            LoadNow(buildIndex);
    }

    internal void RunPendingLoad()
    {
        if (pendingLoad is not { } index)
            return;
        // Cleared before loading, so a request made during the load is not wiped afterwards and a
        // load that throws is not repeated.
        pendingLoad = null;
        LoadNow(index);
    }

    /// <summary>Destroys the active scene's objects, builds the new scene, then starts all its objects together.</summary>
    public Scene LoadNow(int buildIndex)
    {
        // Looked up before anything is destroyed: an unknown index throws with the active scene
        // intact.
        var (name, build) = byIndex.TryGetValue(buildIndex, out var entry)
            ? entry
            : throw new ArgumentException($"no scene has build index {buildIndex}", nameof(buildIndex));
        var old = Active;
        foreach (var root in old.roots.ToArray())
            root.DestroyNow();
        old.IsLoaded = false;

        var scene = new Scene(world, name, buildIndex) { IsLoaded = true, IsBuilding = true };
        Active = scene;
        building = scene;
        try
        {
            build(scene);
        }
        finally
        {
            // Runs even when the build throws; the exception then skips the start loop and
            // SceneLoaded.
            building = null;
            scene.IsBuilding = false;
        }
        foreach (var root in scene.roots.ToArray())
        {
            // Starting one root can destroy or move a later one in the copied array; those are
            // skipped.
            if (root.IsAlive && root.Scene == scene)
                Lifecycle.BringToLife(root);
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.Scene == persistent || root.Scene == null)
            return;
        root.Scene.roots.Remove(root);
        persistent.roots.Add(root);
        root.MoveToScene(persistent);
    }

    internal void DestroyAll()
    {
        // Copied first because Loaded is lazy and reads Active as it is enumerated.
        foreach (var scene in Loaded.ToArray())
        {
            foreach (var root in scene.roots.ToArray())
                root.DestroyNow();
        }
    }
}
