namespace TripleHeap.Engine.Desktop;

/// <summary>How the desktop window is opened and how long the frame loop runs.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "TripleHeap";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Frames a second the loop is held to; several game steps move a fixed amount per frame and are designed for 60.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Longest frame time handed to the engine, so a stall (a window drag, a breakpoint) does not jump the game.</summary>
    public float MaxDeltaTime { get; init; } = 0.1f;

    /// <summary>Folder with the Chinese font's faces (NotoSansSC-Regular.otf, NotoSansSC-Bold.otf).</summary>
    public string? FontFolder { get; init; }

    /// <summary>A PNG the window shows as its icon (title bar, task switcher); none keeps the system's.</summary>
    public string? IconPath { get; init; }

    /// <summary>Stop after this many frames (0 runs until the window is closed).</summary>
    public int FrameLimit { get; init; }

    /// <summary>Save the last frame as a PNG here before the loop ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds every frame lasts; null feeds the real frame times (bounded by <see cref="MaxDeltaTime"/>).</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Plays a recording back instead of the window's input and frame times.</summary>
    public FramePlayer? Replay { get; init; }

    /// <summary>Records each frame's time and input.</summary>
    public FrameRecorder? Recorder { get; init; }

    /// <summary>
    /// Each frame's task phase waits for the answers of web requests in flight (and their time limits are the wait's), so they
    /// arrive in the same frame on every run. On for fixed frame times, recordings and replays.
    /// </summary>
    public bool Lockstep => FixedDeltaTime != null || Replay != null || Recorder != null;

    /// <summary>
    /// Frames follow each other as fast as they are drawn: for a benchmark, and for a run on a fixed frame time that ends by
    /// itself, whose frames no longer depend on the display's pace.
    /// </summary>
    public bool Uncapped => BenchFrames > 0 || (FixedDeltaTime != null && FrameLimit > 0);

    /// <summary>Longest wait for outside work in lockstep; past it the frame runs without the answer (and says so).</summary>
    public TimeSpan LockstepTimeout { get; init; } = DefaultLockstepTimeout;

    public static readonly TimeSpan DefaultLockstepTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Outside lockstep, how long a frame may wait in all for answers to the requests it sent, so that a quick answer goes on
    /// in the same frame: half a frame at 60 a second, which a frame of the lobby or the loading screen has to spare.
    /// </summary>
    public TimeSpan SameFrameAnswerWait { get; init; } = TimeSpan.FromMilliseconds(8);

    /// <summary>Print everything: the engine's and raylib's information lines and the sound driver's own messages.</summary>
    public bool Verbose { get; init; }

    /// <summary>Where the window's size and place are remembered between starts; null opens the default window and keeps nothing.</summary>
    public SettingsStore? WindowStore { get; init; }

    /// <summary>Requests of a second copy on the same data folder to bring this window to the front.</summary>
    public RaiseChannel? RaiseRequests { get; init; }

    /// <summary>The window opens hidden and shows once <see cref="DesktopHost.FixSize"/> has sized it.</summary>
    public bool OpensHidden { get; init; }

    /// <summary>A notice window: it closes on any key or click, and by itself after this many seconds (0 keeps it open).</summary>
    public double CloseAfterSeconds { get; init; }

    /// <summary>Measure this many frames, uncapped, and print their frame-time statistics.</summary>
    public int BenchFrames { get; init; }

    /// <summary>Write every frame's time, its split, its allocations and its log lines to this file when the run ends.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Frames left out of the statistics at the start (window set-up, uploads, JIT).</summary>
    public int BenchWarmupFrames { get; init; } = 30;
}
