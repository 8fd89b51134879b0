using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TripleHeap.Bench;

/// <summary>
/// One window program (the App or the bare window) running on the benchmarks' virtual screen: when its lines say something
/// happened, in seconds since it was started, and its peak resident memory. Lines come from the App's log file (which keeps
/// every level, whatever the console shows) or from the program's own output.
/// </summary>
public sealed partial class WindowRun : IDisposable
{
    private readonly Process process;
    private readonly string? logFile;
    private readonly ConcurrentQueue<string> output = new();
    private readonly DateTime startedUtc;

    private WindowRun(Process process, string? logFile, DateTime startedUtc)
    {
        this.process = process;
        this.logFile = logFile;
        this.startedUtc = startedUtc;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>
    /// Starts a program on the screen: a .NET dll through dotnet, anything else (a published App's executable) as it is;
    /// <paramref name="logFile"/> (removed first) is where it logs, if it does.
    /// </summary>
    public static WindowRun Start(VirtualScreen screen, string program, IEnumerable<string> arguments, string? logFile = null)
    {
        if (logFile != null && File.Exists(logFile))
            File.Delete(logFile);
        var dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(dll ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll)
            start.ArgumentList.Add(program);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Display;
        var startedUtc = DateTime.UtcNow;
        return new WindowRun(Process.Start(start)!, logFile, startedUtc);
    }

    /// <summary>Everything the program wrote to its console so far.</summary>
    public string Output => string.Join('\n', output);

    /// <summary>
    /// Seconds from the start to the first line that contains <paramref name="marker"/>, by that line's own time stamp; null
    /// when the program ends or the time runs out first.
    /// </summary>
    public double? SecondsTo(string marker, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            foreach (var line in Lines())
            {
                if (line.Contains(marker, StringComparison.Ordinal) && Stamp().Match(line) is { Success: true } stamp)
                {
                    var at = DateTime.ParseExact(stamp.Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
                    return (at - startedUtc).TotalSeconds;
                }
            }
            if (process.HasExited || DateTime.UtcNow >= deadline)
                return null;
            Thread.Sleep(10);
        }
    }

    /// <summary>Waits until the log or the console has a line that contains <paramref name="marker"/>; false when the program ends or the time runs out first.</summary>
    public bool WaitFor(string marker, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (Lines().Concat(output).Any(line => line.Contains(marker, StringComparison.Ordinal)))
                return true;
            if (process.HasExited || DateTime.UtcNow >= deadline)
                return false;
            Thread.Sleep(10);
        }
    }

    /// <summary>The program's peak resident memory so far (VmHWM), in megabytes.</summary>
    public double PeakResidentMegabytes()
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        throw new InvalidOperationException("no VmHWM in /proc/status");
    }

    /// <summary>What holds the program's resident memory now, by part.</summary>
    public ResidentParts ResidentParts() => Bench.ResidentParts.Read(process.Id);

    private IEnumerable<string> Lines()
    {
        if (logFile == null)
            return output;
        if (!File.Exists(logFile))
            return [];
        using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }

    private void Keep(string? line)
    {
        if (line != null)
            output.Enqueue(line);
    }

    [GeneratedRegex(@"\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}")]
    private static partial Regex Stamp();

    /// <summary>Waits for a program that ends by itself; its exit code, or null when it is still running after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
            return null;
        // The output's last lines arrive once the streams close.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the program as a stop signal does (it finishes its frame and saves what it keeps); its exit code.</summary>
    public int Stop()
    {
        BenchProcess.Terminate(process);
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
