using System.Collections;

namespace TripleHeap.Engine;

/// <summary>
/// A scripted component. Lifecycle: <see cref="Awake"/> when it first lives on an active object, <see cref="OnEnable"/>,
/// <see cref="Start"/> before its first update, then <see cref="FixedUpdate"/> / <see cref="Update"/> / <see cref="LateUpdate"/>,
/// <see cref="OnDisable"/> when it or an ancestor is switched off, <see cref="OnDestroy"/> at the end. Started, switched-on
/// components also hear when the window loses or regains the focus (<see cref="OnApplicationFocus"/>) and when it is
/// minimised or restored (<see cref="OnApplicationPause"/>).
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool awoken;
    internal bool started;
    internal bool isOn;
    internal bool registered;
    internal World? world;
    internal List<Coroutine>? coroutines;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    /// <summary>Starts a stepwise task owned by this component: it runs its first step now and stops when the component is switched off.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var w = world ?? LiveWorld ?? World.Current;
        var coroutine = new Coroutine(this, routine, w);
        if (!IsAlive || !GameObject.IsLive || !GameObject.ActiveInHierarchy || !Enabled)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{Name}' is inactive!");
            coroutine.Stop();
            return coroutine;
        }
        (coroutines ??= []).Add(coroutine);
        w.Coroutines.Start(coroutine);
        return coroutine;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine == null || coroutine.Owner != this)
            return;
        coroutine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (coroutines == null)
            return;
        foreach (var c in coroutines.ToArray())
            c.Stop();
        coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine c) => coroutines?.Remove(c);

    internal void CallAwake()
    {
        awoken = true;
        world = LiveWorld ?? World.Current;
        world.Register(this);
        World.Guard(Awake, this);
    }

    internal void CallEnable()
    {
        isOn = true;
        World.Guard(OnEnable, this);
    }

    internal void CallDisable()
    {
        isOn = false;
        StopAllCoroutines();
        World.Guard(OnDisable, this);
    }

    internal void CallDestroy()
    {
        if (!awoken)
            return;
        StopAllCoroutines();
        world?.Unregister(this);
        World.Guard(OnDestroy, this);
    }

    internal void CallStart()
    {
        started = true;
        World.Guard(Start, this);
    }

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallApplicationPause(bool pauseStatus) => OnApplicationPause(pauseStatus);

    private protected override void OnEnabledChanged()
    {
        if (!IsAlive || !GameObject.IsLive || !GameObject.ActiveInHierarchy || !awoken)
            return;
        if (Enabled && !isOn)
            CallEnable();
        else if (!Enabled && isOn)
            CallDisable();
    }
}
