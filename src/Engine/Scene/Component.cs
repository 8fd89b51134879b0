namespace TripleHeap.Engine;

/// <summary>A part of a scene object; every object has a <see cref="Transform"/> and any number of other components.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject
    {
        get => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set => gameObject = value;
    }

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public T? GetComponent<T>() => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() => GameObject.GetComponentInParent<T>();

    /// <summary>Called on a copy after <see cref="EngineObject.Instantiate{T}"/> copied and remapped its fields, before any lifecycle call.</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    /// <summary>
    /// The world of the live scene the component joined, kept after it leaves so that it can sign off there; none before it
    /// first joins one.
    /// </summary>
    internal World? LiveWorld { get; private set; }

    /// <summary>Joins the live scene its object is in: takes that scene's world, then the engine components' hook runs.</summary>
    internal void JoinLiveScene()
    {
        LiveWorld = GameObject.Scene!.World;
        OnAttachedToLiveScene();
    }

    /// <summary>Called when the component joins a live scene and is about to run (engine components hook in here).</summary>
    internal virtual void OnAttachedToLiveScene()
    {
    }

    internal virtual void OnRemovedFromLiveScene()
    {
    }

    internal virtual void OnActiveInHierarchyChanged(bool active)
    {
    }
}
