namespace TripleHeap.Game;

/// <summary>A world's wall clock, with the device's offset: the day's item group, dates and daily counters read it.</summary>
public sealed class WallClock(Func<DateTimeOffset> now)
{
    public Func<DateTimeOffset> Now { get; } = now ?? throw new ArgumentNullException(nameof(now));

#pragma warning disable RS0030 // the one reading of the device's clock; everything else asks the world's
    /// <summary>The device's own clock.</summary>
    public static WallClock Device { get; } = new(static () => DateTimeOffset.Now);
#pragma warning restore RS0030
}
