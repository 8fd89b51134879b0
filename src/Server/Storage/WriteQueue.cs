using System.Threading.Channels;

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
public sealed class WriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 256;

    private readonly SqlDatabase db;
    private readonly Channel<IWrite>[] lanes;
    private readonly Task[] loops;

    public WriteQueue(SqlDatabase db)
    {
        this.db = db;
        lanes = Enumerable.Range(0, db.WriterLanes)
            .Select(_ => Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true }))
            .ToArray();
        loops = lanes.Select(lane => Task.Run(() => RunLaneAsync(lane.Reader))).ToArray();
    }

    private interface IWrite
    {
        /// <summary>Drops the write, cancelled, when its caller no longer waits; true when it was dropped.</summary>
        bool TryAbandon();

        Task RunAsync(WriteScope scope);

        void Succeed();

        void Fail(Exception error);
    }

    public Task<T> RunAsync<T>(long key, Func<WriteScope, Task<T>> work, CancellationToken ct = default)
    {
        var write = new Write<T>(work, ct);
        if (!lanes[(int)((ulong)key % (ulong)lanes.Length)].Writer.TryWrite(write))
            throw new ObjectDisposedException(nameof(WriteQueue));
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
        await scope.CommitAsync(CancellationToken.None);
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
            try
            {
                await RunTogetherAsync(batch);
                foreach (var write in batch)
                    write.Succeed();
            }
            catch (Exception error) when (batch.Count == 1 || StorageFaults.IsOutage(error))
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
        await using var scope = await db.BeginWriteAsync(CancellationToken.None);
        foreach (var write in batch)
            await write.RunAsync(scope);
        await scope.CommitAsync(CancellationToken.None);
    }

    private async Task RunAloneAsync(IWrite write)
    {
        try
        {
            await RunTogetherAsync([write]);
            write.Succeed();
        }
        catch (Exception error)
        {
            write.Fail(error);
        }
    }

    private sealed class Write<T>(Func<WriteScope, Task<T>> work, CancellationToken ct) : IWrite
    {
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;

        public Task<T> Result => completion.Task;

        public bool TryAbandon() => ct.IsCancellationRequested && completion.TrySetCanceled(ct);

        public async Task RunAsync(WriteScope scope) => result = await work(scope);

        public void Succeed() => completion.TrySetResult(result!);

        public void Fail(Exception error) => completion.TrySetException(error);
    }
}
