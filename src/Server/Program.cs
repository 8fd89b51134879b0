using TripleHeap.Server.Hosting;

var options = ServerCommandLine.Parse(args, Environment.GetEnvironmentVariable, out var problem);
if (options is null)
{
    var asked = args.Contains("--help") || args.Contains("-h");
    (asked ? Console.Out : Console.Error).WriteLine(problem);
    return asked ? 0 : 2;
}

await using var server = await EmbeddedServer.StartAsync(options);
Console.WriteLine($"TripleHeap game server: {server.BaseUrl} ({server.StorageDescription}); Ctrl+C stops it");
await server.WaitForShutdownAsync();
return 0;
