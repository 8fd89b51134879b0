using TripleHeap.Server.Hosting;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>
/// The server's behaviour, written once and run on every storage engine: each test starts a real server on a loopback
/// port with fresh storage of the engine its subclass names.
/// </summary>
public abstract partial class ServerContract
{
    protected abstract Task<ITestStorage> CreateStorageAsync();

    protected async Task<TestServer> StartAsync(ManualClock? clock = null, ServerLimits? limits = null, Action<ServerOptions>? configure = null) =>
        await TestServer.StartAsync(await CreateStorageAsync(), ownsStorage: true, clock, limits, configure);
}

public sealed class SqliteServerTests : ServerContract
{
    protected override Task<ITestStorage> CreateStorageAsync() => Task.FromResult<ITestStorage>(new SqliteTestStorage());
}

[NeedsPostgres]
public sealed class PostgresServerTests : ServerContract
{
    protected override async Task<ITestStorage> CreateStorageAsync() => await PostgresTestStorage.CreateAsync();
}
