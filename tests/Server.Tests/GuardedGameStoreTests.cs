/*
 * Checks how GuardedGameStore turns storage trouble into answers: which faults surface as
 * StorageUnavailableException, how soon, and what ProbeAsync reports afterwards. StartAsync wraps
 * a fake store in a started guard; the tests then call the guard, and keep a second reference to
 * the fake when they need to count its calls or change its failure. Both fakes are DispatchProxy
 * classes, so every interface call lands in one Invoke method. Scripted gives its one outcome to
 * all asynchronous calls but disposal, while Filling fails writes alone. Time on the guard's
 * ManualClock passes only when a test moves it.
 */
using System.Diagnostics;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>The guard alone, over a store that answers every call the way a case asks: hang, fail, or lose its file.</summary>
public sealed class GuardedGameStoreTests
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromMilliseconds(200);

    public enum Behaviour
    {
        Hangs,
        TimesOut,
        DiskFails,
        Disposed,
        OwnBug,
    }

    [Theory]
    [InlineData(Behaviour.Hangs, true)]
    [InlineData(Behaviour.TimesOut, true)]
    [InlineData(Behaviour.DiskFails, true)]
    [InlineData(Behaviour.Disposed, true)]
    [InlineData(Behaviour.OwnBug, false)] // a fault of the server's own code stays what it is (a 500), not an outage
    public async Task Storage_faults_become_unavailable_within_the_time_limit(Behaviour behaviour, bool unavailable)
    {
        // Hangs has no arm of its own: it falls to the default, and the null makes Scripted hand
        // out tasks that never complete. A new Behaviour value without an arm would hang in the
        // same way.
        Exception? failure = behaviour switch
        {
            Behaviour.TimesOut => new TimeoutException("the command timed out"),
            Behaviour.DiskFails => new SqliteException("disk I/O error", 10),
            Behaviour.Disposed => new ObjectDisposedException("NpgsqlConnection"),
            Behaviour.OwnBug => new InvalidOperationException("a bug"),
            _ => null,
        };
        await using var guard = await StartAsync(Scripted.Store(failure));

        // Real time, because the guard's ManualClock stands still throughout this test and would
        // show no delay.
        var clock = Stopwatch.StartNew();
        // ThrowsAnyAsync accepts any exception type, so one call serves both outcomes; the next
        // line decides whether the type was the expected one.
        var thrown = await Assert.ThrowsAnyAsync<Exception>(() => guard.FindUserAsync("a", "o", CancellationToken.None));
        Assert.Equal(unavailable, thrown is StorageUnavailableException);
        // The bound is 2.2 s, the 200 ms limit plus slack for a slow machine. It matters most for
        // Hangs, where the store itself never ends the call.
        Assert.True(clock.Elapsed < TimeLimit + TimeSpan.FromSeconds(2), $"answered after {clock.Elapsed}");
        // Holds for OwnBug too: the scripted probe fails with the same exception, and the guard
        // must report that as a status instead of throwing it.
        Assert.False((await guard.ProbeAsync(CancellationToken.None)).IsAvailable);
    }

    [Fact]
    public async Task A_lost_file_makes_every_later_call_unavailable_without_asking_the_store()
    {
        var store = Scripted.Store(new StorageUnavailableException("the file is gone", lasting: true));
        await using var guard = await StartAsync(store);

        for (var i = 0; i < 3; i++)
            await Assert.ThrowsAsync<StorageUnavailableException>(() => guard.GetDataAsync(1, "k", CancellationToken.None));
        // Three reads failed but one reached the store, so the guard answered the other two
        // itself. Count before probing, since a probe that reached the store would add to Calls.
        Assert.Equal(1, ((Scripted)(object)store).Calls);
        Assert.False((await guard.ProbeAsync(CancellationToken.None)).IsAvailable);
    }

    [Fact]
    public async Task Failed_writes_make_it_unready_until_a_write_succeeds_or_a_while_passes_without_writes()
    {
        var clock = new ManualClock(TestServer.DefaultStart);
        var store = Filling.Store();
        // The same object seen through its proxy class, so that the test can change Failure while
        // the guard is using the store.
        var disk = (Filling)(object)store;
        await using var guard = await StartAsync(store, clock);
        async Task<bool> ReadyAsync() => (await guard.ProbeAsync(CancellationToken.None)).IsAvailable;
        Task WriteAsync() => guard.SetDataAsync(new SessionKey("a", "o", "h"), "k", "1", 64, 0, CancellationToken.None);

        Assert.True(await ReadyAsync());
        disk.Failure = new SqliteException("database or disk is full", 13);
        await Assert.ThrowsAsync<StorageUnavailableException>(WriteAsync);
        Assert.Equal("1", await guard.GetDataAsync(1, "k", CancellationToken.None)); // reads still pass on a full disk
        // Filling's own probe always answers available, so an unready status here can only come
        // from the guard remembering the failed write.
        var status = await guard.ProbeAsync(CancellationToken.None);
        Assert.False(status.IsAvailable);
        Assert.Contains("full", status.Detail);
        // Half the memory has passed without a successful write, so the failure still counts; the
        // write below then clears it with the clock unmoved.
        clock.Now += GuardedGameStore.WriteFailureMemory / 2;
        Assert.False(await ReadyAsync());

        disk.Failure = null;
        await WriteAsync();
        Assert.True(await ReadyAsync());

        disk.Failure = new SqliteException("database or disk is full", 13);
        await Assert.ThrowsAsync<StorageUnavailableException>(WriteAsync);
        Assert.False(await ReadyAsync());
        clock.Now += GuardedGameStore.WriteFailureMemory;
        Assert.True(await ReadyAsync()); // no write came to say either way: back in rotation, where the next one tells

        // A write refused for its own values, or one whose client went away, says nothing about the storage.
        disk.Failure = new SqliteException("UNIQUE constraint failed", 19);
        // The caller still gets StorageUnavailableException; only readiness must stay unaffected.
        // No write succeeds and the clock does not move from here on, so the final check covers
        // both this failure and the cancelled write.
        await Assert.ThrowsAsync<StorageUnavailableException>(WriteAsync);
        disk.Failure = null;
        using (var gone = new CancellationTokenSource())
        {
            await gone.CancelAsync();
            disk.Failure = new OperationCanceledException(gone.Token);
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => guard.SetDataAsync(new SessionKey("a", "o", "h"), "k", "1", 64, 0, gone.Token));
        }
        Assert.True(await ReadyAsync());
    }

    private static async Task<GuardedGameStore> StartAsync(IGameStore store, ManualClock? clock = null)
    {
        // The factory ignores its arguments and returns the same store each time, so call counts
        // and failures stay on the one object the test holds.
        var guard = new GuardedGameStore("scripted", (_, _, _) => Task.FromResult(store),
            new StorageGuardSettings(TimeLimit, TimeSpan.FromMilliseconds(50), clock ?? new ManualClock(TestServer.DefaultStart)));
        await guard.StartAsync(NullLogger.Instance, TestMetrics.Create(), CancellationToken.None);
        return guard;
    }

    /// <summary>A store whose every call fails with one exception, or never completes when there is none.</summary>
    public class Scripted : DispatchProxy
    {
        private Exception? failure;

        public int Calls { get; private set; }

        public static IGameStore Store(Exception? failure)
        {
            // Create returns an object that implements IGameStore and derives from Scripted. It is
            // built through a parameterless constructor, so the failure has to be set afterwards
            // through the cast.
            var store = Create<IGameStore, Scripted>();
            ((Scripted)(object)store).failure = failure;
            return store;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            var type = targetMethod!.ReturnType;
            if (type == typeof(ValueTask))
                return ValueTask.CompletedTask; // disposal
            if (type == typeof(string))
                return "scripted";
            // Disposal and string getters have returned above, so Calls counts only the remaining
            // operations.
            Calls++;
            // The task must match the declared return type: Task<string> needs a
            // TaskCompletionSource<string>, while a plain Task can be served by a Task<bool>,
            // which derives from it.
            var result = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(bool);
            var completion = Activator.CreateInstance(typeof(TaskCompletionSource<>).MakeGenericType(result))!;
            // The parameter type picks one overload; SetException also takes a sequence of
            // exceptions, and a lookup by name alone would be ambiguous.
            if (failure is not null)
                completion.GetType().GetMethod("SetException", [typeof(Exception)])!.Invoke(completion, [failure]);
            return completion.GetType().GetProperty("Task")!.GetValue(completion);
        }
    }

    /// <summary>A store on a disk that may be full: writes fail with <see cref="Failure"/> when it is set; reads and the probe answer.</summary>
    public class Filling : DispatchProxy
    {
        public Exception? Failure { get; set; }

        public static IGameStore Store() => Create<IGameStore, Filling>();

        /// <summary>
        /// Calls are told apart by method name, and a property getter arrives as "get_" plus its
        /// name. Failure is read on each write, so a change applies from the next one. A member
        /// without an arm throws, so a guard that starts using another one needs an arm here.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod!.Name switch
        {
            nameof(IGameStore.DisposeAsync) => ValueTask.CompletedTask,
            "get_" + nameof(IGameStore.Description) => "filling",
            nameof(IGameStore.ProbeAsync) => Task.FromResult(StorageStatus.Available("filling")),
            nameof(IGameStore.GetDataAsync) => Task.FromResult<string?>("1"),
            nameof(IGameStore.MaintainAsync) => Task.CompletedTask,
            nameof(IGameStore.SetDataAsync) => Failure is { } failure ? Task.FromException<SetDataOutcome>(failure) : Task.FromResult(default(SetDataOutcome)!),
            _ => throw new NotSupportedException(targetMethod.Name),
        };
    }
}
