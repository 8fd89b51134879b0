namespace TripleHeap.Engine;

/// <summary>
/// A wall clock that starts at a given time and runs with a world's game time, not with real time: the frames of a
/// reproducible run decide what time it is, so the same run reads the same dates however busy the machine is. Until a
/// world is followed it reads its start. Safe to read from any thread (the server's).
/// </summary>
public sealed class GameTimeClock(DateTimeOffset start) : TimeProvider
{
    private Clock? followed;

    /// <summary>The time at game time zero, with the offset it was given.</summary>
    public DateTimeOffset Start { get; } = start;

    /// <summary>The current time with <see cref="Start"/>'s offset.</summary>
    public DateTimeOffset Now => Start.AddSeconds(Volatile.Read(ref followed)?.RunningTime ?? 0);

    public void Follow(World world) => Volatile.Write(ref followed, world.Clock);

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}
