using Microsoft.Data.Sqlite;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public sealed class FailureTracesTests
{
    [Fact]
    public void One_trace_per_kind_of_failure_and_minute()
    {
        var clock = new ManualClock(TestServer.DefaultStart);
        var traces = new FailureTraces(clock);
        Exception Wrapped(Exception cause) => new StorageUnavailableException("down", cause);
        var timeout = Wrapped(new TimeoutException());
        var io = Wrapped(new SqliteException("disk I/O error", 10, 10));
        var full = Wrapped(new SqliteException("database or disk is full", 13, 13));
        (Exception Failure, double AfterSeconds, bool Traced)[] steps =
        [
            (timeout, 0, true),
            (timeout, 1, false),
            (io, 0, true), // another kind has its own minute
            (full, 0, true), // and so has another SQLite code
            (timeout, 58, false),
            (timeout, 2, true), // a minute after the first
            (new StorageUnavailableException("not open yet"), 0, false), // the guard's own verdict has no trace worth logging
        ];
        foreach (var (failure, after, traced) in steps)
        {
            clock.Now += TimeSpan.FromSeconds(after);
            Assert.Equal(traced, traces.Admit(failure) is not null);
        }
    }
}
