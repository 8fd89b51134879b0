namespace TripleHeap.Engine;

/// <summary>Plays a recording back: before each frame it gives the world the recorded window size and input, and the frame time.</summary>
public sealed class FramePlayer(FrameRecording recording)
{
    private int next;

    public FrameRecording Recording => recording;

    public bool Finished => next >= recording.Frames.Count;

    /// <summary>Sets up the next recorded frame; false once every frame has been played.</summary>
    public bool Next(World world, out float deltaTime)
    {
        deltaTime = 0f;
        if (Finished)
            return false;
        var frame = recording.Frames[next++];
        world.ScreenWidth = frame.ScreenWidth;
        world.ScreenHeight = frame.ScreenHeight;
        foreach (var e in frame.Events)
            e.ApplyTo(world);
        deltaTime = frame.DeltaTime;
        return true;
    }
}
