namespace TripleHeap.Server.Hosting;

/// <summary>
/// The configuration of the stand-alone server, in the order ASP.NET Core programs read it (each source wins over the
/// ones before): appsettings.json, appsettings.{Environment}.json, environment variables (ASPNETCORE_URLS included),
/// the TRIPLEHEAP_SERVER_* variables, "--Section:Key=value" arguments, then the short options.
/// </summary>
public static class StandaloneServer
{
    public static IConfiguration Configure(ServerCommandLine.Parsed commandLine, string folder)
    {
        var early = new ConfigurationBuilder()
            .AddEnvironmentVariables("DOTNET_")
            .AddEnvironmentVariables("ASPNETCORE_")
            .AddCommandLine(commandLine.Passthrough)
            .Build();
        var environmentName = early["environment"] is { Length: > 0 } name ? name : "Production";

        return new ConfigurationBuilder()
            .SetBasePath(folder)
            .AddJsonFile("appsettings.json", optional: true)
            .AddJsonFile($"appsettings.{environmentName}.json", optional: true)
            .AddEnvironmentVariables("ASPNETCORE_")
            .AddEnvironmentVariables()
            .AddInMemoryCollection(ServerCommandLine.FromEnvironment(Environment.GetEnvironmentVariable))
            .AddCommandLine(commandLine.Passthrough)
            .AddInMemoryCollection(commandLine.Settings)
            .Build();
    }
}
