/*
 * Drives ProvinceListCache with a clock that moves only when told to and a storage read that each
 * test can replace. The constructor gives the cache a delegate that counts the call and then runs
 * whatever the read field holds at that moment. Tests steer the cache by assigning that field,
 * advancing the clock or calling Invalidate, then look at the count and at the lists returned.
 * xUnit makes a new instance for each case, so the count and the cache start empty.
 */
using Microsoft.Extensions.Time.Testing;
using TripleHeap.Server.Api;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Tests;

/// <summary>The shared copy of the province totals: how often the storage is read, and what the players are shown.</summary>
public sealed class ProvinceListCacheTests
{
    private readonly FakeTimeProvider time = new();
    /// <summary>
    /// Raised before the read runs, so a read that fails or is still waiting counts too.
    /// </summary>
    private int reads;
    private Func<Task<IReadOnlyDictionary<int, int>>> read;
    private readonly ProvinceListCache cache;

    public ProvinceListCacheTests()
    {
        // Gives province 5 a total equal to the number of the read: the second read yields 2. A
        // returned list thus tells which read it came from.
        read = () => Task.FromResult<IReadOnlyDictionary<int, int>>(new Dictionary<int, int> { [5] = reads });
        cache = new ProvinceListCache(_ =>
        {
            reads++;
            return read();
        }, time);
    }

    /// <summary>Steps: "get" asks for the lists, "+N" moves the clock N ms, "drop" is a move between provinces.</summary>
    [Theory]
    [InlineData("get get get", 1)]
    [InlineData("get +999 get", 1)]
    [InlineData("get +1000 get", 2)]
    [InlineData("get +600 get +600 get", 2)]
    [InlineData("get drop get get", 2)]
    [InlineData("drop drop get", 1)]
    public async Task The_totals_are_read_again_only_once_the_copy_is_a_second_old_or_dropped(string steps, int expectedReads)
    {
        // Age runs from the read, not from the last use. In "get +600 get +600 get" the copy is
        // 600 ms old at the second get and is kept, then 1200 ms old at the third and is read
        // again: two reads.
        ProvinceListCache.Lists? last = null;
        foreach (var step in steps.Split(' '))
        {
            if (step == "get")
                last = await cache.GetAsync(CancellationToken.None);
            else if (step == "drop")
                cache.Invalidate();
            else
                time.Advance(TimeSpan.FromMilliseconds(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture)));
        }
        Assert.Equal(expectedReads, reads);
        Assert.Equal(expectedReads, last!.Ranked[0].total); // the lists shown are those of the latest read
        Assert.Equal((5, 1), (last.Ranked[0].pid, last.ByPid[0].pid));
    }

    [Fact]
    public async Task Callers_during_a_read_share_it_and_a_failed_read_is_not_kept()
    {
        // Holds the read open until the test settles it, so all the callers below arrive while it
        // is under way.
        var slow = new TaskCompletionSource<IReadOnlyDictionary<int, int>>();
        read = () => slow.Task;
        using var gone = new CancellationTokenSource();
        // ToList makes the eight calls now; left lazy, they would start only in the loop below,
        // after the read had failed.
        var waiting = Enumerable.Range(0, 8).Select(_ => cache.GetAsync(CancellationToken.None)).ToList();
        var leaving = cache.GetAsync(gone.Token);
        await gone.CancelAsync(); // a client that goes away leaves the read to the others
        slow.SetException(new StorageUnavailableException("the storage did not answer"));

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => leaving);
        foreach (var caller in waiting)
            await Assert.ThrowsAsync<StorageUnavailableException>(() => caller);
        // Nine callers, counting the one that left, caused a single read.
        Assert.Equal(1, reads);

        read = () => Task.FromResult<IReadOnlyDictionary<int, int>>(new Dictionary<int, int> { [7] = 3 });
        var lists = await cache.GetAsync(CancellationToken.None);
        // The failure was not stored: the next call reads again, with the clock unmoved and
        // nothing dropped.
        Assert.Equal(2, reads);
        Assert.Equal((7, 3), (lists.Ranked[0].pid, lists.Ranked[0].total));
    }

    [Fact]
    public async Task While_the_next_read_is_under_way_the_aged_copy_is_shown_but_never_a_dropped_one()
    {
        var first = await cache.GetAsync(CancellationToken.None);
        var slow = new TaskCompletionSource<IReadOnlyDictionary<int, int>>();
        read = () => slow.Task;
        // Exactly MaxAge is already old enough for a new read.
        time.Advance(ProvinceListCache.MaxAge);

        // This call starts the second read yet returns the old copy without waiting; the next call
        // joins in without starting a third.
        Assert.Same(first, await cache.GetAsync(CancellationToken.None));
        Assert.Same(first, await cache.GetAsync(CancellationToken.None));
        Assert.Equal(2, reads);
        slow.SetResult(new Dictionary<int, int> { [5] = 9 });
        Assert.Equal(9, (await cache.GetAsync(CancellationToken.None)).Ranked[0].total);

        // The read delegate captures the variable, not its value, so the next read waits on this
        // new source without read being assigned again.
        slow = new TaskCompletionSource<IReadOnlyDictionary<int, int>>();
        cache.Invalidate();
        var afterMove = cache.GetAsync(CancellationToken.None);
        // After a drop there is no copy left that may be shown, so the caller has to wait for the
        // read.
        Assert.False(afterMove.IsCompleted);
        slow.SetResult(new Dictionary<int, int> { [5] = 10 });
        Assert.Equal(10, (await afterMove).Ranked[0].total);
    }
}
