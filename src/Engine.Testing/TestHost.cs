using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Engine.Testing;

/// <summary>
/// A headless game for tests: a fresh world with its own temporary data folder, a fixed frame time, injected pointer and keys,
/// captured log lines. Exceptions thrown by components fail the step that saw them, unless <see cref="AllowExceptions"/> is set.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly bool ownsFolder;
    private int nextSceneIndex = 1000;

    public TestHost(TestHostOptions? options = null)
    {
        options ??= new TestHostOptions();
        ownsFolder = options.DataFolder == null;
        DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "tripleheap-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        FrameTime = options.FrameTime;
        World = new World(new WorldOptions
        {
            DataFolder = DataFolder,
            Parts = options.Parts ?? StandardParts(),
            LogToConsole = options.LogToConsole,
            LogToFile = options.LogToFile,
            Seed = options.Seed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
        World.AddLogSink(log);
        foreach (var line in World.Settings.LoadWarnings)
            log.Write(new LogLine(LogLevel.Warning, line, DateTime.UtcNow));
    }

    /// <summary>
    /// The parts of the layers above the engine that every test world of this process gets unless its options name its
    /// own: a test assembly of the game registers the game's here, once, from its module initializer.
    /// </summary>
    public static Action<WorldParts>? LayerParts { get; set; }

    /// <summary>The engine's headless parts with the layers' of <see cref="LayerParts"/>.</summary>
    public static WorldParts StandardParts()
    {
        var parts = WorldParts.Headless();
        LayerParts?.Invoke(parts);
        return parts;
    }

    public World World { get; }

    public string DataFolder { get; }

    /// <summary>Seconds each <see cref="Step"/> frame lasts (default 1/60).</summary>
    public float FrameTime { get; set; }

    /// <summary>When false (the default), an exception thrown by game code during a step fails the step.</summary>
    public bool AllowExceptions { get; set; }

    public IReadOnlyList<LogLine> LogLines => log.Lines;

    public IEnumerable<string> LogMessages(LogLevel? level = null) =>
        log.Lines.Where(l => level == null || l.Level == level).Select(l => l.Message);

    public bool Logged(string message) => log.Lines.Any(l => l.Message == message);

    public void ClearLog() => log.Clear();

    public Vector2 PointerPosition => World.Input.PointerPosition;

    /// <summary>When set, every stepped frame is recorded with its time and input.</summary>
    public FrameRecorder? Recorder { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Frame(FrameTime);
    }

    private void Frame(float deltaTime)
    {
        Recorder?.Frame(World, deltaTime);
        World.Frame(deltaTime);
        ThrowIfFailed();
    }

    /// <summary>
    /// A frame of a real-time wait: while a web request is out and no answer has come in, the game clock stands (the frame
    /// lasts no time), so the game time that passes while the outside world works does not depend on the machine's speed.
    /// </summary>
    private void WaitingFrame()
    {
        var awaited = World.MainThread.OutsideWorkCount > 0 && World.MainThread.PendingCount == 0;
        Frame(awaited ? 0f : FrameTime);
    }

    /// <summary>Runs every frame of a recording with its recorded time, window size and input.</summary>
    public void Replay(FramePlayer player)
    {
        while (player.Next(World, out var deltaTime))
        {
            World.Frame(deltaTime);
            ThrowIfFailed();
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f)));

    /// <summary>Steps until the condition holds; false if it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Real seconds a wait on the outside world may take by default: it only bounds a failure, and a loaded machine is slow.</summary>
    public const float DefaultRealSeconds = 60f;

    /// <summary>
    /// Steps frames, sleeping a millisecond between them, until the condition holds or the real time runs out; for work that
    /// waits on the outside world (a loopback server), where game time alone does not help. The game clock stands while a
    /// web request is out (see <see cref="WaitingFrame"/>); it runs on while nothing is.
    /// </summary>
    public bool WaitUntil(Func<bool> condition, float maxRealSeconds = DefaultRealSeconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            WaitingFrame();
            if (World.MainThread.PendingCount == 0)
                Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps frames (so main-thread continuations run) until the task ends, then returns its result; frames as in <see cref="WaitUntil"/>.</summary>
    public T Await<T>(Task<T> task, float maxSeconds = DefaultRealSeconds)
    {
        Await((Task)task, maxSeconds);
        return task.Result;
    }

    public void Await(Task task, float maxSeconds = DefaultRealSeconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"task did not finish within {maxSeconds} s");
            WaitingFrame();
            if (!task.IsCompleted && World.MainThread.PendingCount == 0)
                Thread.Sleep(1);
        }
        task.GetAwaiter().GetResult();
    }

    /// <summary>Registers a scene under a fresh build index and loads it now.</summary>
    public Scene LoadScene(Action<Scene> build, string name = "Test")
    {
        var index = nextSceneIndex++;
        World.Scenes.Register(index, name, build);
        return World.Scenes.LoadNow(index);
    }

    public Scene LoadScene(int buildIndex) => World.Scenes.LoadNow(buildIndex);

    public void PointerMove(Vector2 position) => World.Input.SetPointer(position);

    public void PointerDown(Vector2 position)
    {
        World.Input.SetPointer(position);
        World.Input.SetButton(0, true);
    }

    public void PointerUp(Vector2 position)
    {
        World.Input.SetPointer(position);
        World.Input.SetButton(0, false);
    }

    /// <summary>Press, a frame, release, a frame.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }

    /// <summary>Press and release before one frame, as a quick click or a touchpad tap reaches the game.</summary>
    public void QuickTap(Vector2 position)
    {
        PointerDown(position);
        PointerUp(position);
        Step();
    }

    /// <summary>Press at one point, slide in steps to another, release there, a frame after each move.</summary>
    public void Slide(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / steps));
            Step();
        }
        PointerUp(to);
        Step();
    }

    public void KeyDown(Key key) => World.Input.SetKey(key, true);

    public void KeyUp(Key key) => World.Input.SetKey(key, false);

    /// <summary>Key down, a frame, key up, a frame.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    private void ThrowIfFailed()
    {
        if (AllowExceptions || World.Exceptions.Count == 0)
            return;
        var errors = World.TakeExceptions();
        throw errors.Count == 1
            ? new InvalidOperationException("game code threw during a frame: " + errors[0].Message, errors[0])
            : new AggregateException("game code threw during a frame", errors);
    }

    public void Dispose()
    {
        World.Dispose();
        if (!ownsFolder)
            return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
