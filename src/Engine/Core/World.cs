namespace TripleHeap.Engine;

/// <summary>
/// One running game: its scenes, clock, input, stored settings and the frame loop that drives every component.
/// Order of a frame: starts, the focus and pause pass (the host's news of the window, to the behaviours' hooks), fixed
/// steps (fixed updates, then physics), pointer events, starts of what those made, updates, main-thread continuations and
/// stepwise tasks (again for quick answers to the frame's own requests, <see cref="MainThreadContext.SameFrameWait"/>), late
/// updates, deferred destruction; after the frame a requested scene load, then the stored settings' write.
/// </summary>
public sealed class World : IDisposable
{
    // The world of this flow of control: set by the host that makes it, carried along with async continuations and the
    // tasks and threads started from it, so parallel tests each see their own world.
    private static readonly AsyncLocal<World?> current = new();

    /// <summary>Bounds the task passes a frame runs for quick answers (answers that fail at once, sent again at once).</summary>
    private const int MaxQuickAnswerPasses = 16;

    private readonly List<MonoBehaviour> behaviours = [];
    private readonly List<MonoBehaviour> joining = [];
    private readonly List<IFixedStepSystem> fixedSystems = [];
    private readonly List<(EngineObject Target, double DueTime)> destroyQueue = [];
    private readonly List<Exception> exceptions = [];
    private readonly List<ILogSink> logSinks = [];
    private readonly List<(bool IsFocus, bool Value)> applicationChanges = [];
    private readonly FileLogSink? fileLog;
    private bool behavioursRemoved;
    private bool retired;
    private readonly WorldParts parts;

    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrWhiteSpace(options.DataFolder);
        ArgumentNullException.ThrowIfNull(options.Parts);
        // Copied: what the host registers later goes into this world only, never into the options another world may share.
        parts = options.Parts.Copy().Require<ITextMeasurer>().Require<IAudioBackend>();
        parts.CheckComplete();
        Options = options;
        DataFolder = options.DataFolder;
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        if (Options.LogToConsole)
            logSinks.Add(new ConsoleLogSink(Options.ConsoleLogLevel));
        if (Options.LogToFile)
        {
            fileLog = new FileLogSink(Path.Combine(DataFolder, "TripleHeap.log"));
            logSinks.Add(fileLog);
        }

