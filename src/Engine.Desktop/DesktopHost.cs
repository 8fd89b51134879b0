using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// The native window and its frame loop for one world: each frame reports the window size and input to the engine, runs
/// one engine frame and draws the scene. It installs the real font's text measurer and the sound device in its world (and
/// in no other). Open it before building anything that draws (icons render through it), then <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions options;
    private readonly World world;
    private bool disposed;
    private ModelSnapshot? snapshot;
    private readonly WindowMemory? memory;
    private bool hadFocus;
    private volatile bool stopAsked;

    public DesktopHost(World world, DesktopHostOptions options)
    {
        this.world = world;
        this.options = options;
        if (!DisplayProbe.HasDisplay())
            throw new InvalidOperationException("no display: set DISPLAY (or run under xvfb-run) to open the window");
        RL.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // Run on while minimised (raylib would otherwise sleep in its event wait), so the game hears of it and falls silent.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!options.Uncapped)
            flags |= ConfigFlags.VSyncHint;
        memory = options.WindowStore != null ? new WindowMemory(options.WindowStore) : null;
        // A remembered window opens hidden and shows once it stands where it was, without a jump.
        if (memory?.Remembered != null || options.OpensHidden)
            flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        // What needs no window is read beside the window opening: the font files, the icon, the mouse hooks in raylib's file.
        var fonts = options.FontFolder is { } folder ? Task.Run(() => FontSet.Load(folder)) : null;
        var icon = Task.Run(() => ReadIcon(options.IconPath));
        var mouseHooks = Task.Run(MouseButtonQueue.Find);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened");
        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (!MouseButtonQueue.Install(mouseHooks.GetAwaiter().GetResult()))
            Log.Info("input: mouse buttons are polled once a frame; a click quicker than a frame may be missed");
        ShowIcon(icon.GetAwaiter().GetResult());
        memory?.Restore();
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.Uncapped ? 0 : options.TargetFps);
        try
        {
            if (fonts != null)
            {
                Fonts = fonts.GetAwaiter().GetResult();
                Text.UseMeasurer(world, new FontTextMeasurer(Fonts));
            }
            Renderer = new SceneRenderer(Fonts);
            // Opened once the first frame is shown, or by the first sound if one comes sooner.
            Audio = new RaylibAudioBackend(options.Verbose, openLater: true);
            AudioOutput.Use(world, Audio);
        }
        catch
        {
            Text.UseMeasurer(world, null);
            Fonts?.Dispose();
            Renderer?.Dispose();
            RL.CloseWindow();
            throw;
        }
    }

    /// <summary>
    /// Reads the window's icon from a PNG as 32-bit RGBA (what raylib takes); null for a missing or unreadable file, which
    /// keeps the system's. Decoding needs no window, so it may run beside the window opening.
    /// </summary>
    private static Raylib_cs.Image? ReadIcon(string? path)
    {
        if (path == null || !File.Exists(path))
            return null;
        var icon = RL.LoadImage(path);
        if (!RL.IsImageValid(icon))
            return null;
        RL.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        return icon;
    }

    private static void ShowIcon(Raylib_cs.Image? icon)
    {
        if (icon is not { } picture)
            return;
        RL.SetWindowIcon(picture);
        RL.UnloadImage(picture);
    }

    public RaylibAudioBackend Audio { get; }

    internal SceneRenderer Renderer { get; }

    internal FontSet? Fonts { get; }

    /// <summary>The last run ended by itself (its frame limit or the end of its replay), not by the window closing.</summary>
    public bool RanToEnd { get; private set; }

    /// <summary>Frame times measured by a bench run.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>
    /// A picture of <paramref name="model"/> (a template or a live object) <paramref name="size"/> pixels square, rows from the
    /// top, with a clear background: a three-quarter view from a little above, framed by the model's bounds. Null when it has
    /// no mesh to draw.
    /// </summary>
    public Color32[]? RenderModelPicture(GameObject model, int size)
    {
        if (snapshot == null || snapshot.Size != size)
        {
            snapshot?.Dispose();
            snapshot = new ModelSnapshot(Renderer.World3D, size);
        }
        return snapshot.Render(model, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -35f * MathF.PI / 180f));
    }

    /// <summary>
    /// Draws the world once, as a frame draws it, and returns what the window shows, rows from the top: for measuring what a
    /// player sees. The frame loop must not be running.
    /// </summary>
    public Color32[] CaptureFrame(World world, out int width, out int height)
    {
        world.ScreenWidth = RL.GetScreenWidth();
        world.ScreenHeight = RL.GetScreenHeight();
        RL.BeginDrawing();
        Renderer.Draw(world);
        var pixels = ScreenCapture.Read(out width, out height);
        RL.EndDrawing();
        return pixels;
    }

    /// <summary>Makes the window a fixed <paramref name="width"/> x <paramref name="height"/> pixels, centred on its monitor: a notice sized to its text.</summary>
    public void FixSize(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        RL.ClearWindowState(ConfigFlags.ResizableWindow);
        RL.SetWindowMinSize(1, 1);
        RL.SetWindowSize(width, height);
        var monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + ((RL.GetMonitorWidth(monitor) - width) / 2), (int)origin.Y + ((RL.GetMonitorHeight(monitor) - height) / 2));
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Runs its world's frames until the window closes or the frame limit is reached; returns the process exit code.</summary>
    public int Run()
    {
        var frameLimit = options.BenchFrames > 0 ? options.BenchWarmupFrames + options.BenchFrames : options.FrameLimit;
        FrameTimes.Reserve(options.BenchFrames);
        world.MainThread.Lockstep = options.Lockstep ? options.LockstepTimeout : null;
        world.MainThread.SameFrameWait = options.SameFrameAnswerWait;
        using var stopSignals = StopOnSignals();
        var frameLog = options.FrameLogPath != null ? new FrameLog() : null;
        if (frameLog != null)
            Log.AddProcessSink(frameLog);
        int failures;
        try
        {
            failures = RunFrames(world, frameLimit, frameLog);
        }
        finally
        {
            if (frameLog != null)
            {
                Log.RemoveProcessSink(frameLog);
                frameLog.Save(options.FrameLogPath!);
            }
        }
        if (stopAsked)
            Log.Info("window: closed by a stop signal");
        memory?.Store();
        if (options.BenchFrames > 0)
            Console.WriteLine(FrameTimes.Summary());
        if (frameLimit > 0)
            Console.WriteLine(Renderer.LastFrame);
        if (failures > 0)
        {
            Log.Error($"{failures} exception(s) were thrown by game code while the window ran");
            return 1;
        }
        return 0;
    }

    /// <summary>The frame loop; the number of exceptions game code threw in it.</summary>
    private int RunFrames(World world, int frameLimit, FrameLog? frameLog)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        var failures = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        var pausedBefore = GC.GetTotalPauseDuration();
        for (var frame = 1; !RL.WindowShouldClose() && !stopAsked; frame++)
        {
            world.ScreenWidth = RL.GetScreenWidth();
            world.ScreenHeight = RL.GetScreenHeight();
            if (!NextFrame(world, out var deltaTime))
            {
                RanToEnd = true;
                break;
            }
            if (RaylibInput.FullScreenAsked)
                RL.ToggleBorderlessWindowed();
            memory?.Watch(clock.Elapsed.TotalSeconds);
            options.RaiseRequests?.Serve(BringToFront);
            if (options.CloseAfterSeconds > 0 && (clock.Elapsed.TotalSeconds >= options.CloseAfterSeconds || RaylibInput.AnyKeyOrClick()))
                break;
            world.Frame(deltaTime);
            failures += world.TakeExceptions().Count;
            Audio.Update();

            var drawStart = clock.Elapsed.TotalMilliseconds;
            RL.BeginDrawing();
            if (!world.IsApplicationPaused)
                Renderer.Draw(world);
            var lastFrame = frameLimit > 0 && frame >= frameLimit;
            if (lastFrame && options.ScreenshotPath != null)
                ScreenCapture.SavePng(options.ScreenshotPath);
            var presentStart = clock.Elapsed.TotalMilliseconds;
            RL.EndDrawing();
            if (frame == 1)
            {
                Log.Info("first frame drawn");
                Audio.Open();
            }

            var now = clock.Elapsed.TotalMilliseconds;
            if (options.BenchFrames > 0 && frame > options.BenchWarmupFrames)
                FrameTimes.Add(now - last, GC.GetAllocatedBytesForCurrentThread());
            if (frameLog != null)
            {
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var collections = GC.CollectionCount(0);
                var paused = GC.GetTotalPauseDuration();
                frameLog.EndFrame(now - last, drawStart - last, presentStart - drawStart, now - presentStart, allocated - allocatedBefore,
                    collections - collectionsBefore, (paused - pausedBefore).TotalMilliseconds);
                allocatedBefore = allocated;
                collectionsBefore = collections;
                pausedBefore = paused;
            }
            last = now;
            if (lastFrame)
            {
                RanToEnd = true;
                break;
            }
        }
        return failures;
    }

    /// <summary>Restores the window when it is minimised and gives it the focus, as a second copy of the game asks.</summary>
    private static void BringToFront()
    {
        if (RL.IsWindowMinimized())
            RL.RestoreWindow();
        RL.SetWindowFocused();
        Log.Info("window: brought to the front for a second copy");
    }

    /// <summary>
    /// Ctrl+C, SIGTERM and a closed terminal end the run as closing the window does, so the exit saves what it saves
    /// (settings, the window's place, a recording) and stops the embedded server cleanly; a second signal ends it at once.
    /// </summary>
    private CompositeDisposable StopOnSignals()
    {
        void Stop(PosixSignalContext context)
        {
            context.Cancel = !stopAsked;
            stopAsked = true;
        }
        return new CompositeDisposable(
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop));
    }

    private sealed class CompositeDisposable(params IDisposable[] parts) : IDisposable
    {
        public void Dispose()
        {
            foreach (var part in parts)
                part.Dispose();
        }
    }

    /// <summary>
    /// Feeds the frame's input and the window's focus and gives its time: the window's, or the replayed frame's (false after
    /// the last one).
    /// </summary>
    private bool NextFrame(World world, out float deltaTime)
    {
        if (options.Replay is { } replay)
        {
            if (!replay.Next(world, out deltaTime))
                return false;
        }
        else
        {
            RaylibInput.Feed(world.Input);
            ReportPresence(world);
            deltaTime = options.FixedDeltaTime ?? Math.Clamp(RL.GetFrameTime(), 0f, options.MaxDeltaTime);
        }
        options.Recorder?.Frame(world, deltaTime);
        return true;
    }

    /// <summary>Tells the world when the window loses or regains the focus and when it is minimised; minimised, it is silent.</summary>
    private void ReportPresence(World world)
    {
        var focused = RL.IsWindowFocused();
        // A window that never had the focus (a virtual screen without a window manager) has none to lose.
        hadFocus |= focused;
        if (hadFocus && focused != world.HasFocus)
        {
            Log.Info(focused ? "window: focus back" : "window: focus lost");
            world.SetApplicationFocus(focused);
            options.Recorder?.Add(InputEvent.Focus(focused));
        }
        var minimized = RL.IsWindowMinimized();
        if (minimized != world.IsApplicationPaused)
        {
            Log.Info(minimized ? "window: minimised" : "window: restored");
            world.SetApplicationPaused(minimized);
            options.Recorder?.Add(InputEvent.Minimised(minimized));
        }
        if (Audio.Muted != minimized)
            Audio.Muted = minimized;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        snapshot?.Dispose();
        Renderer.Dispose();
        // Game objects still alive may stop their sources after this: they meet silence, not freed device sounds.
        AudioOutput.Use(world, new SilentAudioBackend());
        Audio.Dispose();
        Text.UseMeasurer(world, null);
        Fonts?.Dispose();
        RL.CloseWindow();
    }
}
