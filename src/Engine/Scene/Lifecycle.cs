namespace TripleHeap.Engine;

/// <summary>Drives awake, enable, disable and destroy of components as objects come to life, change activity and die.</summary>
internal static class Lifecycle
{
    /// <summary>A component on an active object of a live scene: awake once, then enable if it is switched on.</summary>
    public static void Activate(Component c)
    {
        c.OnActiveInHierarchyChanged(true);
        if (c is not MonoBehaviour mb)
            return;
        if (!mb.awoken)
            mb.CallAwake();
        if (mb.IsAlive && mb.Enabled && !mb.isOn && mb.GameObject.ActiveInHierarchy)
            mb.CallEnable();
    }

    public static void Deactivate(Component c)
    {
        if (c is MonoBehaviour { isOn: true } mb)
            mb.CallDisable();
        c.OnActiveInHierarchyChanged(false);
    }

    public static void Destroy(Component c)
    {
        c.OnRemovedFromLiveScene();
        if (c is MonoBehaviour mb)
            mb.CallDestroy();
    }

    /// <summary>Runs the lifecycle of a subtree that just joined a live scene, object by object in hierarchy order.</summary>
    public static void BringToLife(GameObject go)
    {
        foreach (var c in go.componentList.ToArray())
        {
            if (!c.IsAlive)
                continue;
            c.JoinLiveScene();
            if (go.ActiveInHierarchy)
                Activate(c);
        }
        foreach (var child in go.Transform.children.ToArray())
            BringToLife(child.GameObject);
    }

    public static void TakeOutOfLife(GameObject go)
    {
        DeactivateTree(go);
        foreach (var c in go.componentList)
            c.OnRemovedFromLiveScene();
    }

    public static void DeactivateTree(GameObject go)
    {
        foreach (var c in go.componentList.ToArray())
            Deactivate(c);
        foreach (var child in go.Transform.children.ToArray())
            DeactivateTree(child.GameObject);
    }

    public static void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.children.ToArray())
            DestroyTree(child.GameObject);
        foreach (var c in go.componentList.ToArray())
            Destroy(c);
    }
}
