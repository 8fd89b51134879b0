using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;
using TripleHeap.Game;
using TripleHeap.Server.Hosting;

namespace TripleHeap.App;

/// <summary>
/// What makes a run repeat exactly ("--fixed-dt", "--clock", "--record", "--replay"): one seed, a wall clock that starts at a
/// known time and runs with the game time, physics in its deterministic mode, and the embedded server drawing the same
/// names and dates.
/// </summary>
public sealed class ReproducibleRun : IDisposable
{
    private readonly string? recordPath;
    private readonly IReadOnlyList<string> arguments;
    private FrameRecorder? recorder;
    private readonly GameTimeClock gameClock;

    private ReproducibleRun(int seed, DateTimeOffset clock, FrameRecording? replay, string? recordPath, IReadOnlyList<string> arguments, bool lockstep)
    {
        Lockstep = lockstep;
        Seed = seed;
        Clock = clock;
        gameClock = new GameTimeClock(clock);
        Replay = replay;
        this.recordPath = recordPath;
        this.arguments = arguments;
    }

    public int Seed { get; }

    /// <summary>The game's wall clock at the first frame.</summary>
    public DateTimeOffset Clock { get; }

    /// <summary>The game's wall clock: from <see cref="Clock"/> on with the game time, once <see cref="Install"/> follows the world.</summary>
    public WallClock WallClock => new(() => gameClock.Now);

    public FrameRecording? Replay { get; }

    /// <summary>Frames wait for outside work (the embedded server's start, web answers), as the desktop host does for these runs.</summary>
    public bool Lockstep { get; }

    /// <summary>
    /// The run the options ask to be reproducible, or null for an ordinary one; a replay also gives the options its recording
    /// was made with. A bad recording is an <see cref="ArgumentException"/>.
    /// </summary>
    public static ReproducibleRun? From(ref AppOptions options)
    {
        if (options.ReplayPath is { } path)
        {
            FrameRecording recording;
            try
            {
                recording = FrameRecording.Load(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                throw new ArgumentException($"--replay: {path} cannot be played: {e.Message}", e);
            }
            try
            {
                options = options.ShapedBy(recording.Arguments);
            }
            catch (ArgumentException e)
            {
                throw new ArgumentException($"--replay: {path} was recorded with options this App does not take: {e.Message}", e);
            }
            return new ReproducibleRun(recording.Seed, recording.Clock, recording, null, [], lockstep: true);
        }
        if (options.FixedDeltaTime == null && options.RecordPath == null && options.Clock == null)
            return null;
        var seed = options.Seed ?? (Environment.TickCount & int.MaxValue);
        var lockstep = options.FixedDeltaTime != null || options.RecordPath != null;
        return new ReproducibleRun(seed, options.Clock ?? DateTimeOffset.Now, null, options.RecordPath, options.ShapingArguments(), lockstep);
    }

    /// <summary>
    /// The embedded server's share: the same nicknames, and dates from the game's own clock, so its answers repeat as the
    /// frames do. In lockstep its storage has as long
    /// as the frames wait for its answers: a write held up by a busy disk would otherwise be refused, and the game's retry
    /// would open the lobby frames later than in another run.
    /// </summary>
    public void Configure(ServerOptions server)
    {
        server.NicknameSeed = Seed;
        server.Clock = gameClock;
        if (Lockstep)
            server.StorageTimeLimit = DesktopHostOptions.DefaultLockstepTimeout;
    }

    /// <summary>Fixes the world's clock and physics; starts the recorder when the run is recorded.</summary>
    public FrameRecorder? Install(World world)
    {
        gameClock.Follow(world);
        PhysicsWorld.ForCurrentWorld().Deterministic = true;
        if (recordPath != null)
            recorder = new FrameRecorder(world, Seed, Clock, arguments);
        return recorder;
    }

    /// <summary>Writes the recording, if this run is recorded; called however the run ended.</summary>
    public void SaveRecording()
    {
        if (recorder == null || recordPath == null)
            return;
        Dispose();
        recorder.Recording.Save(recordPath);
        Console.WriteLine($"recorded {recorder.Recording.Frames.Count} frames to {recordPath}");
    }

    /// <summary>Stops recording input; the recording so far stays readable.</summary>
    public void Dispose() => recorder?.Dispose();
}