        Scenes = new SceneRegistry(this);
        Settings = new SettingsStore(Path.Combine(DataFolder, "settings.json"));

#pragma warning disable RS0030 // a run without --seed draws its seed from the tick count, once, here
        Reseed(Options.Seed ?? Environment.TickCount);
#pragma warning restore RS0030
        // Current from here on in this flow of control; a world it replaces ends with its own owner, who may be running it
        // in a flow this one started from.
        current.Value = this;
        foreach (var problem in Settings.LoadWarnings)
            Log.Warning(problem);
    }

    /// <summary>The running world of this flow of control; none is made behind the caller's back.</summary>
    public static World Current => CurrentOrNull
        ?? throw new InvalidOperationException("no world is running here: the host makes one (new World(...)) before game code runs");

    public static World? CurrentOrNull => current.Value is { retired: false } world ? world : null;

    /// <summary>The generator of the game's shared draws (<see cref="Rng"/>), seeded from <see cref="WorldOptions.Seed"/>.</summary>
    public Random Random { get; private set; }

    /// <summary>The generator of effects only (<see cref="Rng.Cosmetic"/>): drawing there leaves the shared sequence untouched.</summary>
    public Random CosmeticRandom { get; private set; }

    /// <summary>Both generators start again from <paramref name="seed"/>.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Random), nameof(CosmeticRandom))]
    public void Reseed(int seed)
    {
        Random = new Random(seed);
        CosmeticRandom = new Random(unchecked((seed * 31) + 7));
    }

    /// <summary>The entry of type <typeparamref name="T"/> the host registered; fails, naming it, in a world built without one.</summary>
    public T Part<T>()
        where T : class => parts.Find<T>()
        ?? throw new InvalidOperationException($"this world was built without its {typeof(T).Name}: the host that makes it registers one");

    /// <summary>Whether the host registered an entry of type <typeparamref name="T"/>.</summary>
    public bool HasPart<T>()
        where T : class => parts.Has<T>();

    /// <summary>Replaces the entry of type <typeparamref name="T"/> in this world only (the desktop host's font and sound device).</summary>
    public void Use<T>(T part)
        where T : class => parts.Set(part);

    /// <summary>The types of the entries this world is made of.</summary>
    public IEnumerable<Type> PartTypes => parts.Types;

    /// <summary>Services of this world that game code reaches through its statics.</summary>
    public WorldServices Services { get; } = new();

    public WorldOptions Options { get; }

    public string DataFolder { get; }

    public Clock Clock { get; } = new();

    public SceneRegistry Scenes { get; }

    public InputState Input { get; } = new();

    public PointerRouter PointerRouter { get; } = new();

    public CoroutineScheduler Coroutines { get; } = new();

    public MainThreadContext MainThread { get; } = new();

    public SettingsStore Settings { get; }

    /// <summary>What this world loads by path; content registers into it when the world starts.</summary>
    public ResourceRegistry Resources { get; } = new();

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool InFrame { get; private set; }

    /// <summary>Whether the window has the keyboard focus, as the host last reported it.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the window is minimised (the application is in the background), as the host last reported it.</summary>
    public bool IsApplicationPaused { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Exceptions thrown by components and tasks since the last call of <see cref="TakeExceptions"/>.</summary>
    public IReadOnlyList<Exception> Exceptions => exceptions;

    internal List<Camera> Cameras { get; } = [];

    internal List<MeshRenderer> MeshRenderers { get; } = [];

    public void AddLogSink(ILogSink sink) => logSinks.Add(sink);

    /// <summary>The host reports the window's focus; a change reaches the components at the start of the next frame.</summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        applicationChanges.Add((true, hasFocus));
    }

    /// <summary>The host reports the window minimised or restored; a change reaches the components at the start of the next frame.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsApplicationPaused == paused)
            return;
        IsApplicationPaused = paused;
        applicationChanges.Add((false, paused));
    }

    public void AddFixedStepSystem(IFixedStepSystem system)
    {
        if (!fixedSystems.Contains(system))
            fixedSystems.Add(system);
    }

    public void RemoveFixedStepSystem(IFixedStepSystem system) => fixedSystems.Remove(system);

    public T? GetFixedStepSystem<T>()
        where T : class, IFixedStepSystem
    {
        foreach (var s in fixedSystems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    /// <summary>Hands over the exceptions kept so far; a frame without any allocates nothing (the window asks every frame).</summary>
    public IReadOnlyList<Exception> TakeExceptions()
    {
        if (exceptions.Count == 0)
            return [];
        var taken = exceptions.ToList();
        exceptions.Clear();
        return taken;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Frame(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (current.Value != this)
            throw new InvalidOperationException("only the current world can run frames");
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        MainThread.BindToCurrentThread();
        InFrame = true;
        var firstTicket = MainThread.NextTicket;
        try
        {
            Clock.DeltaTime = deltaTime;
            Clock.RunningTime += deltaTime;
            Clock.FrameCount++;

            RunStarts();
            RunApplicationChanges();
            RunFixedSteps(deltaTime);
            PointerRouter.Process(Input);
            RunStarts();
            RunUpdates();
            // Answers that arrived before the task pass complete their operations first, so the tasks waiting on them go on now.
            MainThread.RunPending();
            Coroutines.Tick(Clock);
            RunQuickAnswers(firstTicket);
            RunLateUpdates();
            RunDestroyQueue();
        }
        finally
        {
            InFrame = false;
            Input.EndFrame();
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        Scenes.RunPendingLoad();
        Compact();
        // Last, so a frame's changes (a scene load's included) reach the disk together, and no later.
        Settings.EndFrame();
    }

    /// <summary>Answers to this frame's own requests that come within the frame's allowance go on in this frame's task pass.</summary>
    private void RunQuickAnswers(long firstTicket)
    {
        var allowance = MainThread.SameFrameWait;
        var answered = false;
        for (var pass = 0; pass < MaxQuickAnswerPasses; pass++)
        {
            if (MainThread.AwaitAnswers(firstTicket, ref allowance))
            {
                MainThread.RunPending();
                Coroutines.Tick(Clock);
                answered = true;
                continue;
            }
            if (!answered)
                return;
            // The answers may have led a task to a wait that holds already (an outbox with nothing to send): it goes on now,
            // and what it sends in turn is waited for as well.
            answered = false;
            var sentBefore = MainThread.NextTicket;
            Coroutines.Tick(Clock);
            if (MainThread.NextTicket == sentBefore)
                return;
        }
    }

    internal void WriteLog(in LogLine line)
    {
        foreach (var sink in logSinks)
            sink.Write(line);
    }

    internal void Register(MonoBehaviour mb)
    {
        if (mb.registered)
            return;
        mb.registered = true;
        joining.Add(mb);
    }

    internal void Unregister(MonoBehaviour mb)
    {
        if (!mb.registered)
            return;
        mb.registered = false;
        behavioursRemoved = true;
    }

    internal void QueueDestroy(EngineObject target, float delaySeconds) =>
        destroyQueue.Add((target, Clock.RunningTime + Math.Max(0f, delaySeconds)));

    /// <summary>Logs an exception of game code and keeps it for the host; the frame goes on.</summary>
    public static void ReportException(Exception e)
    {
        Log.Exception(e);
        CurrentOrNull?.exceptions.Add(e);
    }

    internal static void Guard(Action action, MonoBehaviour owner)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportException(new ComponentException(owner, e));
        }
    }

    private void MergeJoining()
    {
        if (joining.Count == 0)
            return;
        foreach (var mb in joining)
        {
            // Keep creation order: a later-born component never runs before an earlier one.
            var i = behaviours.Count;
            while (i > 0 && behaviours[i - 1].Serial > mb.Serial)
                i--;
            behaviours.Insert(i, mb);
        }
        joining.Clear();
    }

    private void RunStarts()
    {
        for (var round = 0; round < 16; round++)
        {
            MergeJoining();
            var any = false;
            var count = behaviours.Count;
            for (var i = 0; i < count; i++)
            {
                var mb = behaviours[i];
                if (mb.registered && mb.isOn && !mb.started)
                {
                    any = true;
                    mb.CallStart();
                }
            }
            if (!any && joining.Count == 0)
                return;
        }
    }

    private void RunApplicationChanges()
    {
        if (applicationChanges.Count == 0)
            return;
        var changes = applicationChanges.ToArray();
        applicationChanges.Clear();
        foreach (var (isFocus, value) in changes)
        {
            var count = behaviours.Count;
            for (var i = 0; i < count; i++)
            {
                var mb = behaviours[i];
                if (!mb.registered || !mb.isOn || !mb.started)
                    continue;
                try
                {
                    if (isFocus)
                        mb.CallApplicationFocus(value);
                    else
                        mb.CallApplicationPause(value);
                }
                catch (Exception e)
                {
                    ReportException(new ComponentException(mb, e));
                }
            }
        }
    }

    private void RunFixedSteps(float deltaTime)
    {
        Clock.FixedAccumulator += deltaTime;
        var steps = 0;
        while (Clock.FixedAccumulator >= Clock.FixedStep - 1e-7)
        {
            Clock.FixedAccumulator -= Clock.FixedStep;
            if (++steps > Options.MaxFixedStepsPerFrame)
            {
                Clock.FixedAccumulator = 0;
                break;
            }
            Clock.InFixedStep = true;
            try
            {
                var count = behaviours.Count;
                for (var i = 0; i < count; i++)
                {
                    var mb = behaviours[i];
                    if (mb.registered && mb.isOn && mb.started)
                        Invoke(mb, UpdateKind.Fixed);
                }
                // A system may add or remove systems while it steps: those changes count from the next step on.
                var systemCount = fixedSystems.Count;
                for (var s = 0; s < systemCount && s < fixedSystems.Count; s++)
                {
                    var system = fixedSystems[s];
                    try
                    {
                        system.Advance(Clock.FixedStep);
                    }
                    catch (Exception e)
                    {
                        ReportException(e);
                    }
                }
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    private void RunUpdates()
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var mb = behaviours[i];
            if (mb.registered && mb.isOn && mb.started)
                Invoke(mb, UpdateKind.Frame);
        }
    }

    private void RunLateUpdates()
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var mb = behaviours[i];
            if (mb.registered && mb.isOn && mb.started)
                Invoke(mb, UpdateKind.Late);
        }
    }

    private enum UpdateKind
    {
        Fixed,
        Frame,
        Late,
    }

    private static void Invoke(MonoBehaviour mb, UpdateKind kind)
    {
        try
        {
            switch (kind)
            {
                case UpdateKind.Fixed:
                    mb.CallFixedUpdate();
                    break;
                case UpdateKind.Frame:
                    mb.CallUpdate();
                    break;
                default:
                    mb.CallLateUpdate();
                    break;
            }
        }
        catch (Exception e)
        {
            ReportException(new ComponentException(mb, e));
        }
    }

    private void RunDestroyQueue()
    {
        if (destroyQueue.Count == 0)
            return;
        var now = Clock.RunningTime;
        var due = new List<EngineObject>();
        for (var i = destroyQueue.Count - 1; i >= 0; i--)
        {
            if (destroyQueue[i].DueTime <= now + 1e-9)
            {
                due.Add(destroyQueue[i].Target);
                destroyQueue.RemoveAt(i);
            }
        }
        for (var i = due.Count - 1; i >= 0; i--)
            EngineObject.DestroyImmediate(due[i]);
    }

    private void Compact()
    {
        if (!behavioursRemoved)
            return;
        behaviours.RemoveAll(mb => !mb.registered);
        behavioursRemoved = false;
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        // Its objects are torn down in this world whichever flow of control ends it.
        var outer = current.Value;
        current.Value = this;
        try
        {
            Scenes.DestroyAll();
        }
        finally
        {
            // The world's systems (its physics) go with it and free their buffers at once.
            foreach (var system in fixedSystems.ToArray())
                (system as IDisposable)?.Dispose();
            Settings.Flush();
            fileLog?.Dispose();
            retired = true;
            current.Value = outer == this ? null : outer;
        }
    }
}
