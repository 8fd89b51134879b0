namespace TripleHeap.Engine;

/// <summary>Time of the current world, as game code reads it.</summary>
public static class Time
{
    /// <summary>Seconds of the current frame; inside a fixed update, the fixed step.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Engine.Clock.FixedStep : Clock.DeltaTime;

    public static float FixedDeltaTime => Engine.Clock.FixedStep;

    /// <summary>Seconds since start, as a float (game code compares against it).</summary>
    public static float RunningTime => (float)Clock.RunningTime;

    public static double RunningTimeExact => Clock.RunningTime;

    public static int FrameCount => Clock.FrameCount;

    private static Clock Clock => World.Current.Clock;
}
