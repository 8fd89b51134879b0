namespace TripleHeap.Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The world the scene belongs to: what the engine's components register with, whichever world runs here.</summary>
    public World World { get; }

    public string Name { get; }

    /// <summary>The build index it was registered under; -1 for the world's own scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>While its build function runs, objects are created without lifecycle calls; they all start together afterwards.</summary>
    public bool IsBuilding { get; internal set; }

    internal bool IsLive => IsLoaded && !IsBuilding;

    public IReadOnlyList<GameObject> RootObjects => roots;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public override string ToString() => $"{Name} (build index {BuildIndex})";
}
