using System.Diagnostics;
using TripleHeap.Engine;

namespace TripleHeap.App.Tests;

/// <summary>
/// SIGTERM (as Ctrl+C and a closed terminal) ends the App as closing its window does: it exits 0 and keeps what it keeps on exit (here the
/// recording of the run, written only when the run ends).
/// </summary>
public sealed class StopSignalTests(ITestOutputHelper output)
{
    [Fact]
    public void A_stop_signal_closes_the_window_and_saves_what_the_exit_saves()
    {
        WindowRequirement.SkipUnlessAvailable(WindowRequirement.WhyMissing("xvfb-run", "kill"));
        var work = Directory.CreateTempSubdirectory("tripleheap-signal-");
        var recording = Path.Combine(work.FullName, "run.txt");
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-a", "-f", Path.Combine(work.FullName, "xauth"), "-s", "-screen 0 1280x1024x24", "dotnet", AppProcess.AppAssembly,
                     "--open", "MainPanel", "--record", recording, "--data", Path.Combine(work.FullName, "data")])
            start.ArgumentList.Add(a);
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var lobby = new ManualResetEventSlim();
        using var screen = new Process { StartInfo = start };
        void Heard(object? sender, DataReceivedEventArgs e)
        {
            if (e.Data == null)
                return;
            said.Enqueue(e.Data);
            if (e.Data.Contains("--open: MainPanel", StringComparison.Ordinal))
                lobby.Set();
        }
        screen.OutputDataReceived += Heard;
        screen.ErrorDataReceived += Heard;
        var started = false;
        try
        {
            started = screen.Start();
            screen.BeginOutputReadLine();
            screen.BeginErrorReadLine();
            Assert.True(lobby.Wait(TimeSpan.FromMinutes(2)), "the lobby did not open:\n" + string.Join('\n', said));
            var app = AppUnder(screen.Id);
            Assert.True(app != null, "the App is not running:\n" + string.Join('\n', said));
            Assert.Equal(0, AppProcess.RunCommand(["kill", "-s", "TERM", app.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)]).ExitCode);
            var ended = screen.WaitForExit(TimeSpan.FromMinutes(1));
            if (ended)
                screen.WaitForExit(); // the rest of the output
            var text = string.Join('\n', said);
            output.WriteLine(text);

            Assert.True(ended, "the App did not end within a minute of the signal:\n" + text);
            Assert.True(screen.ExitCode == 0, $"the App exited with {screen.ExitCode}:\n{text}");
            Assert.Contains("recorded ", text);
            Assert.NotEmpty(FrameRecording.Load(recording).Frames);
        }
        finally
        {
            if (started && !screen.HasExited)
                screen.Kill(entireProcessTree: true);
            work.Delete(recursive: true);
        }
    }

    /// <summary>The App's process among the children of xvfb-run (beside the X server), by its command line.</summary>
    private static int? AppUnder(int parent)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid))
                continue;
            try
            {
                // "pid (comm) state ppid ...": the name may hold spaces, so read after its closing parenthesis.
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var ppid = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
                if (ppid == parent && File.ReadAllText(Path.Combine(dir, "cmdline")).Contains(AppProcess.AppAssembly, StringComparison.Ordinal))
                    return pid;
            }
            catch (IOException)
            {
                // The process ended while it was read.
            }
        }
        return null;
    }
}
