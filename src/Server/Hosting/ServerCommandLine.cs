using System.Globalization;

namespace TripleHeap.Server.Hosting;

/// <summary>
/// Options of the stand-alone server. Each can be given on the command line or in the environment; the command line
/// wins. Prefer the environment for the PostgreSQL connection string: a command line is visible to every local user.
/// </summary>
public static class ServerCommandLine
{
    public const int DefaultPort = 5280;

    public const string Usage = """
        usage: dotnet run --project src/Server -- [options]
          --host ADDRESS   IP address to listen on (TRIPLEHEAP_SERVER_HOST; default 127.0.0.1)
          --port N         TCP port, 0 for a free one (TRIPLEHEAP_SERVER_PORT; default 5280)
          --data DIR       folder of the SQLite database (TRIPLEHEAP_SERVER_DATA; default the user's data folder, TripleHeap/server)
          --pg CONNECTION  store in PostgreSQL instead, Npgsql connection string (TRIPLEHEAP_SERVER_PG)
          --help           show this text
        """;

    /// <summary>The options, or null with an explanation when the arguments cannot be used.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? problem)
    {
        var options = new ServerOptions { Port = DefaultPort, StopOnConsoleSignals = true };
        problem = null;
        string? host = environment("TRIPLEHEAP_SERVER_HOST"), port = environment("TRIPLEHEAP_SERVER_PORT");
        string? data = environment("TRIPLEHEAP_SERVER_DATA"), pg = environment("TRIPLEHEAP_SERVER_PG");

        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                problem = Usage;
                return null;
            }
            if (name is not ("--host" or "--port" or "--data" or "--pg"))
            {
                problem = $"unknown option '{name}'\n{Usage}";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                problem = $"option '{name}' needs a value\n{Usage}";
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--host": host = value; break;
                case "--port": port = value; break;
                case "--data": data = value; break;
                default: pg = value; break;
            }
        }

        if (!string.IsNullOrEmpty(host))
            options.Host = host;
        if (!string.IsNullOrEmpty(port))
        {
            if (!int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 65535)
            {
                problem = $"the port '{port}' is not a number from 0 to 65535";
                return null;
            }
            options.Port = number;
        }
        if (!string.IsNullOrEmpty(data))
            options.DataFolder = data;
        if (!string.IsNullOrEmpty(pg))
            options.PostgresConnectionString = pg;
        return options;
    }
}
