using System.Data.Common;

namespace TripleHeap.Server.Storage;

/// <summary>Runs statements as one ADO.NET batch: sent together, answered together, in one round trip.</summary>
public static class StatementBatch
{
    /// <summary>
    /// Runs the batch and reads every answer to the end, so that a batch outside an explicit transaction (PostgreSQL
    /// commits it as one implicit transaction) has committed, or thrown, before this returns.
    /// </summary>
    public static async Task<BatchResults> RunAsync(DbConnection connection, DbTransaction? transaction, Statement[] statements)
    {
        var results = BatchResults.For(statements);
        // A fresh batch each time: Npgsql keeps the prepared statements by their texts (auto-prepare) all the same.
        await using var batch = connection.CreateBatch();
        batch.Transaction = transaction;
        foreach (var statement in statements)
        {
            var command = batch.CreateBatchCommand();
            command.CommandText = statement.Sql;
            foreach (var (name, value) in statement.Parameters)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value ?? DBNull.Value;
                command.Parameters.Add(parameter);
            }
            batch.BatchCommands.Add(command);
        }
        await using (var reader = await batch.ExecuteReaderAsync(CancellationToken.None))
        {
            // Only queries give result sets, one each, in the order of the statements.
            for (var i = 0; i < statements.Length; i++)
            {
                if (!statements[i].ReturnsRows)
                    continue;
                if (await reader.ReadAsync(CancellationToken.None) && !await reader.IsDBNullAsync(0, CancellationToken.None))
                    results.Values[i] = reader.GetValue(0);
                await reader.NextResultAsync(CancellationToken.None);
            }
            while (await reader.NextResultAsync(CancellationToken.None))
            {
            }
        }
        for (var i = 0; i < statements.Length; i++)
            results.RowsAffected[i] = batch.BatchCommands[i].RecordsAffected;
        return results;
    }
}
