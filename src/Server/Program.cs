using TripleHeap.Server.Hosting;

var commandLine = ServerCommandLine.Parse(args, out var message, out var helpAsked);
if (commandLine is null)
{
    (helpAsked ? Console.Out : Console.Error).WriteLine(message);
    return helpAsked ? 0 : 2;
}
var options = ServerSettings.Read(StandaloneServer.Configure(commandLine, AppContext.BaseDirectory), out var problem);
if (options is null)
{
    Console.Error.WriteLine(problem);
    return 2;
}

await using var server = await EmbeddedServer.StartAsync(options);
await server.WaitForShutdownAsync();
return 0;
