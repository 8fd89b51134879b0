using System.Data.Common;

namespace TripleHeap.Server.Storage;

/// <summary>
/// One write transaction on its connection; rolled back on dispose unless committed. Commands come from the
/// connection's <see cref="CommandCache"/>, so a statement the writer runs again is not parsed again. The engine may
/// check after each commit that the commit reached the database it serves (<paramref name="verifyCommit"/>), so that no
/// write is acknowledged that went to a removed file.
/// </summary>
public sealed class WriteScope(
    DbConnection connection, DbTransaction transaction, CommandCache commands, Func<ValueTask> release, Action? verifyCommit = null) : IAsyncDisposable
{
    private bool done;

    public async Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] parameters) =>
        await Prepare(sql, parameters).ExecuteNonQueryAsync(CancellationToken.None);

    /// <summary>The first column of the first row, or null when there is no row or it holds NULL.</summary>
    public async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        var value = await Prepare(sql, parameters).ExecuteScalarAsync(CancellationToken.None);
        return value is DBNull ? null : value;
    }

    /// <summary>The first row read by <paramref name="map"/>, or the default when there is none.</summary>
    public async Task<T?> ReadRowAsync<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        await using var reader = await Prepare(sql, parameters).ExecuteReaderAsync(CancellationToken.None);
        return await reader.ReadAsync(CancellationToken.None) ? map(reader) : default;
    }

    /// <summary>
    /// Runs the statements in order as one batch: one round trip where the engine takes batches (PostgreSQL), one
    /// statement after another where every statement is a local call anyway (SQLite).
    /// </summary>
    public async Task<BatchResults> BatchAsync(params Statement[] statements)
    {
        if (!connection.CanCreateBatch)
        {
            var results = BatchResults.For(statements);
            for (var i = 0; i < statements.Length; i++)
            {
                var command = Prepare(statements[i].Sql, statements[i].Parameters);
                if (statements[i].ReturnsRows)
                    results.Values[i] = await command.ExecuteScalarAsync(CancellationToken.None) is var value and not DBNull ? value : null;
                else
                    results.RowsAffected[i] = await command.ExecuteNonQueryAsync(CancellationToken.None);
            }
            return results;
        }
        return await StatementBatch.RunAsync(connection, transaction, statements);
    }

    public async Task CommitAsync(CancellationToken ct)
    {
        await transaction.CommitAsync(ct);
        done = true;
        verifyCommit?.Invoke();
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (!done)
                await transaction.RollbackAsync(CancellationToken.None);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            // The link broke (a commit cut by a shutdown, say); the server rolls back what it never saw committed, and
            // the fault that broke the write is the one to report, not this one.
        }
        finally
        {
            await transaction.DisposeAsync();
            await release();
        }
    }

    private DbCommand Prepare(string sql, (string Name, object? Value)[] parameters) => commands.Get(connection, transaction, sql, parameters);
}
