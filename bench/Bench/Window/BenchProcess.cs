using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TripleHeap.Bench;

/// <summary>What the window benchmarks share: the repository, Release builds of its programs, tools on the PATH, child processes.</summary>
public static partial class BenchProcess
{
    private const int SigTerm = 15;
    private static readonly TimeSpan TerminateTimeout = TimeSpan.FromSeconds(10);

    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>The App's Release dll (build it first with <see cref="BuildRelease"/>).</summary>
    public static string AppDll => Path.Combine(RepositoryRoot, "src", "App", "bin", "Release", "net10.0", "TripleHeap.dll");

    public static string BareWindowDll => Path.Combine(RepositoryRoot, "bench", "BareWindow", "bin", "Release", "net10.0", "TripleHeap.BareWindow.dll");

    /// <summary>
    /// The benchmarks' own builds leave no compiler or build server behind: one would keep running on the cores the
    /// benchmark then measures (it inherits their pinning).
    /// </summary>
    public const string DisableBuildServers = "--disable-build-servers";

    /// <summary>Builds a project of the repository (a path below its root) in Release; false, with the build's output printed, when it fails.</summary>
    public static bool BuildRelease(string project)
    {
        Console.WriteLine($"building {project} (Release) ...");
        var build = Run("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", DisableBuildServers, Path.Combine(RepositoryRoot, project)]);
        if (build.ExitCode != 0)
            Console.WriteLine(build.Output);
        return build.ExitCode == 0;
    }

    /// <summary>Runs a program to its end; its exit code and everything it wrote.</summary>
    public static (int ExitCode, string Output) Run(string file, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout + stderr.Result);
    }

    /// <summary>
    /// Ends a child with SIGTERM, which Xvfb and the App handle (the one removes its lock file and socket, the other saves
    /// and stops its server), and waits for it; one that does not end within a while is killed.
    /// </summary>
    public static void Terminate(Process process)
    {
        if (!process.HasExited && (SendSignal(process.Id, SigTerm) != 0 || !process.WaitForExit(TerminateTimeout)))
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN
            : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TripleHeap.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("TripleHeap.sln not found above the benchmark");
    }
}
