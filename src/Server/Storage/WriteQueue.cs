using System.Diagnostics.CodeAnalysis;
using System.Threading.Channels;
using Npgsql;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Storage;

/// <summary>
/// Group commit: writes that arrive together run one after another in one transaction and share its commit, so the
/// disk sync at commit is paid once per batch instead of once per request; no caller hears of success before the commit.
/// Each lane is one writer; a key always maps to the same lane, so one user's writes stay in order and never race each
/// other. If one write of a batch is refused, the batch is rolled back and each write is retried alone, so one bad write
/// only fails itself; an outage (the database unreachable, slow or stopping) fails the whole batch at once instead.
/// A write whose caller stopped waiting before its batch began is dropped.
/// A write must either finish its changes or throw; it must not return early after changing something it wants undone.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "It is a queue of writes, not a Queue<T>; the name says what it does.")]
public sealed class WriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 256;

    private readonly SqlDatabase db;
    private readonly ServerMetrics metrics;
    private readonly Channel<IWrite>[] lanes;
    private readonly Task[] loops;

    public WriteQueue(SqlDatabase db, ServerMetrics metrics)
    {
        this.db = db;
        this.metrics = metrics;
        lanes = Enumerable.Range(0, db.WriterLanes)
            .Select(_ => Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true }))
            .ToArray();
        loops = lanes.Select(lane => Task.Run(() => RunLaneAsync(lane.Reader))).ToArray();
    }

    /// <summary>A write that meets a deadlock or a serialization failure (another instance's batch) is tried this often alone.</summary>
    private const int MaxAttempts = 4;

    private interface IWrite
    {
        long Key { get; }

        /// <summary>Drops the write, cancelled, when its caller no longer waits; true when it was dropped.</summary>
        bool TryAbandon();

        /// <summary>The write's statements when it is nothing but one batch of them, so it can share a batch with others.</summary>
        Statement[]? Statements { get; }

        Task RunAsync(WriteScope scope);

        /// <summary>Takes the write's share of the results of a batch it was sent in.</summary>
        void Take(BatchResults results);

        void Succeed();

        void Fail(Exception error);
    }

    public Task<T> RunAsync<T>(long key, Func<WriteScope, Task<T>> work, CancellationToken ct = default) =>
        Enqueue(key, new Write<T>(key, work, null, null, metrics, ct));

    /// <summary>
    /// A write that is one batch of statements, whose outcome <paramref name="map"/> reads from their results. Where the
    /// engine commits batches at once, the lane sends such writes together with their commit in one round trip.
    /// </summary>
    public Task<T> RunAsync<T>(long key, Statement[] statements, Func<BatchResults, T> map, CancellationToken ct = default) =>
        Enqueue(key, new Write<T>(key, null, statements, map, metrics, ct));

    private Task<T> Enqueue<T>(long key, Write<T> write)
    {
        var accepted = lanes[(int)((ulong)key % (ulong)lanes.Length)].Writer.TryWrite(write);
        ObjectDisposedException.ThrowIf(!accepted, this);
        metrics.WriteQueued();
        return write.Result;
    }

    /// <summary>
    /// A write that locks rows shared by all users (the province totals): on an engine with parallel writers it gets a
    /// transaction of its own, so no batch holds such locks in an order another batch could cross.
    /// </summary>
    public async Task<T> RunAloneAsync<T>(Func<WriteScope, Task<T>> work, CancellationToken ct = default)
    {
        if (lanes.Length == 1)
            return await RunAsync(0, work, ct);
        await using var scope = await db.BeginWriteAsync(ct);
        var result = await work(scope);
        await metrics.TimeCommitAsync(() => scope.CommitAsync(CancellationToken.None));
        return result;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var lane in lanes)
            lane.Writer.TryComplete();
        await Task.WhenAll(loops);
    }

    private async Task RunLaneAsync(ChannelReader<IWrite> reader)
    {
        var batch = new List<IWrite>(MaxBatch);
        while (await reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && reader.TryRead(out var write))
            {
                if (!write.TryAbandon())
                    batch.Add(write);
            }
            if (batch.Count == 0)
                continue;
            // Rows are locked in key order (and in arrival order within a key), so batches of instances that share a
            // database rarely wait on each other in a circle.
            if (batch.Count > 1)
                SortByKey(batch);
            try
            {
                await RunTogetherAsync(batch);
                foreach (var write in batch)
                    write.Succeed();
            }
            catch (Exception error) when ((batch.Count == 1 && !IsConflict(error)) || StorageFaults.IsOutage(error))
            {
                foreach (var write in batch)
                    write.Fail(error);
            }
            catch (Exception)
            {
                foreach (var write in batch)
                    await RunAloneAsync(write);
            }
            batch.Clear();
        }
    }

    private async Task RunTogetherAsync(List<IWrite> batch)
    {
        if (db.CommitsBatchesAtOnce && batch.TrueForAll(write => write.Statements is not null))
        {
            BatchResults results = default!;
            await metrics.TimeCommitAsync(async () =>
                results = await db.RunCommittedBatchAsync(batch.SelectMany(write => write.Statements!).ToArray(), CancellationToken.None));
            var start = 0;
            foreach (var write in batch)
            {
                write.Take(results.Slice(start, write.Statements!.Length));
                start += write.Statements.Length;
            }
            return;
        }
        await using var scope = await db.BeginWriteAsync(CancellationToken.None);
        foreach (var write in batch)
            await write.RunAsync(scope);
        await metrics.TimeCommitAsync(() => scope.CommitAsync(CancellationToken.None));
    }

    private async Task RunAloneAsync(IWrite write)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await RunTogetherAsync([write]);
                write.Succeed();
                return;
            }
            catch (Exception error) when (IsConflict(error) && attempt < MaxAttempts)
            {
                await Task.Delay(Random.Shared.Next(2, 20 * attempt));
            }
            catch (Exception error)
            {
                write.Fail(error);
                return;
            }
        }
    }

    /// <summary>PostgreSQL gave up this transaction for another one's sake; the same write run again will pass.</summary>
    private static bool IsConflict(Exception error) => error is PostgresException { SqlState: PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure };

    private static void SortByKey(List<IWrite> batch)
    {
        var ordered = batch.Select((write, arrival) => (write, arrival)).OrderBy(w => w.write.Key).ThenBy(w => w.arrival).Select(w => w.write).ToList();
        batch.Clear();
        batch.AddRange(ordered);
    }

    /// <summary>Either work on a scope, or statements and the map from their results to the outcome.</summary>
    private sealed class Write<T>(
        long key, Func<WriteScope, Task<T>>? work, Statement[]? statements, Func<BatchResults, T>? map, ServerMetrics metrics, CancellationToken ct) : IWrite
    {
        public long Key => key;

        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Result => completion.Task;

        public bool TryAbandon()
        {
            if (!ct.IsCancellationRequested || !completion.TrySetCanceled(ct))
                return false;
            metrics.WriteDone();
            return true;
        }

        public Statement[]? Statements => statements;

        public async Task RunAsync(WriteScope scope)
        {
            if (work is not null)
                result = await work(scope);
            else
                Take(await scope.BatchAsync(statements!));
        }

        public void Take(BatchResults results) => result = map!(results);

        public void Succeed()
        {
            metrics.WriteDone();
            completion.TrySetResult(result!);
        }

        public void Fail(Exception error)
        {
            metrics.WriteDone();
            completion.TrySetException(error);
        }
    }
}
