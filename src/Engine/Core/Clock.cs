namespace TripleHeap.Engine;

/// <summary>Frame time and running time of one world; a host sets them exactly through the frames it runs.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    public float DeltaTime { get; internal set; }

    /// <summary>Seconds since the world started, advanced by each frame's time.</summary>
    public double RunningTime { get; internal set; }

    public int FrameCount { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal bool InFixedStep { get; set; }
}
