namespace TripleHeap.Engine;

/// <summary>
/// Records a run as it is played: it listens to the world's input, the host adds what else it reports (the window's focus),
/// and tells it each frame's time just before the frame runs, so the frame takes what was reported since the previous one.
/// </summary>
public sealed class FrameRecorder : IDisposable
{
    private readonly InputState input;
    private readonly List<InputEvent> pending = [];

    public FrameRecorder(World world, int seed, DateTimeOffset clock, IReadOnlyList<string>? arguments = null)
    {
        input = world.Input;
        Recording = new FrameRecording(seed, clock) { Arguments = arguments ?? [] };
        input.Observer += pending.Add;
    }

    public FrameRecording Recording { get; }

    /// <summary>A change the host reported to the world itself, such as the window losing the focus.</summary>
    public void Add(InputEvent change) => pending.Add(change);

    /// <summary>Call right before the world runs a frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Frame(World world, float deltaTime)
    {
        Recording.Frames.Add(new RecordedFrame(deltaTime, world.ScreenWidth, world.ScreenHeight, pending.ToArray()));
        pending.Clear();
    }

    public void Dispose() => input.Observer -= pending.Add;
}
