/*
 * Wraps a scripted IGameStore in a GuardedGameStore and checks what callers see when the store
 * misbehaves. Scripted is a DispatchProxy that answers store calls with a task that has already
 * failed or never completes, and counts them. StartAsync builds the guard with a short time limit
 * and starts it before a test makes its calls. One test maps kinds of failure to the exception
 * that comes out; the other checks that a lasting failure keeps later calls away from the store.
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
        // Hangs takes the default arm: null tells Scripted to leave its task pending, so the call
        // can end only through the guard's time limit.
        Exception? failure = behaviour switch
        {
            Behaviour.TimesOut => new TimeoutException("the command timed out"),
            Behaviour.DiskFails => new SqliteException("disk I/O error", 10),
            Behaviour.Disposed => new ObjectDisposedException("NpgsqlConnection"),
            Behaviour.OwnBug => new InvalidOperationException("a bug"),
            _ => null,
        };
        await using var guard = await StartAsync(Scripted.Store(failure));

        var clock = Stopwatch.StartNew();
        var thrown = await Assert.ThrowsAnyAsync<Exception>(() => guard.FindUserAsync("a", "o", CancellationToken.None));
        Assert.Equal(unavailable, thrown is StorageUnavailableException);
        Assert.True(clock.Elapsed < TimeLimit + TimeSpan.FromSeconds(2), $"answered after {clock.Elapsed}");
        // The probe must report unavailable in all five cases, OwnBug included, although that one
        // reaches the caller as its own exception.
        Assert.False((await guard.ProbeAsync(CancellationToken.None)).IsAvailable);
    }

    [Fact]
    public async Task A_lost_file_makes_every_later_call_unavailable_without_asking_the_store()
    {
        var store = Scripted.Store(new StorageUnavailableException("the file is gone", lasting: true));
        await using var guard = await StartAsync(store);

        for (var i = 0; i < 3; i++)
            await Assert.ThrowsAsync<StorageUnavailableException>(() => guard.GetDataAsync(1, "k", CancellationToken.None));
        // Three guarded calls reach the store once, so the guard itself answers the second and
        // third. The count is read before the probe, which keeps any call the probe makes out of
        // it.
        Assert.Equal(1, ((Scripted)(object)store).Calls);
        Assert.False((await guard.ProbeAsync(CancellationToken.None)).IsAvailable);
    }

    private static async Task<GuardedGameStore> StartAsync(IGameStore store)
    {
        var guard = new GuardedGameStore("scripted", (_, _) => Task.FromResult(store),
            new StorageGuardSettings(TimeLimit, TimeSpan.FromMilliseconds(50), new ManualClock(TestServer.DefaultStart)));
        await guard.StartAsync(NullLogger.Instance, CancellationToken.None);
        return guard;
    }

    /// <summary>A store whose every call fails with one exception, or never completes when there is none.</summary>
    public class Scripted : DispatchProxy
    {
        private Exception? failure;

        public int Calls { get; private set; }

        public static IGameStore Store(Exception? failure)
        {
            // Create returns one object that is both an IGameStore and a Scripted; it takes no
            // constructor arguments, so the failure is set afterwards.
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
            Calls++;
            // A generic Task return type yields its result type, and a plain Task falls back to
            // bool because a Task of bool is also a Task. For a Task of int this builds a
            // TaskCompletionSource of int, whose task matches the type the interface method
            // declares.
            var result = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(bool);
            var completion = Activator.CreateInstance(typeof(TaskCompletionSource<>).MakeGenericType(result))!;
            if (failure is not null)
                completion.GetType().GetMethod("SetException", [typeof(Exception)])!.Invoke(completion, [failure]);
            return completion.GetType().GetProperty("Task")!.GetValue(completion);
        }
    }
}
