/*
 * Implements a node of the scene graph: its components, its activity and its membership of a
 * scene, with parent and child links held by its Transform. A parentless object in a scene is
 * listed in that scene's roots, a child in its parent's children instead. activeSelf is the
 * object's own switch, while ActiveInHierarchy caches that switch combined with the ancestors';
 * RefreshActiveInHierarchy recomputes it and Propagate carries a change down. Lifecycle calls run
 * only while IsLive holds, so structural methods compare liveness before and after a move to
 * decide whether to start or end the subtree's life.
 */
using System.Reflection;

namespace TripleHeap.Engine;

/// <summary>A named object of a scene (or of a template) with a transform, components and ordered children.</summary>
public sealed class GameObject : EngineObject
{
    private static readonly Type[] OneText = [typeof(string)];

    private string name;
    private bool activeSelf = true;
    /// <summary>
    /// The transform sits at index 0: both constructors add it first, ReplaceTransform swaps it in
    /// place, and Cloner writes to that slot.
    /// </summary>
    internal readonly List<Component> componentList = [];

    /// <summary>
    /// Without a parent and without a scene for new objects, the object lands in no scene and
    /// IsTemplate is true.
    /// </summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        Transform = new Transform { GameObject = this };
        componentList.Add(Transform);
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.parentNode = parent;
            parent.children.Add(Transform);
            // The new object's own switch is on, so the parent's state alone decides.
            ActiveInHierarchy = parent.GameObject.ActiveInHierarchy;
            parent.OnChildrenChanged();
        }
        else
        {
            Scene = SceneManager.SceneForNewObjects;
            Scene?.roots.Add(this);
            ActiveInHierarchy = true;
        }
    }

    /// <summary>
    /// Sets the scene without adding to its roots. Activity starts as true even outside a scene, so
    /// searches that skip inactive objects work on templates.
    /// </summary>
    private GameObject(string name, Scene? scene)
    {
        this.name = name;
        Scene = scene;
        Transform = new Transform { GameObject = this };
        componentList.Add(Transform);
        ActiveInHierarchy = true;
    }

    /// <summary>An object in no scene: it holds components and children but runs no lifecycle until it is instantiated.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null);

    internal static GameObject CreateDetached(string name) => new(name, (Scene?)null);

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public Transform Transform { get; internal set; }

    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Changed after construction only by Propagate, so it must be refreshed whenever activeSelf or
    /// the parent changes.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene this object lives in; none for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene == null;

    internal bool IsLive => Scene is { IsLive: true } && IsAlive;

    /// <summary>
    /// The list that holds this object among its root siblings; null when it has a parent or no
    /// scene.
    /// </summary>
    internal List<GameObject>? RootList => Transform.parentNode == null ? Scene?.roots : null;

    public IReadOnlyList<Component> Components => componentList;

    /// <summary>
    /// Under an inactive parent only activeSelf changes: ActiveInHierarchy stays false and no
    /// lifecycle runs until the parent is switched on.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type also needs a public parameterless constructor, or Activator throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (component is Transform newTransform)
            return ReplaceTransform(newTransform);
        component.GameObject = this;
        componentList.Add(component);
        // On a live, active object a script's Awake and OnEnable run before AddComponent returns,
        // so values the caller sets afterwards come too late for them. Otherwise
        // Lifecycle.BringToLife does this when the object joins a live scene.
        if (IsLive)
        {
            component.JoinLiveScene();
            if (ActiveInHierarchy)
                Lifecycle.Activate(component);
        }
        return component;
    }

    /// <summary>Swaps the plain transform for a specialised one (a UI rect transform), keeping pose, parent and children.</summary>
    private Transform ReplaceTransform(Transform replacement)
    {
        // Asking for the type already in place returns the existing transform and drops the new
        // one.
        if (Transform.GetType() == replacement.GetType())
            return Transform;
        var old = Transform;
        replacement.GameObject = this;
        replacement.CopyPoseFrom(old);
        replacement.parentNode = old.parentNode;
        // The child list itself is handed over, not copied, so each child's back link must be
        // redirected to the replacement.
        replacement.children = old.children;
        foreach (var child in replacement.children)
            child.parentNode = replacement;
        // Writing to the old index keeps the object's place among its siblings.
        if (old.parentNode != null)
            old.parentNode.children[old.parentNode.children.IndexOf(old)] = replacement;
        componentList[componentList.IndexOf(old)] = replacement;
        Transform = replacement;
        old.IsAlive = false;
        if (IsLive)
            replacement.JoinLiveScene();
        return replacement;
    }

    /// <summary>
    /// T is unconstrained, so an interface works as well; the earliest added match wins.
    /// </summary>
    public T? GetComponent<T>()
    {
        foreach (var c in componentList)
        {
            if (c is T t && c.IsAlive)
                return t;
        }
        return default;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in componentList)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
    {
        // On a false result the out value is null for reference types, despite its non-nullable
        // type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>()
    {
        var list = new List<T>();
        foreach (var c in componentList)
        {
            if (c is T t && c.IsAlive)
                list.Add(t);
        }
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
    {
        // Descendants of an inactive object are inactive too, so the whole branch can be skipped.
        if (!includeInactive && !ActiveInHierarchy)
            return default;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return default;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The same components as <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (cleared first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
    {
        results.Clear();
        Collect(this, results, includeInactive);
    }

    /// <summary>
    /// Adds an object before its children: a root with children A and B, where A holds A1, gives
    /// root, A, A1, B.
    /// </summary>
    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive)
    {
        if (!includeInactive && !go.ActiveInHierarchy)
            return;
        foreach (var c in go.componentList)
        {
            if (c is T t && c.IsAlive)
                list.Add(t);
        }
        foreach (var child in go.Transform.children)
            Collect(child.GameObject, list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and ignores activity on the way up.
    /// </summary>
    public T? GetComponentInParent<T>()
    {
        for (var t = Transform; t != null; t = t.parentNode)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return default;
    }

    /// <summary>Finds an active object by name, or by a path of names separated by '/', in the loaded scenes.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        // Splits off only the first name: "A/B/C" gives "A" and "B/C", and "/A" gives just "A". An
        // empty name leaves no parts.
        var parts = nameOrPath.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.roots)
            {
                var hit = parts.Length == 1 ? FindByName(root, parts[0]) : FindByPath(root, parts[0], parts[1]);
                if (hit != null)
                    return hit;
            }
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string wanted)
    {
        if (!go.ActiveInHierarchy)
            return null;
        if (go.name == wanted)
            return go;
        foreach (var child in go.Transform.children)
        {
            var hit = FindByName(child.GameObject, wanted);
            if (hit != null)
                return hit;
        }
        return null;
    }

    private static GameObject? FindByPath(GameObject go, string first, string rest)
    {
        if (!go.ActiveInHierarchy)
            return null;
        // The first name may match at any depth. If the rest is not found below it, the search
        // goes on, so another object of that name can still match.
        if (go.name == first && go.Transform.Find(rest) is { } t && t.GameObject.ActiveInHierarchy)
            return t.GameObject;
        foreach (var child in go.Transform.children)
        {
            var hit = FindByPath(child.GameObject, first, rest);
            if (hit != null)
                return hit;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every script of the object, with the text argument if it takes one.</summary>
    public void SendMessage(string methodName, string? argument = null)
    {
        var received = false;
        // Walks a copy because a called method may add or remove components; the IsAlive test then
        // skips those removed meanwhile.
        foreach (var c in componentList.ToArray())
        {
            if (c is not MonoBehaviour mb || !c.IsAlive)
                continue;
            var type = mb.GetType();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
            // A method taking a string wins over a parameterless one of the same name.
            var withText = type.GetMethod(methodName, flags, null, OneText, null);
            var bare = withText == null ? type.GetMethod(methodName, flags, null, Type.EmptyTypes, null) : null;
            var method = withText ?? bare;
            if (method == null)
                continue;
            // Set before the call, so a method that throws still counts as a receiver.
            received = true;
            try
            {
                method.Invoke(mb, withText != null ? [argument] : null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Invoke wraps what the script threw; the inner exception is the one worth
                // reporting.
                World.ReportException(e.InnerException);
            }
        }
        if (!received)
            Log.Warning($"SendMessage {methodName} has no receiver on {name}");
    }

    /// <summary>
    /// Pass false for runLifecycle when Lifecycle.BringToLife follows, since that activates the
    /// components itself.
    /// </summary>
    internal void RefreshActiveInHierarchy(bool runLifecycle = true)
    {
        // An object without a parent counts as having an active one.
        var parentActive = Transform.parentNode?.GameObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now != ActiveInHierarchy)
            Propagate(now, runLifecycle);
    }

    private void Propagate(bool active, bool runLifecycle)
    {
        ActiveInHierarchy = active;
        if (runLifecycle && IsLive)
        {
            var components = ListSnapshot<Component>.Of(componentList);
            try
            {
                foreach (var c in components)
                {
                    // An earlier component's callback may have destroyed this one during the walk.
                    if (!c.IsAlive || c.GameObject != this)
                        continue;
                    if (active)
                        Lifecycle.Activate(c);
                    else
                        Lifecycle.Deactivate(c);
                }
            }
            finally
            {
                // In a finally block so the borrowed list goes back to the pool even if a hook
                // throws.
                ListSnapshot<Component>.Return(components);
            }
        }
        if (Transform.children.Count == 0)
            return;
        var children = ListSnapshot<Transform>.Of(Transform.children);
        try
        {
            foreach (var child in children)
            {
                var go = child.GameObject;
                var childActive = active && go.activeSelf;
                // A child whose state does not change needs no visit, nor does its subtree: one
                // switched off itself stays off when the parent goes on. The parent test skips
                // children moved away by a callback.
                if (go.ActiveInHierarchy != childActive && child.parentNode == Transform)
                    go.Propagate(childActive, runLifecycle);
            }
        }
        finally
        {
            ListSnapshot<Transform>.Return(children);
        }
    }

    /// <summary>
    /// Leaves Scene untouched; OnParentChanged relies on that to keep a now parentless object in
    /// its old scene.
    /// </summary>
    internal void DetachFromParentOrScene()
    {
        if (Transform.parentNode != null)
            Transform.parentNode.children.Remove(Transform);
        else
            Scene?.roots.Remove(this);
        Transform.parentNode = null;
    }

    /// <summary>After a re-parenting: take the parent's scene, join the roots if parentless, update activity and lifecycle.</summary>
    internal void OnParentChanged()
    {
        var oldScene = Scene;
        var newScene = Transform.parentNode != null ? Transform.parentNode.GameObject.Scene : oldScene;
        if (Transform.parentNode == null)
            newScene?.roots.Add(this);
        var wasLive = IsLive;
        var willLive = newScene is { IsLive: true } && IsAlive;
        // Done before the scene is replaced, so the callbacks still see the old one.
        if (wasLive && !willLive)
            Lifecycle.TakeOutOfLife(this);
        if (newScene != oldScene)
            SetSceneRecursive(this, newScene);
        if (!wasLive && willLive)
        {
            // Activity is settled silently first; running the lifecycle here would activate
            // components before JoinLiveScene gave them their world.
            RefreshActiveInHierarchy(runLifecycle: false);
            Lifecycle.BringToLife(this);
        }
        else
        {
            RefreshActiveInHierarchy();
        }
    }

    /// <summary>Moves a detached subtree (a fresh copy of a template) to a place and brings it to life.</summary>
    internal void Place(Transform? parent, bool worldPositionStays)
    {
        if (parent != null)
        {
            Transform.SetParent(parent, worldPositionStays);
            return;
        }
        var target = SceneManager.SceneForNewObjects;
        // With no scene to receive it, the copy stays detached and runs no lifecycle.
        if (target == null)
            return;
        // Joins the roots before coming to life, so code run from Awake can already find it there.
        target.roots.Add(this);
        MoveToScene(target);
    }

    /// <summary>
    /// Leaves the root lists to the caller. A move between two live scenes neither starts nor ends
    /// a life.
    /// </summary>
    internal void MoveToScene(Scene? target)
    {
        var wasLive = IsLive;
        SetSceneRecursive(this, target);
        var live = IsLive;
        if (live && !wasLive)
            Lifecycle.BringToLife(this);
        else if (!live && wasLive)
            Lifecycle.TakeOutOfLife(this);
    }

    private static void SetSceneRecursive(GameObject go, Scene? target)
    {
        go.Scene = target;
        foreach (var child in go.Transform.children)
            SetSceneRecursive(child.GameObject, target);
    }

    internal void RemoveComponentNow(Component c)
    {
        // A second removal, or a component of another object, is ignored.
        if (!c.IsAlive || !componentList.Contains(c))
            return;
        if (IsLive)
        {
            // Disable comes before destroy, and both run while the component still counts as alive
            // and is still listed.
            Lifecycle.Deactivate(c);
            Lifecycle.Destroy(c);
        }
        c.IsAlive = false;
        componentList.Remove(c);
    }

    internal void DestroyNow()
    {
        if (!IsAlive)
            return;
        if (IsLive)
        {
            if (ActiveInHierarchy)
                Lifecycle.DeactivateTree(this);
            Lifecycle.DestroyTree(this);
        }
        // Kept because detaching clears the link, and the parent must be told after the child has
        // left its list.
        var oldParent = Transform.parentNode;
        DetachFromParentOrScene();
        oldParent?.OnChildrenChanged();
        // Comes last so that callbacks during teardown still see live objects. Links inside the
        // subtree remain, which lets MarkDead reach all descendants.
        MarkDead(this);
    }

    private static void MarkDead(GameObject go)
    {
        go.IsAlive = false;
        foreach (var c in go.componentList)
            c.IsAlive = false;
        foreach (var child in go.Transform.children)
            MarkDead(child.GameObject);
    }
}
