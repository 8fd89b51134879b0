using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Connections;

namespace TripleHeap.Server.Hosting;

/// <summary>
/// Bounds on open connections, so that idle connections cannot use up the process's file descriptors: Kestrel's own
/// limit on all connections (by default what the descriptor limit leaves after the server's own files), and a cap per
/// client address, which closes a connection beyond it at once.
/// </summary>
public static class ConnectionLimits
{
    /// <summary>Descriptors kept for the server itself: its assemblies (about 200), database files and pool, backups, logs.</summary>
    public const int ReservedDescriptors = 512;

    public const int MinConnections = 16;

    /// <summary>Where the descriptor limit cannot be read.</summary>
    public const int FallbackConnections = 4096;

    /// <summary>The default for all connections at once from the soft descriptor limit (RLIMIT_NOFILE), or null when unknown.</summary>
    public static int FromDescriptorLimit(long? descriptorLimit) =>
        descriptorLimit is not { } limit ? FallbackConnections : (int)Math.Clamp(limit - ReservedDescriptors, MinConnections, 1_000_000);

    /// <summary>The limit on all connections at once that <paramref name="limits"/> set or leave to the default.</summary>
    public static int Effective(ServerLimits limits) => limits.MaxConnections ?? FromDescriptorLimit(DescriptorLimit());

    /// <summary>The process's soft limit on open files, from "/proc/self/limits" where there is one.</summary>
    public static long? DescriptorLimit()
    {
        try
        {
            if (!OperatingSystem.IsLinux())
                return null;
            var line = File.ReadLines("/proc/self/limits").FirstOrDefault(l => l.StartsWith("Max open files", StringComparison.Ordinal));
            var fields = line?["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return fields is { Length: > 0 } && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var soft) ? soft : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A connection middleware that closes connections beyond <paramref name="perAddress"/> from one address; proxies' connections are never capped.</summary>
    public static Func<ConnectionDelegate, ConnectionDelegate> PerAddress(int perAddress, IReadOnlyList<IPAddress> proxies)
    {
        var open = new Dictionary<IPAddress, int>();
        return next => async connection =>
        {
            if (connection.RemoteEndPoint is not IPEndPoint { Address: var address } || proxies.Contains(address))
            {
                await next(connection);
                return;
            }
            lock (open)
            {
                var count = open.GetValueOrDefault(address);
                if (count >= perAddress)
                    return; // Kestrel closes the connection when this returns
                open[address] = count + 1;
            }
            try
            {
                await next(connection);
            }
            finally
            {
                lock (open)
                {
                    if (open[address] == 1)
                        open.Remove(address);
                    else
                        open[address]--;
                }
            }
        };
    }
}
