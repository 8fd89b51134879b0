/*
 * Runs the stand-alone server: arguments become configuration, then checked options, and only then
 * does anything start.
 */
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

RunningServer server;
try
{
    server = await EmbeddedServer.StartAsync(options);
}
catch (StartRefusedException refused)
{
    // Only a refused start ends in this line and code 1; other exceptions go unhandled.
    Console.Error.WriteLine(refused.Message);
    return 1;
}
await using (server)
    await server.WaitForShutdownAsync();
return 0;
