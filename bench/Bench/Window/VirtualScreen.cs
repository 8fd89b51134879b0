using System.Diagnostics;
using System.Globalization;

namespace TripleHeap.Bench;

/// <summary>
/// A virtual screen (Xvfb) of its own for the window benchmarks, started once, so that no run pays for starting a display
/// server inside the time it measures. It is ended with SIGTERM, which Xvfb handles by removing its lock file and socket;
/// a killed one leaves /tmp/.X*-lock and /tmp/.X11-unix/X* behind for every later display to step around.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value of the screen, ":N".</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb on a free display; null, with the reason printed, when it is not installed or does not come up.</summary>
    public static VirtualScreen? Start()
    {
        if (BenchProcess.FindOnPath("Xvfb") is not { } xvfb)
        {
            Console.WriteLine("Xvfb is missing (apt-get install xvfb): cannot measure the window");
            return null;
        }
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // With -displayfd Xvfb picks a free display and writes its number once it accepts clients.
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            process.Kill();
            process.Dispose();
            Console.WriteLine("Xvfb did not start");
            return null;
        }
        return new VirtualScreen(process, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        BenchProcess.Terminate(server);
        server.Dispose();
    }
}
