using TripleHeap.Launch;
using TripleHeap.Server.Hosting;

var commandLine = ServerCommandLine.Parse(args, out var message, out var helpAsked);
if (commandLine is null)
    return CommandLineStyle.Report(message, helpAsked);
var options = ServerSettings.Read(StandaloneServer.Configure(commandLine, AppContext.BaseDirectory), out var problem);
if (options is null)
{
    Console.Error.WriteLine(problem);
    return CommandLineStyle.BadCommandLine;
}

await using var server = await EmbeddedServer.StartAsync(options);
await server.WaitForShutdownAsync();
return 0;
