using System.Data.Common;

namespace TripleHeap.Server.Storage;

/// <summary>One write transaction on its connection. Rolled back on dispose unless committed.</summary>
public sealed class WriteScope(DbConnection connection, DbTransaction transaction, Func<ValueTask> release) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;

    public DbTransaction Transaction { get; } = transaction;

    private bool done;

    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters) =>
        Sql.Command(Connection, Transaction, sql, parameters);

    public async Task CommitAsync(CancellationToken ct)
    {
        await Transaction.CommitAsync(ct);
        done = true;
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (!done)
                await Transaction.RollbackAsync(CancellationToken.None);
        }
        finally
        {
            await Transaction.DisposeAsync();
            await release();
        }
    }
}
