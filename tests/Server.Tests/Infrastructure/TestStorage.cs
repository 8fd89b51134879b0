/*
 * Gives each test server storage of its own: a temporary folder for SQLite, or a schema with a
 * generated name in a shared PostgreSQL database. TestServer.StartAsync calls ApplyTo on fresh
 * options before the server starts. Disposal deletes the folder or schema with everything in it,
 * so the server using it has to be disposed first.
 */
using Npgsql;
using TripleHeap.Server.Hosting;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>Fresh, empty storage for one test's server; removed again on dispose.</summary>
public interface ITestStorage : IAsyncDisposable
{
    /// <summary>
    /// Runs before the configure callback of TestServer.StartAsync, so that callback can still
    /// adjust what is set here.
    /// </summary>
    void ApplyTo(ServerOptions options);
}

public sealed class SqliteTestStorage : ITestStorage
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("tripleheap-server-test-").FullName;

    public void ApplyTo(ServerOptions options) => options.DataFolder = Folder;

    public ValueTask DisposeAsync()
    {
        Directory.Delete(Folder, recursive: true);
        return ValueTask.CompletedTask;
    }
}

/// <summary>A schema of its own inside the database named by TRIPLEHEAP_TEST_PG, so parallel tests never meet.</summary>
public sealed class PostgresTestStorage : ITestStorage
{
    public const string Variable = "TRIPLEHEAP_TEST_PG";

    private readonly string connectionString;
    private readonly string schema;

    private PostgresTestStorage(string connectionString, string schema)
    {
        this.connectionString = connectionString;
        this.schema = schema;
    }

    /// <summary>
    /// An empty variable counts as unset; both give null.
    /// </summary>
    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public static async Task<PostgresTestStorage> CreateAsync()
    {
        var connectionString = ConnectionString ?? throw new InvalidOperationException($"{Variable} is not set");
        var schema = "test_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection); // a generated name, not outside input
        await command.ExecuteNonQueryAsync();
        return new PostgresTestStorage(connectionString, schema);
    }

    /// <summary>
    /// With the search path set, unqualified table names resolve to this test's schema; the other
    /// connection settings stay as given.
    /// </summary>
    public void ApplyTo(ServerOptions options) =>
        options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ToString();

    public async ValueTask DisposeAsync()
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // Without CASCADE, PostgreSQL refuses to drop a schema that still holds tables.
        await using var command = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
        await command.ExecuteNonQueryAsync();
    }
}
