namespace TripleHeap.Engine;

/// <summary>Base of everything that lives in the scene graph: objects and their components.</summary>
public abstract class EngineObject
{
    private static long nextSerial;

    protected EngineObject()
    {
        Serial = Interlocked.Increment(ref nextSerial);
    }

    /// <summary>Creation order; updates run in this order.</summary>
    internal long Serial { get; set; }

    public abstract string Name { get; set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True when the object is set and not destroyed (a destroyed object counts as missing).</summary>
    public static bool Exists(EngineObject? obj) => obj is { IsAlive: true };

    internal void RenewSerial() => Serial = Interlocked.Increment(ref nextSerial);

    /// <summary>Destroys the object at the end of the current frame (or after <paramref name="delaySeconds"/>).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is not { IsAlive: true })
            return;
        if (World.CurrentOrNull is { } world)
            world.QueueDestroy(obj, delaySeconds);
        else
            DestroyImmediate(obj);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                go.DestroyNow();
                break;
            case Transform:
                throw new InvalidOperationException("a transform is destroyed with its object, not on its own");
            case Component c:
                c.GameObject.RemoveComponentNow(c);
                break;
        }
    }

    /// <summary>Deep copy of a template or a live object: objects, children and components, the copy named name + "(Clone)".</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject
    {
        var sourceObject = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}", nameof(original)),
        };
        var copy = Cloner.Clone(sourceObject, out var map);
        copy.Name = sourceObject.Name + "(Clone)";
        copy.Place(parent, worldPositionStays);
        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    /// <summary>The first enabled component of type T on an active object in the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>()
        where T : Component
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component
    {
        var result = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return result;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
