namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>A clock the test moves by hand, to cross a UTC midnight without waiting for one.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;

    // Elapsed times follow the hand-moved clock too.
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Now.UtcTicks;
}
