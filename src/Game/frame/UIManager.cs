using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Opens screens by type: each is made once from its template "UIPrefab/" + type name (or adopted when already placed under a
/// layer), put under "Bottom" or "Top" of "UIRoot", and kept for reuse; no screen is ever destroyed. The screen opened last
/// lies in front of its layer.
/// </summary>
public class UIManager : MonoSingleton<UIManager>
{
    public Dictionary<string, View> m_views;
    public Dictionary<string, View> viewsDic;
    public GameObject? UIRoot;

    public UIManager()
    {
        m_views = new Dictionary<string, View>();
        // Both fields refer to the same dictionary, which must exist before Initilization walks
        // it.
        viewsDic = m_views;
        Initilization();
    }

    public void Initilization()
    {
        // Walks a copy, so a Hide that leads to a change of the cache does not break the loop.
        foreach (var view in viewsDic.Values.ToArray())
            view.Hide();
    }

    /// <summary>
    /// On the desktop, Enter or Space presses the default button of the front pop-up, and Esc its close button, as a tap on
    /// it would; an Esc that no pop-up takes goes to the open screens, the front one first.
    /// </summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
            Button.PressDefault();
        if (Input.GetKeyDown(Key.Escape) && !Button.PressCancel())
            OfferEscape();
    }

    private static void OfferEscape()
    {
        var (_, bottom, top) = Layers();
        foreach (var layer in (ReadOnlySpan<Transform>)[top, bottom])
        {
            for (var i = layer.ChildCount - 1; i >= 0; i--)
            {
                if (layer.GetChild(i).GameObject.GetComponent<View>() is { isOpen: true } view && view.OnEscape())
                    return;
            }
        }
    }

    public T Show<T>(bool closeOther, params object[] args)
        where T : View
    {
        var name = typeof(T).Name;
        var (root, bottom, top) = Layers();
        if (closeOther)
        {
            CloseOthers(bottom, name);
            CloseOthers(top, name);
        }

        if (!viewsDic.TryGetValue(name, out var view))
            view = Create(name, root, bottom, top);

        // A screen opened now belongs in front of those opened before it: drawn over them and the first to take a tap.
        view.Transform.SetAsLastSibling();
        if (view.isOpen)
            view.Refresh(args);
        else
            view.Show(args);
        Log.Info(name + "打开");
        return (T)view;
    }

    /// <summary>
    /// Builds the screen's template ahead of its first showing, so the pictures it loads are painted on a worker by the time
    /// it opens instead of in its first frame.
    /// </summary>
    public void Prepare<T>()
        where T : View
    {
        var name = typeof(T).Name;
        if (!viewsDic.ContainsKey(name))
            _ = Resources.Load<GameObject>("UIPrefab/" + name);
    }

    public void Close<T>()
        where T : View
    {
        var name = typeof(T).Name;
        if (!viewsDic.TryGetValue(name, out var view))
        {
            // A screen placed in the scene may not be cached yet, so Bottom and then Top are
            // searched.
            var (_, bottom, top) = Layers();
            view = Adopt(bottom, name) ?? Adopt(top, name);
        }
        if (view == null || !view.isOpen)
        {
            Log.Warning(name + "不存在");
            return;
        }
        view.Hide();
        Log.Info(name + "关闭");
    }

    public T? GetView<T>()
        where T : View
    {
        // Looks in the cache and creates nothing. The first view assignable to T is returned, open
        // or closed.
        foreach (var view in viewsDic.Values)
        {
            if (view is T t)
                return t;
        }
        return null;
    }

    private static (Transform Root, Transform Bottom, Transform Top) Layers()
    {
        var root = GameObject.Find("UIRoot") ?? throw new InvalidOperationException("the scene has no \"UIRoot\"");
        var bottom = root.Transform.Find("Bottom") ?? throw new InvalidOperationException("\"UIRoot\" has no \"Bottom\"");
        var top = root.Transform.Find("Top") ?? throw new InvalidOperationException("\"UIRoot\" has no \"Top\"");
        return (root.Transform, bottom, top);
    }

    private void CloseOthers(Transform layer, string keep)
    {
        for (var i = 0; i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i).GameObject;
            var view = child.GetComponent<View>();
            // Caches placed screens on the way, so the lookup below finds them too.
            if (!viewsDic.ContainsKey(child.Name) && view != null)
                viewsDic[child.Name] = view;
            if (child.Name != keep && viewsDic.TryGetValue(child.Name, out var mapped) && mapped.isOpen)
                mapped.Hide();
        }
    }

    private View Create(string name, Transform root, Transform bottom, Transform top)
    {
        var template = Resources.Load<GameObject>("UIPrefab/" + name);
        Log.Info("Show:Instantiate0000000000");
        // An object already under a layer wins over the template; a missing template matters only
        // if neither layer has one.
        var go = bottom.Find(name)?.GameObject ?? top.Find(name)?.GameObject;
        if (go == null)
        {
            if (template == null)
                throw new InvalidOperationException($"screen template \"UIPrefab/{name}\" is missing");
            go = EngineObject.Instantiate(template, root);
        }
        Log.Info("Show:Instantiate1111111111");
        var view = go.GetComponent<View>() ?? throw new InvalidOperationException($"screen \"{name}\" has no View component");
        // The layer can be chosen only now, since isBottom sits on the component.
        go.Transform.SetParent(view.isBottom ? bottom : top);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // Instantiated objects carry "(Clone)" in their name. Left there, the cache key would
        // differ from the type name and the next Show would not find the screen.
        go.Name = go.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        viewsDic[go.Name] = view;
        go.SetActive(false);
        return view;
    }

    private View? Adopt(Transform layer, string name)
    {
        var view = layer.Find(name)?.GameObject.GetComponent<View>();
        if (view != null)
            viewsDic[name] = view;
        return view;
    }
}
