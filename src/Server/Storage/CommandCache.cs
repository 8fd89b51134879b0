using System.Data.Common;

namespace TripleHeap.Server.Storage;

/// <summary>
/// Keeps one command per statement text on a long-lived connection, so the engine keeps its prepared form; only the
/// parameter values change between runs. Every call site passes the same parameters in the same order for its text.
/// Used by one writer at a time.
/// </summary>
public sealed class CommandCache : IDisposable
{
    private readonly Dictionary<string, DbCommand> commands = new(StringComparer.Ordinal);

    public DbCommand Get(DbConnection connection, DbTransaction transaction, string sql, (string Name, object? Value)[] parameters)
    {
        if (!commands.TryGetValue(sql, out var command) || command.Connection != connection || command.Parameters.Count != parameters.Length)
        {
            command?.Dispose();
            command = Sql.Command(connection, transaction, sql, parameters);
            commands[sql] = command;
            return command;
        }
        command.Transaction = transaction;
        for (var i = 0; i < parameters.Length; i++)
            command.Parameters[i].Value = parameters[i].Value ?? DBNull.Value;
        return command;
    }

    public void Dispose()
    {
        foreach (var command in commands.Values)
            command.Dispose();
        commands.Clear();
    }
}
