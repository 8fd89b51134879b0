using System.Diagnostics;
using System.Reflection;

namespace TripleHeap.App.Tests;

/// <summary>Starts the real App as a child process on a virtual screen (xvfb-run) or the display that is set.</summary>
public static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>A publish from scratch precompiles the framework with the game into one image: minutes on a busy machine.</summary>
    public static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(10);

    public sealed record Result(int ExitCode, string Output);

    /// <summary>Why the window cannot be shown on this machine, or null when it can.</summary>
    public static string? WhyNoScreen()
    {
        if (FindOnPath("xvfb-run") != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        return "no xvfb-run on the PATH and no DISPLAY set: the window cannot be opened here (install Debian's xvfb)";
    }

    public static string AppAssembly =>
        typeof(AppProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "AppAssembly").Value!;

    /// <summary>The folder that holds TripleHeap.sln.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "TripleHeap.sln")))
                    return dir.FullName;
            }
            throw new DirectoryNotFoundException("TripleHeap.sln not found above the test folder");
        }
    }

    /// <summary>Runs the App on a virtual screen when xvfb-run is there, else on the display that is set.</summary>
    public static Result Run(params string[] appArgs) => Start(FindOnPath("xvfb-run"), ["dotnet", AppAssembly], appArgs);

    /// <summary>Runs the App without a virtual screen: for command lines that must fail before a window opens.</summary>
    public static Result RunDirect(params string[] appArgs) => Start(null, ["dotnet", AppAssembly], appArgs);

    /// <summary>Runs a published App's own executable as a player would, with no .NET on the PATH.</summary>
    public static Result RunPublished(string executable, params string[] appArgs) =>
        Start(FindOnPath("xvfb-run"), [executable], appArgs, start => start.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin");

    /// <summary>Runs a command to its end (a build step, say), without a screen.</summary>
    public static Result RunCommand(string[] command, TimeSpan? timeout = null) => Start(null, command, [], timeout: timeout);

    private static Result Start(string? xvfbRun, string[] program, string[] appArgs, Action<ProcessStartInfo>? adjust = null, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Timeout;
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // An authority file of our own: left to itself, xvfb-run makes a temporary folder for one and, when removing it
        // fails under load, exits 5 in place of the App's own status.
        var authority = xvfbRun != null ? Path.Combine(Path.GetTempPath(), "tripleheap-xauth-" + Guid.NewGuid().ToString("N")) : null;
        if (xvfbRun != null)
        {
            start.FileName = xvfbRun;
            foreach (var a in (string[])["-a", "-f", authority!, "-s", "-screen 0 2048x1536x24", .. program])
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = program[0];
            foreach (var a in program[1..])
                start.ArgumentList.Add(a);
        }
        adjust?.Invoke(start);
        foreach (var a in appArgs)
            start.ArgumentList.Add(a);

        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the App did not start");
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(limit))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return new Result(-1, $"timed out after {limit.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
            }
            return new Result(process.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            if (authority != null)
                File.Delete(authority);
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
