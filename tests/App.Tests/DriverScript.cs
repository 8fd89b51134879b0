/*
 * Starts a bash script under xvfb-run as a child process, gathers both output streams and reports
 * a timeout as an Outcome instead of throwing, so the caller can still print what the script
 * wrote.
 */
using System.Diagnostics;

namespace TripleHeap.App.Tests;

/// <summary>Runs one of the driver scripts beside these tests on a virtual screen of its own (xvfb-run), within a time limit.</summary>
public static class DriverScript
{
    public sealed record Outcome(bool Ended, int ExitCode, string Output)
    {
        public bool Succeeded => Ended && ExitCode == 0;

        public string Verdict => Ended ? ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "timed out";
    }

    public static async Task<Outcome> RunAsync(string script, string screen, TimeSpan limit, params string[] arguments)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-a", "-s", "-screen 0 " + screen, "bash", Path.Combine(AppProcess.RepositoryRoot, "tests", "App.Tests", script), .. arguments])
            start.ArgumentList.Add(a);
        using var driver = Process.Start(start)!;
        // Both reads start before the wait; otherwise a full pipe would block the script until the
        // limit.
        var stdout = driver.StandardOutput.ReadToEndAsync();
        var stderr = driver.StandardError.ReadToEndAsync();
        using var timer = new CancellationTokenSource(limit);
        var ended = true;
        try
        {
            await driver.WaitForExitAsync(timer.Token);
        }
        catch (OperationCanceledException)
        {
            ended = false;
            // Killing only xvfb-run could leave the script's processes holding the pipes open, and
            // the reads awaited below would not finish.
            driver.Kill(entireProcessTree: true);
        }
        return new Outcome(ended, ended ? driver.ExitCode : -1, await stdout + await stderr);
    }
}
