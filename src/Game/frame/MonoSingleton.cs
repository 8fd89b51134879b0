using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Base of the scene-resident managers. <see cref="Instance"/> answers the living instance, else adopts a T already in the
/// loaded scenes (calling its <see cref="Init"/>), else creates an object "Singleton of  " + the type name with a new T.
/// A T, when it comes to life, claims the instance if none is set, calls <see cref="Init"/> and survives scene changes.
/// </summary>
public abstract class MonoSingleton<T> : MonoBehaviour
    where T : MonoSingleton<T>
{
    // One per world: a world's managers never answer for another world's.
    private static readonly WorldLocal<T?> Instances = new(static () => null);

    private static T? instance
    {
        get => Instances.Value;
        set => Instances.Value = value;
    }

    public static T Instance
    {
        get
        {
            if (EngineObject.Exists(instance) && instance!.GameObject.IsAlive)
                return instance;
            var placed = FindObjectOfType<T>();
            if (placed != null)
            {
                instance = placed;
                placed.Init();
                return placed;
            }
            var holder = new GameObject("Singleton of  " + typeof(T).Name);
            var created = (T)holder.AddComponent(typeof(T));
            if (instance != created)
            {
                // Made while a scene is still being built: it comes to life later, so claim it now.
                instance = created;
                created.Init();
            }
            return created;
        }
    }

    protected override void Awake()
    {
        if (instance == this)
        {
            SceneManager.DontDestroyOnLoad(GameObject);
            return;
        }
        if (EngineObject.Exists(instance))
            return;
        instance = (T)this;
        Init();
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    public virtual void Init()
    {
    }

    public virtual void OnStart()
    {
    }

    public virtual void OnReset()
    {
    }
}
