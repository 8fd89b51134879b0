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
        await ExecuteAsync(connectionString, $"CREATE SCHEMA {schema}"); // a generated name, not outside input
        return new PostgresTestStorage(connectionString, schema);
    }

    /// <summary>
    /// With the search path set, unqualified table names resolve to this test's schema; the other
    /// connection settings stay as given.
    /// </summary>
    public void ApplyTo(ServerOptions options) =>
        options.PostgresConnectionString = new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ToString();

    public async ValueTask DisposeAsync() => await ExecuteAsync(connectionString, $"DROP SCHEMA {schema} CASCADE");

    /// <summary>On a named pool: Npgsql's metrics, which a server of this process exports, name an unnamed pool by its connection string.</summary>
    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var source = new NpgsqlDataSourceBuilder(connectionString) { Name = "test-storage" }.Build();
        await using var command = source.CreateCommand(sql);
        await command.ExecuteNonQueryAsync();
    }
}
