/*
 * Checks that a clock following a world advances by its frame time alone and keeps its offset from
 * UTC.
 */
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Core;

public sealed class GameTimeClockTests
{
    [Fact]
    public void The_clock_runs_with_the_frames_not_with_real_time()
    {
        var start = new DateTimeOffset(2026, 3, 5, 23, 59, 59, TimeSpan.FromHours(8));
        var clock = new GameTimeClock(start);
        using var host = new TestHost(new TestHostOptions { FrameTime = 0.25f });

        Assert.Equal(start, clock.Now);
        clock.Follow(host.World);
        host.Step(6);
        var afterSixFrames = clock.GetUtcNow();
        SpinWait.SpinUntil(() => false, TimeSpan.FromMilliseconds(50));

        // Six frames of 0.25 s make 1.5 s, so 23:59:59 becomes 00:00:00.5 the next day; the 50 ms
        // spun away above add nothing.
        Assert.Equal(start.AddSeconds(1.5), clock.Now);
        Assert.Equal(TimeSpan.FromHours(8), clock.Now.Offset);
        Assert.Equal(start.AddSeconds(1.5).UtcDateTime, afterSixFrames.UtcDateTime);
        Assert.Equal(afterSixFrames, clock.GetUtcNow());
    }
}
