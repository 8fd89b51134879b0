using System.Diagnostics;
using System.Reflection;

namespace TripleHeap.App.Tests;

/// <summary>Starts the real App as a child process on a virtual screen (xvfb-run) or the display that is set.</summary>
public static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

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
    public static Result Run(params string[] appArgs) => Start(FindOnPath("xvfb-run"), appArgs);

    /// <summary>Runs the App without a virtual screen: for command lines that must fail before a window opens.</summary>
    public static Result RunDirect(params string[] appArgs) => Start(null, appArgs);

    private static Result Start(string? xvfbRun, string[] appArgs)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfbRun != null)
        {
            start.FileName = xvfbRun;
            foreach (var a in (string[])["-a", "-s", "-screen 0 2048x1536x24", "dotnet"])
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(AppAssembly);
        foreach (var a in appArgs)
            start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the App did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, $"timed out after {Timeout.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result + stderr.Result);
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
