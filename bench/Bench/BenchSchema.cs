using Npgsql;

namespace TripleHeap.Bench;

/// <summary>
/// A PostgreSQL schema of a benchmark run's own, so that runs never meet each other's rows: its name is made here
/// ("bench_" and a new GUID), never taken from outside input, which is why it may stand in the statements' text.
/// </summary>
internal static class BenchSchema
{
    public static string NewName() => "bench_" + Guid.NewGuid().ToString("N");

    public static Task CreateAsync(string connectionString, string schema) => ExecuteAsync(connectionString, $"CREATE SCHEMA {schema}");

    public static Task DropAsync(string connectionString, string schema) => ExecuteAsync(connectionString, $"DROP SCHEMA IF EXISTS {schema} CASCADE");

    /// <summary>The connection string whose tables are the schema's.</summary>
    public static string ConnectionIn(string connectionString, string schema) =>
        new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ToString();

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
